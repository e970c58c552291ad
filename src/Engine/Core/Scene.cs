namespace RoosterRing.Engine.Core;

/// <summary>A set of root objects and the behaviours the frame walks. Loading a scene replaces it whole.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];
    private readonly List<Behaviour> _behaviours = [];

    // The walks' shorter lists, each in the order of _behaviours: the behaviours whose class has the method, and
    // those not yet started (a started one leaves it at the end of the start walk).
    private readonly List<Behaviour> _updates = [];
    private readonly List<Behaviour> _fixedUpdates = [];
    private readonly List<Behaviour> _lateUpdates = [];
    private readonly List<Behaviour> _unstarted = [];

    internal Scene(Runtime runtime, int index, string name)
    {
        Runtime = runtime;
        Index = index;
        Name = name;
    }

    /// <summary>The game the scene belongs to.</summary>
    public Runtime Runtime { get; }

    /// <summary>The build index the scene was loaded from; -1 for the survivors' scene.</summary>
    public int Index { get; }

    /// <summary>The name the builder was registered under ("Survivors" and "Empty" for the engine's own).</summary>
    public string Name { get; }

    /// <summary>The objects with no parent, in order; <see cref="Transform.SiblingIndex"/> moves them.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    internal List<Behaviour> Behaviours => _behaviours;

    /// <summary>The behaviours whose class overrides the hook's method, in walk order.</summary>
    internal List<Behaviour> WithHook(Behaviour.Hooks hook) => hook switch
    {
        Behaviour.Hooks.Update => _updates,
        Behaviour.Hooks.FixedUpdate => _fixedUpdates,
        Behaviour.Hooks.LateUpdate => _lateUpdates,
        _ => throw new ArgumentOutOfRangeException(nameof(hook)),
    };

    /// <summary>The behaviours that may not have started yet, in walk order (started ones are dropped by <see cref="DropStarted"/>).</summary>
    internal List<Behaviour> Unstarted => _unstarted;

    internal void DropStarted() => _unstarted.RemoveAll(static b => b.Started || b.IsDestroyed);

    /// <summary>Lighting, fog and sky of the scene, read by the renderer.</summary>
    public Rendering.RenderSettings RenderSettings { get; } = new();

    /// <summary>Creates an active object at the root or as the parent's last child (in the parent's scene, if that is another).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent?.GameObject.Scene ?? this);
        if (parent is null)
        {
            go.Scene._roots.Add(go);
        }
        else
        {
            go.Transform.SetParentOnCreate(parent);
        }

        return go;
    }

    /// <summary>
    /// Finds an object by its path from a root ("Canvas/panel_vs"), inactive ones included. Each root of the first name,
    /// and under it each child of a step's name, is tried in order until one leads to the end of the path.
    /// </summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName)
            {
                continue;
            }

            if (slash < 0)
            {
                return root;
            }

            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null)
            {
                return found.GameObject;
            }
        }

        return null;
    }

    /// <summary>The first object with the name anywhere in the scene, inactive ones included.</summary>
    public GameObject? FindByName(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name)
            {
                return root;
            }

            var t = root.Transform.FindDeep(name);
            if (t is not null)
            {
                return t.GameObject;
            }
        }

        return null;
    }

    internal void CollectComponents<T>(List<T> list, bool includeInactive)
        where T : class
    {
        foreach (var root in _roots)
        {
            root.CollectInChildren(list, includeInactive);
        }
    }

    internal T? FirstComponent<T>(bool includeInactive)
        where T : class
    {
        foreach (var root in _roots)
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    internal GameObject? FirstWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            if (FirstWithTag(tag, root) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FirstWithTag(string tag, GameObject from)
    {
        if (from.Tag == tag && from.ActiveInHierarchy)
        {
            return from;
        }

        var t = from.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (FirstWithTag(tag, t.GetChild(i).GameObject) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    internal void CollectWithTag(List<GameObject> list, string tag, GameObject from)
    {
        if (from.Tag == tag && from.ActiveInHierarchy)
        {
            list.Add(from);
        }

        foreach (var c in from.Transform.Children)
        {
            CollectWithTag(list, tag, c.GameObject);
        }
    }

    internal void CollectWithTag(List<GameObject> list, string tag)
    {
        foreach (var root in _roots)
        {
            CollectWithTag(list, tag, root);
        }
    }

    internal void Register(Behaviour b)
    {
        _behaviours.Add(b);
        _unstarted.Add(b);
        var hooks = b.Overrides;
        if ((hooks & Behaviour.Hooks.Update) != 0)
        {
            _updates.Add(b);
        }

        if ((hooks & Behaviour.Hooks.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(b);
        }

        if ((hooks & Behaviour.Hooks.LateUpdate) != 0)
        {
            _lateUpdates.Add(b);
        }
    }

    internal bool Unregister(Behaviour b)
    {
        if (!_behaviours.Remove(b))
        {
            return false;
        }

        _unstarted.Remove(b);
        var hooks = b.Overrides;
        if ((hooks & Behaviour.Hooks.Update) != 0)
        {
            _updates.Remove(b);
        }

        if ((hooks & Behaviour.Hooks.FixedUpdate) != 0)
        {
            _fixedUpdates.Remove(b);
        }

        if ((hooks & Behaviour.Hooks.LateUpdate) != 0)
        {
            _lateUpdates.Remove(b);
        }

        return true;
    }

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>Moves an object and its subtree with their behaviours into another scene.</summary>
    internal void MoveSubtree(GameObject go, Scene target)
    {
        if (go.Scene != this)
        {
            return;
        }

        go.Scene = target;
        foreach (var c in go.Components)
        {
            if (c is Behaviour b && Unregister(b))
            {
                target.Register(b);
            }
        }

        foreach (var child in go.Transform.Children)
        {
            MoveSubtree(child.GameObject, target);
        }
    }

    /// <summary>"Name (Scene index)", for logs.</summary>
    public override string ToString() => $"{Name} (Scene {Index})";
}
