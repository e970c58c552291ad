namespace RoosterRing.Engine.Core;

/// <summary>
/// Builds the content of a scene: objects, their names, components, tuning values and bindings. It runs at the
/// end of the frame that asked for the load, into the new, empty scene; what it adds wakes at once and starts next frame.
/// </summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>The registry of scene builders by index, and the current scene. Loads take effect at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<int, (string Name, SceneBuilder Build)> _builders = [];

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Survivors = new Scene(runtime, -1, "Survivors");
        Current = new Scene(runtime, -1, "Empty");
    }

    /// <summary>The scene being played.</summary>
    public Scene Current { get; private set; }

    /// <summary>Objects marked to survive scene loads live here.</summary>
    public Scene Survivors { get; }

    /// <summary>The index asked for by <see cref="Load"/>, until the load happens.</summary>
    public int? Pending { get; private set; }

    /// <summary>Scene loads so far, counting the first.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised with the new scene after its builder returned.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Registers (or replaces) the builder for a scene index.</summary>
    public void Register(int index, string name, SceneBuilder build) => _builders[index] = (name, build);

    /// <summary>True when a builder is registered at the index.</summary>
    public bool IsRegistered(int index) => _builders.ContainsKey(index);

    /// <summary>
    /// Asks for a scene; the current one is destroyed and replaced at the end of this frame (a second call in the
    /// frame wins). Before the first <see cref="Runtime.Step"/> the load happens at the start of that step. Throws
    /// <see cref="ArgumentOutOfRangeException"/> for an index with no builder.
    /// </summary>
    public void Load(int index)
    {
        if (!_builders.ContainsKey(index))
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"No scene is registered at index {index}.");
        }

        Pending = index;
    }

    /// <summary>Moves a root object (and its children) to the survivors, so loads do not destroy it.</summary>
    public void SurviveLoads(GameObject go)
    {
        if (go.Transform.Parent is not null)
        {
            go.Transform.SetParent(null);
        }

        if (go.Scene == Survivors)
        {
            return;
        }

        go.Scene.RemoveRoot(go);
        go.Scene.MoveSubtree(go, Survivors);
        Survivors.AddRoot(go);
    }

    /// <summary>Replaces the current scene now. The frame loop calls this at its end.</summary>
    internal void LoadPendingNow()
    {
        if (Pending is not int index)
        {
            return;
        }

        Pending = null;
        var old = Current;
        foreach (var root in old.Roots.ToArray())
        {
            _runtime.DestroyImmediate(root);
        }

        var (name, build) = _builders[index];
        Current = new Scene(_runtime, index, name);
        LoadCount++;
        _runtime.Log.Info($"Scene {index} ({name}) loaded.");
        build(Current);
        Loaded?.Invoke(Current);
    }
}
