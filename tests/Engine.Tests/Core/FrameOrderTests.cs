using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;

namespace RoosterRing.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Log { get; } = [];

        public string Label { get; set; } = "r";

        protected internal override void Awake() => Log.Add($"{Label}.Awake");

        protected internal override void OnEnable() => Log.Add($"{Label}.OnEnable");

        protected internal override void Start()
        {
            Log.Add($"{Label}.Start");
            StartRoutine("co_tick", Tick());
        }

        protected internal override void FixedUpdate() => Log.Add($"{Label}.FixedUpdate");

        protected internal override void Update() => Log.Add($"{Label}.Update");

        protected internal override void LateUpdate() => Log.Add($"{Label}.LateUpdate");

        protected internal override void OnDisable() => Log.Add($"{Label}.OnDisable");

        protected internal override void OnDestroy() => Log.Add($"{Label}.OnDestroy");

        private IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                Log.Add($"{Label}.routine");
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
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Log);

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
            r.Log);
    }

    [Fact]
    public void Disabled_behaviour_and_inactive_object_get_no_updates()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var go = host.Scene.CreateObject("probe");
        var r = go.AddComponent(new Recorder());
        host.Step();
        r.Log.Clear();

        r.Enabled = false;
        host.Step();
        Assert.Equal(["r.OnDisable", "r.routine"], r.Log); // disabling keeps routines

        r.Log.Clear();
        r.Enabled = true;
        go.SetActive(false);
        host.Step(3);
        Assert.Equal(["r.OnEnable", "r.OnDisable"], r.Log); // deactivating stops them

        r.Log.Clear();
        go.SetActive(true);
        host.Step();
        Assert.Equal(["r.OnEnable", "r.FixedUpdate", "r.Update", "r.LateUpdate"], r.Log);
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
        Assert.Empty(r.Log);

        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], r.Log);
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
        Assert.Equal(["late.Awake", "late.OnEnable"], spawned!.Log);

        host.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], spawned.Log);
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
        Assert.Contains("r.Update", good.Log);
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
