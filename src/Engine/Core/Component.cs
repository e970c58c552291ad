using RoosterRing.Engine.Input;
using RoosterRing.Engine.Storage;

namespace RoosterRing.Engine.Core;

/// <summary>A part of a game object. The engine owns the walk; components override hooks.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component is on.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>True once the component has been removed or its object destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a component attached to an object.</summary>
    public bool IsAttached => _gameObject is not null;

    public Runtime Runtime => GameObject.Runtime;

    public GameTime Time => Runtime.Time;

    public InputState Input => Runtime.Input;

    public RandomSource Random => Runtime.Random;

    public Log Log => Runtime.Log;

    public IPreferenceStore Prefs => Runtime.Prefs;

    public string Name => _gameObject?.Name ?? "(detached)";

    internal bool Awoken { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal virtual void ResetForCopy()
    {
        _gameObject = null;
        Awoken = false;
        IsDestroyed = false;
    }

    /// <summary>Called once when the component exists on an active object (at once, or when its object first becomes active).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called when the component was destroyed, after OnDisable.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called on the copy after a template copy, with the map from template objects to copies.</summary>
    protected internal virtual void OnCopied(CopyMap map)
    {
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
