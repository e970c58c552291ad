using System.Collections;
using System.Reflection;

namespace RoosterRing.Engine.Core;

/// <summary>Maps objects and components of a template to their copies while a template is copied.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of a reference inside the template, or the reference itself when it points outside.</summary>
    public T? Map<T>(T? value)
        where T : class => value is not null && _map.TryGetValue(value, out var c) ? (T)c : value;

    internal object? MapObject(object? value) => value is not null && _map.TryGetValue(value, out var c) ? c : value;
}

/// <summary>Deep copies of template objects, the way generated lists and spawners use them.</summary>
internal static class TemplateCopier
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Copy(GameObject template, Transform? parent, Scene scene)
    {
        var map = new CopyMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyTree(template, parent, scene, map, pairs, isRoot: true);

        // Second pass: now every copy exists, point references inside the template at their copies.
        foreach (var (_, copy) in pairs)
        {
            RemapFields(copy, map);
        }

        foreach (var (_, copy) in pairs)
        {
            copy.OnCopied(map);
        }

        // The copy comes alive as its template was: the root's flag is set last so Awake sees remapped fields.
        root.SetActive(template.ActiveSelf);
        return root;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Scene scene, CopyMap map, List<(Component Original, Component Copy)> pairs, bool isRoot)
    {
        var dst = scene.CreateObject(src.Name, parent);
        dst.Tag = src.Tag;

        // Children keep their template's flag; the root stays inactive until every field is remapped.
        dst.SetActiveSilently(!isRoot && src.ActiveSelf);
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;

        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var copy = (Component)CloneMethod.Invoke(c, null)!;
            copy.ResetForCopy();
            map.Add(c, copy);
            pairs.Add((c, copy));
            dst.AttachCopied(copy);
        }

        foreach (var child in src.Transform.Children)
        {
            CopyTree(child.GameObject, dst.Transform, scene, map, pairs, isRoot: false);
        }

        return dst;
    }

    private static void RemapFields(Component copy, CopyMap map)
    {
        for (var type = copy.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(InstanceFields | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && field.FieldType.IsValueType)
                {
                    continue;
                }

                var value = field.GetValue(copy);
                var copied = CopyValue(value, map);
                if (!ReferenceEquals(copied, value))
                {
                    field.SetValue(copy, copied);
                }
            }
        }
    }

    private static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                return map.MapObject(value);
            case Delegate:
                return value;
            case Array array:
                {
                    var clone = (Array)array.Clone();
                    for (var i = 0; i < clone.Length; i++)
                    {
                        var e = clone.GetValue(i);
                        var m = CopyValue(e, map);
                        if (!ReferenceEquals(e, m))
                        {
                            clone.SetValue(m, i);
                        }
                    }

                    return clone;
                }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var clone = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var e in list)
                    {
                        clone.Add(CopyValue(e, map));
                    }

                    return clone;
                }

            case ICopyable copyable:
                return copyable.CopyFor(map);
            default:
                return value;
        }
    }
}

/// <summary>A field value that a template copy must duplicate rather than share (event lists, for example).</summary>
public interface ICopyable
{
    /// <summary>The value the copy holds instead: a new instance, with references inside the template mapped through <paramref name="map"/>.</summary>
    object CopyFor(CopyMap map);
}
