using System.Diagnostics.CodeAnalysis;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Storage;

namespace RoosterRing;

/// <summary>Opening the player's profile for a run, or saying in one line why the run cannot have it.</summary>
internal static class PlayerProfile
{
    /// <summary>Status of a run refused because another game holds its profile.</summary>
    public const int InUse = 1;

    /// <summary>Status of a run refused because its profile path names something that is not a file.</summary>
    public const int NotAFile = 2;

    /// <summary>
    /// Opens the profile (the default one when <paramref name="path"/> is null) with its notice; false
    /// after printing the refusal, with the status the run ends with.
    /// </summary>
    public static bool TryOpen(string? path, Log log, [NotNullWhen(true)] out IPreferenceStore? prefs, out string? notice, out int refused)
    {
        try
        {
            prefs = ProfileStore.Open(path, log, out notice);
            refused = 0;
            return true;
        }
        catch (ProfileRefusedException e)
        {
            Console.Error.WriteLine($"rooster-ring: {e.Message}");
            prefs = null;
            notice = null;
            refused = e is ProfileInUseException ? InUse : NotAFile;
            return false;
        }
    }
}
