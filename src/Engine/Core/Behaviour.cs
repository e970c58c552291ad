using System.Collections;

namespace RoosterRing.Engine.Core;

/// <summary>
/// A component with a life: enable and disable, a first frame, per-frame, fixed-step and late updates,
/// and routines. Deactivating the object stops its routines; disabling only the behaviour keeps them running.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Hooks> HooksByType = new();
    private Hooks _hooks;

    internal bool Started { get; set; }

    /// <summary>The per-frame methods this behaviour's class overrides (the walks skip the others' empty ones).</summary>
    internal Hooks Overrides => _hooks != 0 ? _hooks : _hooks = HooksByType.GetOrAdd(GetType(), FindHooks);

    [Flags]
    internal enum Hooks
    {
        Known = 1,
        Update = 2,
        FixedUpdate = 4,
        LateUpdate = 8,
    }

    private static Hooks FindHooks(Type type)
    {
        const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        bool Overrides(string name) => type.GetMethod(name, Flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return Hooks.Known
            | (Overrides(nameof(Update)) ? Hooks.Update : 0)
            | (Overrides(nameof(FixedUpdate)) ? Hooks.FixedUpdate : 0)
            | (Overrides(nameof(LateUpdate)) ? Hooks.LateUpdate : 0);
    }

    /// <summary>True while OnEnable has run and OnDisable has not run since.</summary>
    internal bool EnabledCalled { get; set; }

    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        Started = false;
        EnabledCalled = false;
    }

    /// <summary>
    /// Whether the engine updates this behaviour. Setting it calls OnEnable or OnDisable at once (on an active object);
    /// the routines keep running while it is off.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached && !IsDestroyed)
            {
                GameObject.RefreshEnabledState(this);
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// Called when the behaviour becomes enabled on an active object: right after <see cref="Component.Awake"/>, and
    /// again after each <see cref="OnDisable"/> once it is enabled and active once more. Runs at once, inside the call
    /// that caused it.
    /// </summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called when the behaviour is disabled, its object goes inactive, or it is destroyed (before <see cref="Component.OnDestroy"/>).</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>
    /// Called once, before the first Update, by the first frame's Start walk that finds the behaviour enabled and
    /// active: one made by a click or a fixed step starts in that frame, one made from a Start, Update, routine or
    /// later (or by a scene build) in the next. No FixedUpdate or contact callback comes before it.
    /// </summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called once per frame after the fixed steps, while enabled and active; read <see cref="GameTime.DeltaTime"/> for the frame's game seconds.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>
    /// Called on every fixed step (<see cref="GameTime.FixedDeltaTime"/>, 0.02 s of game time by default), before the
    /// physics step: none, one or several times a frame. Use FixedDeltaTime here, not DeltaTime.
    /// </summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called after every Update, routine and animation of the frame.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>
    /// Starts a named routine (see <see cref="Routine"/> for what it may yield). The body runs at once up to its first
    /// wait. On an inactive object nothing runs: a warning is logged and the returned routine is already done.
    /// Several copies of one name may run together.
    /// </summary>
    public Routine StartRoutine(string name, IEnumerator body) => Runtime.Routines.Start(this, name, body);

    /// <summary>Stops every running copy of the named routine on this behaviour; no copy running is not an error.</summary>
    public void StopRoutine(string name) => Runtime.Routines.Stop(this, name);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>True while a routine of that name runs on this behaviour.</summary>
    public bool IsRoutineRunning(string name) => Runtime.Routines.IsRunning(this, name);
}
