using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;

namespace RoosterRing.Engine.Tests.Core;

public class FrameOrderTests
{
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
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Calls);

        host.Step();
        host.Step();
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
        go.SetActive(false);
        host.Step(3);
        Assert.Equal(["r.OnEnable", "r.OnDisable"], r.Calls); // deactivating stops them

        r.Calls.Clear();
        go.SetActive(true);
        host.Step();
        Assert.Equal(["r.OnEnable", "r.FixedUpdate", "r.Update", "r.LateUpdate"], r.Calls);
    }

    [Fact]
    public void Component_added_on_an_inactive_object_wakes_when_the_object_activates()
    {
        using var host = new HeadlessHost();
        var parent = host.Scene.CreateObject("parent");
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        var r = child.AddComponent(new Recorder());
        host.Step();
        Assert.Empty(r.Calls);

        parent.SetActive(true);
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
        Assert.Equal(["late.Awake", "late.OnEnable"], spawned!.Calls);

        host.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], spawned.Calls);
        _ = spawner;
    }

    [Fact]
    public void Exception_in_a_behaviour_is_logged_with_its_path_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost(failOnException: false);
        var root = host.Scene.CreateObject("root");
        root.CreateChild("bad").AddComponent(new Spawner(() => throw new InvalidOperationException("boom")));
        var good = host.Scene.CreateObject("good").AddComponent(new Recorder());
        host.Step();
        Assert.Contains("r.Update", good.Calls);
        Assert.True(host.Log.Contains("root/bad"));
        Assert.True(host.Log.Contains("boom"));
    }

    private sealed class Spawner(Action onFirstUpdate) : Behaviour
    {
        private bool _done;

        protected internal override void Update()
        {
            if (!_done)
            {
                _done = true;
                onFirstUpdate();
            }
        }
    }
}
