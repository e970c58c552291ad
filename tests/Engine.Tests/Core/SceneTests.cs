/*
 * Checks the object tree of a scene: deferred destruction, scene changes, copying of templates,
 * lookups, sibling order and the version numbers that tell of changes below an object. The tests
 * build small trees in a headless host and use Step as the frame boundary. That boundary matters
 * because Destroy and a scene load only mark what is to happen, and the tree changes at the end of
 * the frame. Counter components serve as witnesses: they count their updates and record that
 * OnDestroy was called.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Besides counting, it holds one field of each kind that a template copy must treat rightly: a
    /// plain number, an array, a reference to another component and a list of objects.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public bool Destroyed;
        public Counter? Buddy;
        public int[] Numbers = [1, 2, 3];
        public List<GameObject> Targets = [];

        protected internal override void Update() => Updates++;

        protected internal override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var go = host.Scene.CreateObject("doomed");
        go.CreateChild("child");
        var c = go.AddComponent(new Counter());
        host.Step();

        go.Destroy();
        // Marking alone changes nothing yet: the object and its child can still be found by path
        // until the frame is over.
        Assert.False(go.IsDestroyed);
        Assert.NotNull(host.Runtime.Find("doomed/child"));
        host.Step();
        Assert.True(go.IsDestroyed);
        Assert.True(c.Destroyed);
        Assert.Null(host.Runtime.Find("doomed"));
        Assert.Equal(2, c.Updates); // it still updated in the frame it was marked
    }

    private sealed class OnDestroyDoes : Behaviour
    {
        /// <summary>
        /// Run from OnDestroy, so a test can ask for more destruction while the runtime is already
        /// carrying some out.
        /// </summary>
        public Action? Then;

        protected internal override void OnDestroy() => Then?.Invoke();
    }

    [Theory]
    [InlineData(true, true)] // an object's OnDestroy removes a component of another object
    [InlineData(true, false)] // ... destroys another object
    [InlineData(false, true)] // a removed component's OnDestroy removes another component
    [InlineData(false, false)] // ... destroys another object
    public void What_OnDestroy_destroys_goes_at_the_same_end_of_frame(bool destroyObject, bool removeComponent)
    {
        using var host = new HeadlessHost();
        var first = host.Scene.CreateObject("first");
        var trigger = first.AddComponent(new OnDestroyDoes());
        var other = host.Scene.CreateObject("other");
        var victim = other.AddComponent(new Counter());
        // Either just the victim component is destroyed or the whole object that holds it. The
        // victim is gone in both cases; whether "other" survives is what tells them apart.
        trigger.Then = removeComponent ? () => host.Runtime.Destroy(victim) : other.Destroy;
        host.Step();

        if (destroyObject)
        {
            first.Destroy();
        }
        else
        {
            host.Runtime.Destroy(trigger);
        }

        // One Step has to finish both the first destruction and the one requested from its
        // OnDestroy. If the second were left for the next frame, the victim's Destroyed flag would
        // still be false below.
        host.Step();
        Assert.True(trigger.IsDestroyed);
        Assert.True(victim.Destroyed);
        Assert.Null(other.GetComponent<Counter>());
        Assert.Equal(!removeComponent, other.IsDestroyed);
        // One update from the first Step and one from the Step that destroyed it: the victim goes
        // at the end of that frame, after its update.
        Assert.Equal(2, victim.Updates);
    }

    [Fact]
    public void Loading_a_scene_replaces_it_and_keeps_survivors()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "A", s => s.CreateObject("fromA").AddComponent(new Counter()));
        host.Runtime.Scenes.Register(1, "B", s => s.CreateObject("fromB"));
        host.LoadScene(0);
        var keeper = host.Scene.CreateObject("keeper");
        var kept = keeper.AddComponent(new Counter());
        // The keeper was created in scene A and would go with it; this call is what lets it
        // outlive the load.
        host.Runtime.DontDestroyOnLoad(keeper);
        var a = host.Find<Counter>("fromA");

        host.Runtime.Scenes.Load(1);
        Assert.NotNull(host.Runtime.Find("fromA")); // not before the end of the frame
        host.Step();

        Assert.Equal(1, host.Scene.Index);
        Assert.True(a.Destroyed);
        Assert.Null(host.Runtime.Find("fromA"));
        Assert.NotNull(host.Runtime.Find("fromB"));
        var before = kept.Updates;
        host.Step();
        Assert.False(kept.Destroyed);
        // Exactly one more update for one Step: the survivor is neither dropped from the update
        // loop nor entered in it twice.
        Assert.Equal(before + 1, kept.Updates);
        // The Counter of "fromA" is destroyed and scene B has none, so the survivor must be the
        // one found by type.
        Assert.Same(kept, host.Runtime.FindObjectOfType<Counter>());
    }

    [Fact]
    public void Template_copy_is_deep_and_independent()
    {
        using var host = new HeadlessHost();
        var list = host.Scene.CreateObject("list");
        var template = list.CreateChild("row");
        template.Tag = "Row";
        var label = template.CreateChild("label");
        label.SetActive(false);
        var c = template.AddComponent(new Counter { Updates = 7 });
        var inner = label.AddComponent(new Counter());
        // Both references point inside the template's own tree. In the copy they must lead to the
        // copied label and its component, not back to the template's.
        c.Buddy = inner;
        c.Targets.Add(label);
        // An inactive template gets no updates, which is why its count still stands at 7 after the
        // Step at the end. The copy is made active separately.
        template.SetActive(false);

        var copy = host.Runtime.Instantiate(template, list.Transform);
        copy.SetActive(true);
        var cc = copy.RequireComponent<Counter>();
        // Writing to the copy's array shows whether the two share it: the template's first number
        // must stay 1.
        cc.Numbers[0] = 99;

        Assert.Equal("row", copy.Name);
        Assert.Equal("Row", copy.Tag);
        Assert.Equal(7, cc.Updates);
        Assert.Equal(1, c.Numbers[0]);
        Assert.NotSame(c, cc);
        Assert.Same(copy.Transform.Find("label")!.GameObject.GetComponent<Counter>(), cc.Buddy);
        Assert.Same(copy.Transform.Find("label")!.GameObject, Assert.Single(cc.Targets));
        Assert.False(copy.Transform.Find("label")!.GameObject.ActiveSelf);
        Assert.False(template.ActiveSelf);
        // The template is child 0 of the list, and the copy is appended after it.
        Assert.Equal(1, copy.Transform.SiblingIndex);

        host.Step();
        // The copy starts from the copied 7 and one Step makes it 8.
        Assert.Equal(8, cc.Updates);
        Assert.Equal(7, c.Updates);
    }

    [Fact]
    public void Finds_by_path_name_type_and_tag()
    {
        using var host = new HeadlessHost();
        var canvas = host.Scene.CreateObject("Canvas");
        var panel = canvas.CreateChild("panel_vs");
        // With the panel off, the button below it is inactive too, although its own switch was not
        // touched. The checks that follow depend on this.
        panel.SetActive(false);
        var btn = panel.CreateChild("btn_fight");
        btn.Tag = "Button";
        btn.AddComponent(new Counter());

        // Lookups by path and by name also find inactive objects, but a path must name each level:
        // "Canvas/btn_fight" leaves out the panel and gives null.
        Assert.Same(btn, host.Runtime.Find("Canvas/panel_vs/btn_fight"));
        Assert.Same(btn, host.Runtime.FindByName("btn_fight"));
        Assert.Null(host.Runtime.Find("Canvas/btn_fight"));
        Assert.Null(canvas.GetComponentInChildren<Counter>());
        Assert.NotNull(canvas.GetComponentInChildren<Counter>(includeInactive: true));
        // Lookups by tag skip inactive objects; those by type do so unless includeInactive is
        // passed.
        Assert.Empty(host.Runtime.FindGameObjectsWithTag("Button"));
        Assert.Null(host.Runtime.FindWithTag("Button"));
        Assert.Null(host.Runtime.FindObjectOfType<Counter>());
        Assert.Same(btn.GetComponent<Counter>(), host.Runtime.FindObjectOfType<Counter>(includeInactive: true));
        panel.SetActive(true);
        host.Scene.CreateObject("later").Tag = "Button";
        // Two active objects now carry the tag, and the one under the earlier root wins.
        Assert.Same(btn, host.Runtime.FindWithTag("Button"));
        Assert.Single(host.Runtime.FindObjectsOfType<Counter>());
    }

    [Theory]
    [InlineData("Canvas/panel", "first panel")]
    [InlineData("Canvas/panel/btn_a", "a")]
    [InlineData("Canvas/panel/btn_b", "b")] // past the first panel, which has no btn_b
    [InlineData("Canvas/panel/row/btn_e", "e")] // past the first panel's row, two steps down
    [InlineData("Canvas/panel/btn_c", "c")] // under the second root of the name
    [InlineData("Canvas/panel/btn_d", null)]
    public void Path_lookup_tries_every_root_and_child_of_a_name(string path, string? expected)
    {
        using var host = new HeadlessHost();
        var canvas = host.Scene.CreateObject("Canvas");
        var first = canvas.CreateChild("panel");
        // An empty row that leads nowhere: the search for "panel/row/btn_e" must back out of it
        // and go on to the second panel's row.
        first.CreateChild("row");
        var objects = new Dictionary<string, GameObject>
        {
            ["first panel"] = first,
            ["a"] = first.CreateChild("btn_a"),
        };
        var second = canvas.CreateChild("panel");
        objects["b"] = second.CreateChild("btn_b");
        objects["e"] = second.CreateChild("row").CreateChild("btn_e");
        objects["c"] = host.Scene.CreateObject("Canvas").CreateChild("panel").CreateChild("btn_c");

        var wanted = expected is null ? null : objects[expected];
        Assert.Same(wanted, host.Runtime.Find(path));
        // A search that starts at the first Canvas cannot see the second. For btn_c the runtime's
        // lookup finds the object, but the lookup from this transform must give null.
        var underFirstRoot = wanted is not null && wanted.Transform.IsChildOf(canvas.Transform) ? wanted : null;
        // The slice drops the root's name, as a transform's search starts with its children:
        // "Canvas/panel/btn_b" becomes "panel/btn_b".
        Assert.Same(underFirstRoot?.Transform, canvas.Transform.Find(path["Canvas/".Length..]));
    }

    [Fact]
    public void Sibling_order_and_reparenting()
    {
        using var host = new HeadlessHost();
        var p = host.Scene.CreateObject("p");
        var a = p.CreateChild("a");
        var b = p.CreateChild("b");
        // Moving b to the front pushes a from index 0 to 1.
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, p.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.SiblingIndex);

        // A parent cannot be put under its own child, as that would close the tree into a loop.
        // The refused call must leave the tree as it was, since the lines below still count on a
        // being under p.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(a.Transform));
        // Without a parent an object becomes a root of the scene, and p keeps b alone.
        a.Transform.SetParent(null);
        Assert.Contains(a, host.Scene.Roots);
        Assert.Equal(1, p.Transform.ChildCount);
    }

    /// <summary>A change made to a small tree: root/mid/leaf (a renderer on leaf) and root/mid/twin, and root/other.</summary>
    public static TheoryData<string, Action<Runtime, GameObject, GameObject>, bool, bool> TreeChanges => new()
    {
        // What is done to leaf (other beside it), then whether mid (the parent) and other count it.
        { "made inactive", (_, leaf, _) => leaf.SetActive(false), true, false },
        { "given a component", (_, leaf, _) => leaf.AddComponent<Probe>(), true, false },
        { "its renderer removed", (rt, leaf, _) => rt.Destroy(leaf.GetComponent<MeshRenderer>()!), true, false },
        { "given a child", (_, leaf, _) => leaf.CreateChild("new"), true, false },
        { "destroyed", (_, leaf, _) => leaf.Destroy(), true, false },
        { "moved under other", (_, leaf, other) => leaf.Transform.SetParent(other.Transform), true, true },
        { "moved among its siblings", (_, leaf, _) => leaf.Transform.SetAsLastSibling(), true, false },
        { "its renderer hidden", (_, leaf, _) => leaf.GetComponent<MeshRenderer>()!.Visible = false, true, false },
        { "its renderer given another mesh", (_, leaf, _) => leaf.GetComponent<MeshRenderer>()!.Mesh = Primitives.Box(Vector3.One, Color.White), true, false },
        { "its renderer given another material", (_, leaf, _) => leaf.GetComponent<MeshRenderer>()!.Material = new Material(), true, false },
        { "moved, turned and scaled", (_, leaf, _) => leaf.Transform.LocalPosition = Vector3.One, false, false },
        { "made active again (it is)", (_, leaf, _) => leaf.SetActive(true), false, false },
        { "its renderer given the mesh it has", (_, leaf, _) => { var r = leaf.GetComponent<MeshRenderer>()!; r.Mesh = r.Mesh; r.Visible = true; }, false, false },
        { "its material recoloured (not a change to the tree)", (_, leaf, _) => leaf.GetComponent<MeshRenderer>()!.Material.Color = Color.Black, false, false },
    };

    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void A_tree_version_counts_what_changes_below_an_object(string change, Action<Runtime, GameObject, GameObject> act, bool midCounts, bool otherCounts)
    {
        using var host = new HeadlessHost();
        var root = host.Scene.CreateObject("root");
        var mid = root.CreateChild("mid");
        var leaf = mid.CreateChild("leaf");
        // Gives leaf a sibling after it; otherwise SetAsLastSibling would find it last already and
        // change nothing.
        mid.CreateChild("twin");
        leaf.AddComponent(new MeshRenderer { Mesh = Primitives.Box(Vector3.One, Color.White) });
        var other = root.CreateChild("other");
        host.Step();
        // Versions are compared with this snapshot only for being equal or different, so the test
        // does not fix how far a change moves them.
        var before = (Root: root.TreeVersion, Mid: mid.TreeVersion, Other: other.TreeVersion);

        act(host.Runtime, leaf, other);
        // The cases that destroy something take effect at the end of the frame, so the versions
        // are read after a Step.
        host.Step();

        Assert.True(midCounts == (mid.TreeVersion != before.Mid), $"{change}: mid {(midCounts ? "should count it" : "should not count it")}");
        // A change below mid or other must reach the root too, and one that neither counts must
        // leave the root's version alone. Moving leaf under other is the case in which both sides
        // change.
        Assert.True(midCounts || otherCounts ? root.TreeVersion != before.Root : root.TreeVersion == before.Root, $"{change}: the root should count what its children count");
        Assert.True(otherCounts == (other.TreeVersion != before.Other), $"{change}: other {(otherCounts ? "should count it" : "should not count it")}");
    }

    /// <summary>
    /// An empty component, there to be added to leaf in the "given a component" case.
    /// </summary>
    private sealed class Probe : Behaviour;
}
