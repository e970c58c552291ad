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

    /// <summary>The game this component runs in. This and the shortcuts below throw while the component is detached.</summary>
    public Runtime Runtime => GameObject.Runtime;

    /// <summary>The game's clock (<see cref="Runtime.Time"/>).</summary>
    public GameTime Time => Runtime.Time;

    /// <summary>This frame's input (<see cref="Runtime.Input"/>).</summary>
    public InputState Input => Runtime.Input;

    /// <summary>The game's one seeded random source (<see cref="Runtime.Random"/>).</summary>
    public RandomSource Random => Runtime.Random;

    /// <summary>The game's log (<see cref="Runtime.Log"/>).</summary>
    public Log Log => Runtime.Log;

    /// <summary>The player's profile (<see cref="Runtime.Prefs"/>).</summary>
    public IPreferenceStore Prefs => Runtime.Prefs;

    /// <summary>The object's name, or "(detached)"; safe to read at any time.</summary>
    public string Name => _gameObject?.Name ?? "(detached)";

    internal bool Awoken { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal virtual void ResetForCopy()
    {
        _gameObject = null;
        Awoken = false;
        IsDestroyed = false;
    }

    /// <summary>
    /// Called once when the component exists on an active object: inside <see cref="GameObject.AddComponent{T}(T)"/>,
    /// or when its object first becomes active. A builder's initialiser has set the fields by then.
    /// </summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>
    /// Called when the component is removed or its object destroyed (at the end of the frame it was marked in, or
    /// at a scene load), after OnDisable. A behaviour that never woke (its object never active) gets no call.
    /// </summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on the copy after a template copy, with the map from template objects to copies; fields holding
    /// objects, components, arrays and lists are remapped already, before the copy's Awake.
    /// </summary>
    protected internal virtual void OnCopied(CopyMap map)
    {
    }

    /// <summary>The first component of type T on this object (not removed), or null.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>"Name (Type)", for logs and failing tests.</summary>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
