using System.Collections;
using System.Reflection;

namespace RoosterRing.Engine.Core;

/// <summary>Marks a field a scene builder must set: <see cref="Wiring.RequireWired"/> names it when it is left empty.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WiredAttribute : Attribute;

/// <summary>A scene built with a wired field left empty or a child in the wrong place; the message names the field.</summary>
public sealed class WiringException(string message) : Exception(message);

/// <summary>
/// Checks made when a scene is built, so that a missing reference or a reordered child fails the build (and its
/// test) with the field's name instead of a fight or a menu later.
/// </summary>
public static class Wiring
{
    /// <summary>
    /// Every field of <paramref name="owner"/> marked <see cref="WiredAttribute"/> is set: not null, and for an array
    /// or list, not empty and without a null entry. Throws a <see cref="WiringException"/> listing every field that is not.
    /// </summary>
    public static void RequireWired(object owner)
    {
        var type = owner.GetType();
        var missing = new List<string>();
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (field.GetCustomAttribute<WiredAttribute>() is null)
            {
                continue;
            }

            var value = field.GetValue(owner);
            var problem = value switch
            {
                null => "is not set",
                Component { IsDestroyed: true } => "holds a destroyed component",
                IList { Count: 0 } => "is empty",
                IList list when list.Cast<object?>().Any(e => e is null) => $"has an empty entry at {IndexOfNull(list)}",
                _ => null,
            };
            if (problem is not null)
            {
                missing.Add($"{type.Name}.{field.Name} {problem}");
            }
        }

        if (missing.Count > 0)
        {
            throw new WiringException(string.Join("; ", missing));
        }
    }

    /// <summary>
    /// Child <paramref name="index"/> of <paramref name="parent"/> is <paramref name="expected"/>, the object the builder
    /// made for that place. <paramref name="field"/> names what the code reads there (a field and its child layout).
    /// </summary>
    public static void RequireChild(string field, Transform parent, int index, GameObject expected)
    {
        if (index < 0 || index >= parent.ChildCount)
        {
            throw new WiringException($"{field}: child {index} should be '{expected.Name}', but {parent.GameObject.Name} has {parent.ChildCount} children");
        }

        var actual = parent.GetChild(index).GameObject;
        if (!ReferenceEquals(actual, expected))
        {
            throw new WiringException($"{field}: child {index} of {parent.GameObject.Name} should be '{expected.Name}', but it is '{actual.Name}'");
        }
    }

    /// <summary>Children <paramref name="first"/> onwards of <paramref name="parent"/> are <paramref name="expected"/>, in order.</summary>
    public static void RequireChildren(string field, Transform parent, int first, IReadOnlyList<GameObject> expected)
    {
        for (var i = 0; i < expected.Count; i++)
        {
            RequireChild(field, parent, first + i, expected[i]);
        }
    }

    /// <summary>
    /// The first <typeparamref name="T"/> found in <paramref name="root"/> or below it (inactive objects included, in
    /// hierarchy order) is <paramref name="expected"/>: code that reads "the first text inside" reads the one the builder meant.
    /// </summary>
    public static void RequireFirstInChildren<T>(string field, GameObject root, T expected)
        where T : Component
    {
        var actual = root.GetComponentInChildren<T>(includeInactive: true);
        if (!ReferenceEquals(actual, expected))
        {
            var found = actual is null ? "there is none" : $"it is the one on '{actual.GameObject.Name}'";
            throw new WiringException($"{field}: the first {typeof(T).Name} inside {root.Name} should be the one on '{expected.GameObject.Name}', but {found}");
        }
    }

    static int IndexOfNull(IList list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is null)
            {
                return i;
            }
        }

        return -1;
    }
}
