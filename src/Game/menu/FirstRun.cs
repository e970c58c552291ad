using RoosterRing.Engine.Core;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.state;

namespace RoosterRing.Game.menu;

/// <summary>What the menu does the first time it starts on a fresh profile: 100 coins and a generated name.</summary>
public static class FirstRun
{
    /// <summary>Sets up a fresh profile once; returns true when this was the first run.</summary>
    public static bool Apply(IPreferenceStore prefs, RandomSource random)
    {
        if (prefs.GetInt(ProfileKeys.FirstTimePlaying, 0) != 0)
        {
            return false;
        }

        // The mark, the coins and the name land together: a profile is either untouched or fully set up.
        var name = "USER_" + random.Range(1507, 5026);
        prefs.Transaction(() =>
        {
            prefs.SetInt(ProfileKeys.FirstTimePlaying, 1);
            prefs.AddIntSaturating(ProfileKeys.TotalCoins, 100);
            prefs.SetString(ProfileKeys.UserName, name);
        });
        return true;
    }
}
