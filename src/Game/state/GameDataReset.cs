using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace RoosterRing.Game.state;

/// <summary>
/// Puts <see cref="GameData"/> back to the values a new process starts with, on the calling thread (its session
/// fields are per thread): for tests that share one process and for each thread a simulator plays on. The
/// values are read once from GameData's own initialisers, before any game code runs, so they are written in
/// one place only.
/// </summary>
internal static class GameDataReset
{
    private static (FieldInfo Field, object? Value)[] _initial = [];

    /// <summary>Every session field, array elements included, back to its initial value.</summary>
    public static void Reset()
    {
        foreach (var (field, value) in _initial)
        {
            if (field.IsInitOnly)
            {
                // The catalog arrays are read-only fields shared by every thread: refill them in place, and only
                // when something changed them, so threads starting their sessions never write what others read.
                var array = (Array)value!;
                var shared = (Array)field.GetValue(null)!;
                if (!System.Collections.StructuralComparisons.StructuralEqualityComparer.Equals(array, shared))
                {
                    Array.Copy(array, shared, array.Length);
                }
            }
            else
            {
                field.SetValue(null, Copy(value));
            }
        }
    }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The snapshot must be taken before any game code can change GameData.")]
    internal static void Capture() =>
        _initial = typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => !f.IsLiteral)
            .Select(f => (f, Copy(f.GetValue(null))))
            .ToArray();

    private static object? Copy(object? value) => value is Array array ? array.Clone() : value;
}
