using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.Physics;
using RoosterRing.Engine.Platform;
using RoosterRing.Engine.Platform.Ads;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.Storage;
using RoosterRing.Engine.UI;

namespace RoosterRing.Engine.Core;

/// <summary>
/// One running game: clock, input, random source, scenes, subsystems and the frame.
/// A host (headless or desktop) calls <see cref="Step"/> once per frame and then draws.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<Behaviour> _walk = [];
    private readonly List<GameObject> _toDestroy = [];
    private readonly List<Component> _componentsToDestroy = [];
    private readonly List<(GameObject Target, double At)> _delayedDestroy = [];
    private double _fixedAccumulator;
    private WorkCrew? _crew;

    // Set whenever a behaviour is enabled (its OnEnable called): only then may the next start walk find one to start.
    private bool _mayStart = true;

    /// <summary>
    /// A game with no scene yet: register builders on <see cref="Scenes"/> and load one. The runtime owns
    /// <paramref name="prefs"/> (an in-memory store when null) and disposes it; a null <paramref name="seed"/> draws
    /// an unpredictable sequence, so headless runs pass one.
    /// </summary>
    public Runtime(IPreferenceStore? prefs = null, int? seed = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Random = new RandomSource(seed);
        LooksRandom = new RandomSource(seed is int s ? unchecked(s ^ LooksSeedSalt) : null);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        Rendering = new RenderingSystem(this);
        Ads = new AdHost(this);
    }

    /// <summary>The game's clock; rules read time only here.</summary>
    public GameTime Time { get; } = new();

    /// <summary>Hit-stops, slow motion and view shake a watching host applies; never read by rules.</summary>
    public PresentationClock Presentation { get; } = new();

    /// <summary>
    /// Skips work whose result nothing uses: the per-frame methods a behaviour does not have, and with no drawing
    /// backend (headless) the poses of animators marked <see cref="AnimatorCullingMode.CullUpdateTransforms"/>,
    /// pointer hit tests while the pointer rests, and whatever else only changes looks (behaviours check it too).
    /// Results are the same either way. Off unless a host turns it on (the executable does, in the window and
    /// headless), so a test sees every step taken.
    /// </summary>
    public bool TakesShortcuts { get; set; }

    /// <summary>This frame's input; the host writes the devices before <see cref="Step"/>.</summary>
    public InputState Input { get; } = new();

    /// <summary>The game's one random source, seeded from the constructor.</summary>
    public RandomSource Random { get; }

    /// <summary>
    /// Draws that only change what is shown (which house ad comes first, say), never read by rules: they come from
    /// here so that showing something in a window does not move the rules' sequence. Seeded from the same seed.
    /// </summary>
    public RandomSource LooksRandom { get; }

    private const int LooksSeedSalt = 0x5EED_100C;

    /// <summary>The game's log.</summary>
    public Log Log { get; } = new();

    /// <summary>The player's profile. Replacing it does not dispose the old store; <see cref="Dispose"/> disposes the one held then.</summary>
    public IPreferenceStore Prefs { get; set; }

    /// <summary>
    /// The line the title card and the menu show while the player's progress is not being kept
    /// ("Progress is not being saved: …", from <see cref="ProfileStore.Open(string?, Log, out string?)"/>);
    /// null while the profile saves normally.
    /// </summary>
    public string? ProfileNotice { get; set; }

    /// <summary>Every running routine; start them with <see cref="Behaviour.StartRoutine"/>.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Scene builders by index, the current scene and the survivors.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Bodies, colliders, contacts, ray and sphere casts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Canvases, pointer dispatch, focus and keyboard or gamepad navigation, and the UI draw list.</summary>
    public UiSystem Ui { get; }

    /// <summary>The animators stepped at the animation step of each frame.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>Sources, the listener, one-shots and the output they play to.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Quality in force, portraits to draw and the last frame's drawing cost.</summary>
    public RenderingSystem Rendering { get; }

    /// <summary>
    /// Threads that share a frame's independent pieces of work with this one (crowd poses, batch placing), made on
    /// first use: a few, leaving most cores to whatever else runs (the software rasteriser, other games).
    /// </summary>
    public WorkCrew Crew => _crew ??= new WorkCrew(Math.Clamp((Environment.ProcessorCount / 2) - 1, 0, 4));

    /// <summary>The player's presentation choices kept outside the profile (captions, fullscreen).</summary>
    public UserSettings Settings { get; } = new();

    /// <summary>Where the simulated ad networks show their full-screen ads (holding game time while one is up).</summary>
    public AdHost Ads { get; }

    /// <summary>Quit, open a link, quality level: what the host platform offers.</summary>
    public IPlatform Platform { get; set; } = new NullPlatform();

    /// <summary>
    /// Whether the player is with the game: its window has the focus and is not minimised. The host sets it
    /// before each frame; it stays true where nothing says otherwise (headless runs, unless a test sets it).
    /// </summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Frame times above this are clamped, so a stall does not run a burst of fixed steps.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    /// <summary>When true an exception in a behaviour or routine is rethrown (tests); else it is logged and the frame goes on.</summary>
    public bool FailOnException { get; set; }

    /// <summary>The current scene.</summary>
    public Scene Scene => Scenes.Current;

    /// <summary>Set when the game asked to quit; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks to quit: sets <see cref="QuitRequested"/> and tells the platform. The current frame runs to its end.</summary>
    public void Quit()
    {
        QuitRequested = true;
        Platform.Quit();
    }

    /// <summary>
    /// Runs one frame of the given real length in seconds (clamped to 0..<see cref="MaxFrameTime"/>; not finite
    /// reads as 0), in the order docs/architecture.md writes down. The very first pending scene load happens at the
    /// start of the first step, before input. Call from one thread, never from inside a frame.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        if (Scenes.Pending is not null && Scenes.LoadCount == 0)
        {
            Scenes.LoadPendingNow();
        }

        var dt = float.IsFinite(unscaledDelta) ? Math.Clamp(unscaledDelta, 0f, MaxFrameTime) : 0f;
        Time.BeginFrame(dt);

        // 1. Input was written by the host before this call; derive this frame's edges.
        Input.BeginFrame();

        // A full-screen ad counts down on real time and takes this frame's keys.
        Ads.Update();

        // 2. Pointer events to the UI, then keyboard and gamepad navigation.
        Ui.DispatchPointer();
        Ui.Navigate();

        // 3. Fixed steps on scaled time.
        _fixedAccumulator += Time.DeltaTime;
        var fixedDt = Time.FixedDeltaTime;
        while (_fixedAccumulator >= fixedDt - 1e-7)
        {
            _fixedAccumulator -= fixedDt;
            Time.BeginFixedStep();
            Walk(static b => b.FixedUpdate(), "FixedUpdate", Behaviour.Hooks.FixedUpdate);
            Physics.Step(fixedDt);
            Time.EndFixedStep();
        }

        // 4. First frames, then updates.
        StartWalk();
        Walk(static b => b.Update(), "Update", Behaviour.Hooks.Update);

        // 5. Routines.
        Routines.ResumeAll();

        // 6. Animation.
        Animation.Update(Time.DeltaTime);

        // 7. Late updates.
        Walk(static b => b.LateUpdate(), "LateUpdate", Behaviour.Hooks.LateUpdate);

        // 8. Destruction, then a pending scene load.
        Audio.Update();
        ProcessDestroyQueue();
        Scenes.LoadPendingNow();
        Input.EndFrame();
    }

    /// <summary>
    /// Marks an object and its children for destruction at the end of this frame, or at the end of the first frame
    /// at least <paramref name="delay"/> game seconds on. Until then it stays usable; twice is harmless.
    /// </summary>
    public void Destroy(GameObject go, float delay = 0f)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            _delayedDestroy.Add((go, Time.TimeAsDouble + delay));
            return;
        }

        if (!go.IsMarkedForDestroy)
        {
            go.IsMarkedForDestroy = true;
            _toDestroy.Add(go);
        }
    }

    /// <summary>Marks a component for removal at the end of this frame. A Transform cannot be removed (throws).</summary>
    public void Destroy(Component c)
    {
        if (c is Transform)
        {
            throw new InvalidOperationException("A Transform cannot be removed; destroy its object instead.");
        }

        if (!c.IsDestroyed && !_componentsToDestroy.Contains(c))
        {
            _componentsToDestroy.Add(c);
        }
    }

    /// <summary>
    /// Copies a template object (deeply, with its components and their field values) under a parent, or at the root
    /// of the current scene. References inside the template point at their copies, those outside stay; then every
    /// copy gets <see cref="Component.OnCopied"/>, and the copy takes the template's own active flag (waking if its parent is active).
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var scene = parent?.GameObject.Scene ?? Scene;
        return TemplateCopier.Copy(template, parent, scene);
    }

    /// <summary>Moves an object (unparented first if it has a parent) with its children to the survivors, so loads keep it.</summary>
    public void DontDestroyOnLoad(GameObject go) => Scenes.SurviveLoads(go);

    /// <summary>Finds an object by path ("Canvas/panel_vs") in the current scene, then among the survivors, inactive ones included; null if none.</summary>
    public GameObject? Find(string path) => Scene.Find(path) ?? Scenes.Survivors.Find(path);

    /// <summary>The first object with the name at any depth in the current scene, then the survivors, inactive ones included.</summary>
    public GameObject? FindByName(string name) => Scene.FindByName(name) ?? Scenes.Survivors.FindByName(name);

    /// <summary>The first component of type T in the scenes (active objects only unless asked).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class =>
        Scene.FirstComponent<T>(includeInactive) ?? Scenes.Survivors.FirstComponent<T>(includeInactive);

    /// <summary>Every component of type T in the current scene, then the survivors (active objects only unless asked).</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        Scene.CollectComponents(list, includeInactive);
        Scenes.Survivors.CollectComponents(list, includeInactive);
        return list;
    }

    /// <summary>Active objects with the tag.</summary>
    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        Scene.CollectWithTag(list, tag);
        Scenes.Survivors.CollectWithTag(list, tag);
        return list;
    }

    /// <summary>The first active object with the tag in the current scene or the survivors.</summary>
    public GameObject? FindWithTag(string tag) => Scene.FirstWithTag(tag) ?? Scenes.Survivors.FirstWithTag(tag);

    /// <summary>Destroys every object at once (with their OnDisable and OnDestroy), then the physics world, the audio output and the profile store.</summary>
    public void Dispose()
    {
        foreach (var root in Scene.Roots.ToArray())
        {
            DestroyImmediate(root);
        }

        foreach (var root in Scenes.Survivors.Roots.ToArray())
        {
            DestroyImmediate(root);
        }

        Physics.Dispose();
        Audio.Dispose();
        _crew?.Dispose();
        (Prefs as IDisposable)?.Dispose();
    }

    internal void ComponentAdded(Component c)
    {
        Physics.ComponentAdded(c);
        Animation.ComponentAdded(c);
        Audio.ComponentAdded(c);
    }

    internal void Invoke<T>(T target, Action<T> call, string what)
        where T : Component
    {
        try
        {
            call(target);
        }
        catch (Exception ex)
        {
            ReportException(target, what, ex);
        }
    }

    internal void ReportException(Component where, string what, Exception ex)
    {
        var path = where.IsAttached ? where.GameObject.Path : "(detached)";
        Log.Error($"{where.GetType().Name}.{what} on {path} failed: {ex.GetType().Name}: {ex.Message}");
        if (FailOnException)
        {
            throw new BehaviourException($"{where.GetType().Name}.{what} on {path} failed", ex);
        }
    }

    internal void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Children first, deepest first, so OnDestroy of a parent still sees a whole tree above it.
        foreach (var child in go.Transform.Children.ToArray())
        {
            DestroyImmediate(child.GameObject);
        }

        Routines.StopAllOnObject(go);
        foreach (var c in go.Components.ToArray())
        {
            DestroyComponentNow(c, keepTransform: true);
        }

        go.IsDestroyed = true;
        go.TouchTree();
        var parent = go.Transform.Parent;
        if (parent is null)
        {
            go.Scene.RemoveRoot(go);
        }
        else
        {
            parent.DetachChildForDestroy(go.Transform);
            go.Transform.ClearParentForDestroy();
        }
    }

    private void DestroyComponentNow(Component c, bool keepTransform)
    {
        if (c.IsDestroyed || (keepTransform && c is Transform))
        {
            return;
        }

        if (c is Behaviour b)
        {
            if (b.EnabledCalled)
            {
                b.EnabledCalled = false;
                Invoke(b, static x => x.OnDisable(), "OnDisable");
            }

            Routines.StopAll(b);
            _ = b.GameObject.Scene.Unregister(b);
        }

        if (c.Awoken || c is not Behaviour)
        {
            Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        }

        c.IsDestroyed = true;
        c.GameObject.TouchTree();
        Physics.ComponentRemoved(c);
        Animation.ComponentRemoved(c);
        Audio.ComponentRemoved(c);
        if (!keepTransform)
        {
            c.GameObject.RemoveComponent(c);
        }
    }

    private void ProcessDestroyQueue()
    {
        if (_delayedDestroy.Count > 0)
        {
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (Time.TimeAsDouble >= _delayedDestroy[i].At)
                {
                    Destroy(_delayedDestroy[i].Target);
                    _delayedDestroy.RemoveAt(i);
                }
            }
        }

        // Destruction may mark more (an OnDestroy destroying objects or removing components); loop until both queues
        // are empty, so whatever an OnDestroy marks goes at this same end of frame.
        while (_componentsToDestroy.Count > 0 || _toDestroy.Count > 0)
        {
            for (var i = 0; i < _componentsToDestroy.Count; i++)
            {
                DestroyComponentNow(_componentsToDestroy[i], keepTransform: false);
            }

            _componentsToDestroy.Clear();
            for (var i = 0; i < _toDestroy.Count; i++)
            {
                DestroyImmediate(_toDestroy[i]);
            }

            _toDestroy.Clear();
        }
    }

    /// <summary>
    /// Calls a per-frame method on every started, active and enabled behaviour, the survivors' first. With shortcuts
    /// only the behaviours whose class has the method are visited.
    /// </summary>
    private void Walk(Action<Behaviour> call, string what, Behaviour.Hooks hook)
    {
        _walk.Clear();
        if (TakesShortcuts)
        {
            _walk.AddRange(Scenes.Survivors.WithHook(hook));
            _walk.AddRange(Scene.WithHook(hook));
        }
        else
        {
            _walk.AddRange(Scenes.Survivors.Behaviours);
            _walk.AddRange(Scene.Behaviours);
        }

        foreach (var b in _walk)
        {
            // EnabledCalled first: it is false for every behaviour that is not active and enabled, and cheap to read.
            if (!b.EnabledCalled || !b.Started || b.IsDestroyed || !b.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(b);
            }
            catch (Exception ex)
            {
                ReportException(b, what, ex);
            }
        }

        _walk.Clear();
    }

    /// <summary>A behaviour became active and enabled: the next start walk looks for behaviours to start.</summary>
    internal void MayStart() => _mayStart = true;

    /// <summary>Calls Start on the behaviours that are active and enabled and have not started, in walk order.</summary>
    private void StartWalk()
    {
        // Every behaviour enabled before the last walk was started by it (or enabled during it, which set the flag again).
        if (!_mayStart)
        {
            return;
        }

        _mayStart = false;
        _walk.Clear();
        var survivors = Scenes.Survivors;
        var scene = Scene;
        _walk.AddRange(survivors.Unstarted);
        _walk.AddRange(scene.Unstarted);
        foreach (var b in _walk)
        {
            if (b.Started || !b.EnabledCalled || b.IsDestroyed || !b.IsActiveAndEnabled)
            {
                continue;
            }

            b.Started = true;
            try
            {
                b.Start();
            }
            catch (Exception ex)
            {
                ReportException(b, "Start", ex);
            }
        }

        _walk.Clear();
        survivors.DropStarted();
        scene.DropStarted();
    }
}

/// <summary>An exception thrown by game code, rethrown by the engine when <see cref="Runtime.FailOnException"/> is on.</summary>
public sealed class BehaviourException(string message, Exception inner) : Exception(message, inner);
