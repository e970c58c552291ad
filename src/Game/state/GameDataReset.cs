using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace RoosterRing.Game.state;

/// <summary>
/// Puts <see cref="GameData"/> back to the values a new process starts with, for tests that share one
/// process. The values are read once from GameData's own initialisers, before any game code runs, so
/// they are written in one place only.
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
                // The catalog arrays are read-only fields: refill them in place.
                var array = (Array)value!;
                Array.Copy(array, (Array)field.GetValue(null)!, array.Length);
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
