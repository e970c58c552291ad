/*
 * Fixes the order in which the engine calls behaviours within a frame, and what enabling,
 * activation, spawning, destruction and scene loads do to it. Small private behaviours write each
 * callback into a list, and the tests step a headless host and compare that list entry by entry.
 * Most tests follow one behaviour. The last plays one script twice, with the runtime's walk
 * shortcuts off and on, and requires identical logs. With a frame time of 0.02 s each frame holds
 * one fixed step, which keeps the expected lists exact.
 */
using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;

namespace RoosterRing.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Logs its callbacks into its own list, with the label in front, and runs a routine so that
    /// the routine's place in the frame shows as well.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        public string Label { get; set; } = "r";

        protected internal override void Awake() => Calls.Add($"{Label}.Awake");

        protected internal override void OnEnable() => Calls.Add($"{Label}.OnEnable");

        protected internal override void Start()
        {
            Calls.Add($"{Label}.Start");
            StartRoutine("co_tick", Tick());
        }

        protected internal override void FixedUpdate() => Calls.Add($"{Label}.FixedUpdate");

        protected internal override void Update() => Calls.Add($"{Label}.Update");

        protected internal override void LateUpdate() => Calls.Add($"{Label}.LateUpdate");

        protected internal override void OnDisable() => Calls.Add($"{Label}.OnDisable");

        protected internal override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");

        private IEnumerator Tick()
        {
            while (true)
            {
                // Yields before logging, so the frame that runs Start has no routine entry; the
                // first one comes a frame later, between Update and LateUpdate.
                yield return null;
                Calls.Add($"{Label}.routine");
            }
        }
    }

    [Fact]
    public void Callbacks_follow_the_documented_frame_order()
    {
        // Frame time 0.02 s: exactly one fixed step per frame.
        using var host = new HeadlessHost(frameTime: 0.02f);
        var go = host.Scene.CreateObject("probe");
        var r = go.AddComponent(new Recorder());
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // step.
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Calls);

        host.Step();
        host.Step();
        // Only marks the object. The next frame still gives it the full round of callbacks, and
        // OnDisable and OnDestroy come at that frame's end.
        go.Destroy();
        host.Step();

        Assert.Equal(
            [
                "r.Awake", "r.OnEnable",
                // frame 1: no fixed update before Start
                "r.Start", "r.Update", "r.LateUpdate",
                // frame 2
                "r.FixedUpdate", "r.Update", "r.routine", "r.LateUpdate",
                // frame 3: destroyed at its end
                "r.FixedUpdate", "r.Update", "r.routine", "r.LateUpdate", "r.OnDisable", "r.OnDestroy",
            ],
            r.Calls);
    }

    [Fact]
    public void Disabled_behaviour_and_inactive_object_get_no_updates()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var go = host.Scene.CreateObject("probe");
        var r = go.AddComponent(new Recorder());
        host.Step();
        r.Calls.Clear();

        r.Enabled = false;
        host.Step();
        Assert.Equal(["r.OnDisable", "r.routine"], r.Calls); // disabling keeps routines

        r.Calls.Clear();
        r.Enabled = true;
        // No frame runs between enabling and deactivating, so just the two immediate callbacks are
        // logged, and the three frames after them add nothing.
        go.SetActive(false);
        host.Step(3);
        Assert.Equal(["r.OnEnable", "r.OnDisable"], r.Calls); // deactivating stops them

        r.Calls.Clear();
        go.SetActive(true);
        host.Step();
        // Start does not run a second time, and as it is what launches the routine, there is no
        // routine entry after reactivation. FixedUpdate comes right away because the behaviour has
        // already started.
        Assert.Equal(["r.OnEnable", "r.FixedUpdate", "r.Update", "r.LateUpdate"], r.Calls);
    }

    [Fact]
    public void Component_added_on_an_inactive_object_wakes_when_the_object_activates()
    {
        using var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent");
        parent.SetActive(false);
        // The child is active itself and is held back by its parent alone, so the test covers
        // activation reaching down the hierarchy.
        var child = parent.CreateChild("child");
        var r = child.AddComponent(new Recorder());
        host.Step();
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        // Both calls come from SetActive itself, without a step. Awake had been put off until now,
        // not skipped.
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Calls);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Object_created_during_update_starts_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        Recorder? spawned = null;
        var spawner = host.Scene.CreateObject("spawner").AddComponent(new Spawner(() =>
        {
            spawned = host.Scene.CreateObject("late").AddComponent(new Recorder { Label = "late" });
        }));
        host.Step();
        Assert.NotNull(spawned);
        // The object is created in the middle of the frame's updates. It wakes at once, but gets
        // neither Start nor Update in that same frame.
        Assert.Equal(["late.Awake", "late.OnEnable"], spawned!.Calls);

        host.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], spawned.Calls);
        _ = spawner;
    }

    [Fact]
    public void Exception_in_a_behaviour_is_logged_with_its_path_and_the_frame_goes_on()
    {
        // Lets the host log the exception and carry on instead of failing the test.
        using var host = new HeadlessHost(failOnException: false);
        var root = host.Scene.CreateObject("root");
        root.CreateChild("bad").AddComponent(new Spawner(() => throw new InvalidOperationException("boom")));
        var good = host.Scene.CreateObject("good").AddComponent(new Recorder());
        host.Step();
        // "good" was created after "bad", so its update shows that the walk continued past the
        // behaviour that threw.
        Assert.Contains("r.Update", good.Calls);
        Assert.True(host.Log.Contains("root/bad"));
        Assert.True(host.Log.Contains("boom"));
    }

    /// <summary>Writes its calls into a log shared with others, so the order across behaviours shows.</summary>
    private sealed class Logger(List<string> log, string label) : Behaviour
    {
        protected internal override void Start() => log.Add($"{label}.Start");

        protected internal override void Update() => log.Add($"{label}.Update");

        protected internal override void FixedUpdate() => log.Add($"{label}.FixedUpdate");
    }

    /// <summary>Has only a late update (the walks with shortcuts keep it out of the others).</summary>
    private sealed class LateLogger(List<string> log, string label) : Behaviour
    {
        protected internal override void Start() => log.Add($"{label}.Start");

        protected internal override void LateUpdate() => log.Add($"{label}.LateUpdate");
    }

    /// <summary>Overrides no per-frame method at all.</summary>
    private sealed class Quiet(List<string> log, string label) : Behaviour
    {
        protected internal override void Start() => log.Add($"{label}.Start");
    }

    /// <summary>
    /// One script of activations, moves to the survivors, reparenting, late additions, destruction and a scene load,
    /// played with the walks' shortcuts on and off.
    /// </summary>
    private static List<string> PlayScript(bool shortcuts)
    {
        var log = new List<string>();
        // The switch is set before objects exist, so both runs differ in nothing else from the
        // first frame on.
        using var host = new HeadlessHost(frameTime: 0.02f) { Runtime = { TakesShortcuts = shortcuts } };
        host.Runtime.Scenes.Register(0, "next", s => s.CreateObject("fresh").With(new Logger(log, "fresh"), new LateLogger(log, "freshLate")));
        var a = host.Scene.CreateObject("a").With(new Logger(log, "a"), new Quiet(log, "aQuiet"));
        var hidden = host.Scene.CreateObject("hidden");
        hidden.SetActive(false);
        var b = hidden.CreateChild("b");
        // Wakes later than its neighbours, since its parent is inactive; its Start must appear in
        // the second frame.
        b.With(new LateLogger(log, "bLate"), new Logger(log, "b"));
        var keeper = host.Scene.CreateObject("keeper").AddComponent(new Logger(log, "keeper"));
        var c = host.Scene.CreateObject("c").AddComponent(new Logger(log, "c"));
        // Disabled before the first frame, so its Start is still due when it is enabled later.
        c.Enabled = false;

        void Frame(string name)
        {
            // The marker divides the shared log by frame and lets the test cut out a single frame.
            log.Add($"-- {name}");
            host.Step();
        }

        Frame("first");
        host.Runtime.DontDestroyOnLoad(keeper.GameObject);
        hidden.SetActive(true);
        Frame("keeper survives, b shown");
        c.Enabled = true;
        // Must come before hiding the old parent: moved out first, b stays active and goes on
        // updating.
        b.Transform.SetParent(null);
        hidden.SetActive(false);
        a.AddComponent(new LateLogger(log, "aLate"));
        Frame("c enabled, b moved out, a late one added");
        a.Destroy();
        keeper.Enabled = false;
        Frame("a destroyed, keeper disabled");
        // Keeper has already started, so after this it goes back to its updates without another
        // Start entry.
        keeper.Enabled = true;
        host.LoadScene(0);
        Frame("next scene");
        return log;
    }

    [Fact]
    public void Walks_with_shortcuts_visit_the_same_behaviours_in_the_same_order()
    {
        var full = PlayScript(shortcuts: false);
        Assert.Equal(full, PlayScript(shortcuts: true));

        // The script reaches what it is about: a survivor walked ahead of the scene, late starts, the new scene.
        Assert.Contains("bLate.Start", full);
        Assert.Contains("aLate.Start", full);
        var loaded = full.LastIndexOf("-- next scene");
        // Checks the exact last frame. The survivor comes ahead of the new scene in each pass, and
        // nothing of the old scene's own objects remains. No Start entry for "fresh" appears
        // because the scene was loaded before the marker was written.
        Assert.Equal(["keeper.FixedUpdate", "fresh.FixedUpdate", "keeper.Update", "fresh.Update", "freshLate.LateUpdate"], full[(loaded + 1)..]);
    }

    /// <summary>
    /// Runs the given action in its first Update, giving tests a way to act from inside a frame.
    /// </summary>
    private sealed class Spawner(Action onFirstUpdate) : Behaviour
    {
        private bool _done;

        protected internal override void Update()
        {
            if (!_done)
            {
                // Set before the action runs, so an action that throws is not tried again on the
                // next frame.
                _done = true;
                onFirstUpdate();
            }
        }
    }
}
