using System.Collections.Concurrent;
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Meshes;

namespace RoosterRing.Game.content.Models;

/// <summary>Helpers shared by the model builders: named parts with a mesh renderer, and the models' materials.</summary>
public static class ModelParts
{
    /// <summary>A vertex-coloured, lit material (the colour lives in the mesh).</summary>
    public static Material Painted(string name) => new() { Name = name, Color = Color.White };

    /// <summary>A child object at a local position, drawing the mesh when one is given.</summary>
    public static GameObject Part(Transform parent, string name, Vector3 localPosition, Mesh? mesh = null, Material? material = null)
    {
        var go = parent.GameObject.CreateChild(name);
        go.Transform.LocalPosition = localPosition;
        if (mesh is not null)
        {
            go.AddComponent(new MeshRenderer { Mesh = mesh, Material = material ?? Painted(name) });
        }

        return go;
    }

    /// <summary>
    /// A child object drawing a mesh made by the builder callback. With a look (a value that decides the
    /// geometry), the mesh is built once per look and part name and shared by every later build.
    /// </summary>
    public static GameObject Part(Transform parent, string name, Vector3 localPosition, Material material, Action<MeshBuilder> build, object? look = null)
    {
        var mesh = look is null ? BuildMesh(name, build) : Meshes.GetOrAdd((look, name), _ => BuildMesh(name, build));
        return Part(parent, name, localPosition, mesh, material);
    }

    private static readonly ConcurrentDictionary<(object Look, string Part), Mesh?> Meshes = new();

    private static Mesh? BuildMesh(string name, Action<MeshBuilder> build)
    {
        var mb = new MeshBuilder(name);
        build(mb);
        return mb.TriangleCount > 0 ? mb.Build() : null;
    }

    /// <summary>Triangles drawn by every mesh renderer at and under the object, hidden ones included.</summary>
    public static int TriangleCount(GameObject root)
    {
        var n = 0;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            n += r.Mesh?.TriangleCount ?? 0;
        }

        return n;
    }

    /// <summary>A stable pseudo-random value 0..1 for a point, for speckles and per-facet variation.</summary>
    public static float Hash(Vector3 p, int salt = 0)
    {
        var h = (int)(p.X * 7919f) * 73856093 ^ (int)(p.Y * 6271f) * 19349663 ^ (int)(p.Z * 4447f) * 83492791 ^ salt * 2654435;
        h ^= h >> 13;
        h *= 1274126177;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
