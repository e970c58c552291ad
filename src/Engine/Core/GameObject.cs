using System.Text;

namespace RoosterRing.Engine.Core;

/// <summary>A named object in a scene: a transform, a tag, an active flag and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    /// <summary>The object's name, one step of its <see cref="Path"/>; paths and finds compare it exactly.</summary>
    public string Name { get; set; }

    /// <summary>A label for searches and contact tests ("Ground", "Arena"); "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's place in the hierarchy; every object has one, from creation to destruction.</summary>
    public Transform Transform { get; }

    /// <summary>The scene that owns the object (the survivors' scene once marked to survive loads).</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The game the object lives in.</summary>
    public Runtime Runtime => Scene.Runtime;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and all its parents.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    /// <summary>True once destroyed (at the end of the frame it was marked in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Counts changes to what this object and everything below it hold: an object below made active or inactive,
    /// added, moved in, out or among its siblings, or destroyed; a component added or removed; a renderer shown,
    /// hidden or given another mesh or material. Moves and turns do not count (see <see cref="Transform.Version"/>),
    /// nor do edits inside a mesh or material. A cache of what is under an object may stand while this is unchanged.
    /// </summary>
    public int TreeVersion { get; private set; }

    /// <summary>True when marked for destruction at the end of this frame.</summary>
    public bool IsMarkedForDestroy { get; internal set; }

    /// <summary>The components in the order they were added, the Transform first; removed ones leave at the end of their frame.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Creates a child object under this one.</summary>
    public GameObject CreateChild(string name) => Scene.CreateObject(name, Transform);

    /// <summary>Adds a new component of type T; on an active object its Awake (and OnEnable) run before this returns.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Adds a component made by the caller (builders set its fields first with an initialiser); on an active object its
    /// Awake (and OnEnable) run before this returns. Throws if the component is already on an object or is a Transform.
    /// </summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already on {component.GameObject.Name}.");
        }

        if (component is Core.Transform)
        {
            throw new InvalidOperationException($"{Name} already has a Transform.");
        }

        component.Attach(this);
        _components.Add(component);
        TouchTree();
        if (component is Behaviour b)
        {
            Scene.Register(b);
        }

        Runtime.ComponentAdded(component);
        if (ActiveInHierarchy)
        {
            Wake(component);
        }

        return component;
    }

    /// <summary>Adds components in order and returns this object, for builders.</summary>
    public GameObject With(params Component[] components)
    {
        foreach (var c in components)
        {
            AddComponent(c);
        }

        return this;
    }

    /// <summary>The first component of type T on this object (not removed), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The component of type T, or an error that names the object and the fix.</summary>
    public T RequireComponent<T>()
        where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Path} has no {typeof(T).Name} component; add one in the scene builder.");

    /// <summary>Every component of type T on this object, in the order they were added; a new list each call.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Indexed: a foreach over the read-only list would box an enumerator at every level.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every T on this object and below it, depth first; inactive objects only when asked.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>
    /// Sets the object's own active flag. When that changes whether it is active in the hierarchy, its and its
    /// children's behaviours get OnEnable (and a first Awake) or OnDisable at once, and going inactive stops their
    /// routines. Ignored on a destroyed object.
    /// </summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
        {
            return;
        }

        var was = ActiveInHierarchy;
        ActiveSelf = value;
        TouchTree();
        var now = ActiveInHierarchy;
        if (was != now)
        {
            PropagateActivation(now);
        }
    }

    /// <summary>Marks the object (and its children) for destruction at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    /// <summary>The path from the root, such as "Canvas/panel_vs/btn_fight".</summary>
    public string Path
    {
        get
        {
            var parent = Transform.Parent;
            return parent is null ? Name : $"{parent.GameObject.Path}/{Name}";
        }
    }

    /// <summary>An indented listing of this object and its children with their active flags and components.</summary>
    public string DumpTree()
    {
        var sb = new StringBuilder();
        Dump(sb, 0);
        return sb.ToString();
    }

    /// <summary>"Name (GameObject)", for logs and failing tests.</summary>
    public override string ToString() => $"{Name} (GameObject)";

    internal void PropagateActivation(bool active)
    {
        if (!active)
        {
            Runtime.Routines.StopAllOnObject(this);
        }

        // Iterate a copy: an OnEnable may add components or children.
        foreach (var c in _components.ToArray())
        {
            if (active)
            {
                Wake(c);
            }
            else if (c is Behaviour b)
            {
                RefreshEnabledState(b);
            }
        }

        foreach (var child in Transform.Children.ToArray())
        {
            if (child.GameObject.ActiveSelf)
            {
                child.GameObject.PropagateActivation(active);
            }
        }
    }

    internal void RefreshEnabledState(Behaviour b)
    {
        var want = b.Enabled && !b.IsDestroyed && ActiveInHierarchy;
        if (want && !b.Awoken)
        {
            Wake(b);
            return;
        }

        if (want == b.EnabledCalled)
        {
            return;
        }

        b.EnabledCalled = want;
        if (want)
        {
            Runtime.MayStart();
            Runtime.Invoke(b, static x => x.OnEnable(), "OnEnable");
        }
        else
        {
            Runtime.Invoke(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        TouchTree();
    }

    internal void SetActiveSilently(bool value)
    {
        ActiveSelf = value;
        TouchTree();
    }

    /// <summary>Counts a change here in <see cref="TreeVersion"/> of this object and every parent.</summary>
    internal void TouchTree()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            t.GameObject.TreeVersion++;
        }
    }

    internal void AttachCopied(Component copy)
    {
        copy.Attach(this);
        _components.Add(copy);
        TouchTree();
        if (copy is Behaviour b)
        {
            Scene.Register(b);
        }

        Runtime.ComponentAdded(copy);
    }

    private void Wake(Component c)
    {
        if (c is Behaviour b)
        {
            if (!b.Awoken)
            {
                b.Awoken = true;
                Runtime.Invoke(b, static x => x.Awake(), "Awake");
            }

            if (b.Enabled && !b.EnabledCalled && !b.IsDestroyed && ActiveInHierarchy)
            {
                b.EnabledCalled = true;
                Runtime.MayStart();
                Runtime.Invoke(b, static x => x.OnEnable(), "OnEnable");
            }
        }
        else if (c is not Core.Transform && !c.Awoken)
        {
            c.Awoken = true;
            Runtime.Invoke(c, static x => x.Awake(), "Awake");
        }
    }

    private void Dump(StringBuilder sb, int depth)
    {
        sb.Append(' ', depth * 2).Append(Name);
        if (!ActiveSelf)
        {
            sb.Append(" [inactive]");
        }

        if (Tag != "Untagged")
        {
            sb.Append(" #").Append(Tag);
        }

        foreach (var c in _components)
        {
            if (c is not Core.Transform)
            {
                sb.Append(' ').Append('<').Append(c.GetType().Name);
                if (c is Behaviour { Enabled: false })
                {
                    sb.Append(" off");
                }

                sb.Append('>');
            }
        }

        sb.AppendLine();
        foreach (var child in Transform.Children)
        {
            child.GameObject.Dump(sb, depth + 1);
        }
    }
}
