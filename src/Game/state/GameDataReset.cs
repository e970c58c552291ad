using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace RoosterRing.Game.state;

/// <summary>
/// Starts a fresh session on the calling thread (see <see cref="GameData"/>): for tests that share one process and
/// for each thread a simulator plays on. The session values come from GameData's own initialisers, so they are
/// written in one place only; the catalog, shared by every thread, is put back in place if something changed it.
/// </summary>
internal static class GameDataReset
{
    private static (FieldInfo Field, Array Value)[] _catalog = [];

    /// <summary>A fresh session of the thread's own, and the catalog as the process started with it.</summary>
    public static void Reset()
    {
        GameData.StartOwnSession();
        foreach (var (field, value) in _catalog)
        {
            // Refilled in place, and only when something changed it, so threads starting their sessions never
            // write what others read.
            var shared = (Array)field.GetValue(null)!;
            if (!System.Collections.StructuralComparisons.StructuralEqualityComparer.Equals(value, shared))
            {
                Array.Copy(value, shared, value.Length);
            }
        }
    }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The snapshot must be taken before any game code can change the catalog.")]
    internal static void Capture()
    {
        // Plain loops: this runs before the game's first line, and a query over (field, value) pairs had its code
        // compiled on the spot there (about 20 methods, 2 to 3 ms before anything else could start).
        var fields = typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Static);
        var count = 0;
        foreach (var f in fields)
        {
            count += IsCatalog(f) ? 1 : 0;
        }

        var catalog = new (FieldInfo Field, Array Value)[count];
        count = 0;
        foreach (var f in fields)
        {
            if (IsCatalog(f))
            {
                catalog[count++] = (f, (Array)((Array)f.GetValue(null)!).Clone());
            }
        }

        _catalog = catalog;
    }

    private static bool IsCatalog(FieldInfo f) => f.IsInitOnly && f.FieldType.IsArray;
}
