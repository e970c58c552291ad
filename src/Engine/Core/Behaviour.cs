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

    /// <summary>Whether the engine updates this behaviour.</summary>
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

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once, before the first Update.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    /// <summary>Called on every fixed step (0.02 s of scaled time by default), before the physics step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called after every Update, routine and animation of the frame.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Starts a named routine. The body runs at once up to its first wait.</summary>
    public Routine StartRoutine(string name, IEnumerator body) => Runtime.Routines.Start(this, name, body);

    /// <summary>Stops every running copy of the named routine on this behaviour.</summary>
    public void StopRoutine(string name) => Runtime.Routines.Stop(this, name);

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>True while a routine of that name runs on this behaviour.</summary>
    public bool IsRoutineRunning(string name) => Runtime.Routines.IsRunning(this, name);
}
