using System.Globalization;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Storage;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.presentation;

/// <summary>
/// On the versus screen: one line saying what the fight is for, so the player sees the stake that was just taken
/// (the coin box is covered) and what a win pays, or which fight of the derby this is.
/// </summary>
public class VersusStakes : Behaviour
{
    public Text txt_stakes;

    /// <summary>Says what the fight the session describes is for; <paramref name="taken"/> is the stake the launch just took.</summary>
    public void Show(int taken) => txt_stakes.Value = Line(taken);

    public static string Line(int taken)
    {
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        var stake = taken;
        if (stake > 0)
        {
            // Only a battle in the backyard pays it back twice.
            return GameData.seletedMode == 3 && GameData.seletedMap == 2
                ? $"STAKE {N(stake)} COINS · A WIN PAYS {N(PreferenceCounters.SaturatingAdd(stake, stake))}"
                : $"STAKE {N(stake)} COINS";
        }

        return GameData.seletedMode switch
        {
            1 => "PRACTICE · NOTHING AT STAKE",
            2 => "TRAINING · " + FightCues.LevelName(Math.Clamp(GameData.trainingDifficulty, 1, 3)).ToUpperInvariant(),
            3 when GameData.seletedMap == 3 && GameData.continueForDerby => DerbyLine(FightCues.DerbyMatch()),
            _ => "",
        };

        static string DerbyLine((int Match, int Of) m) => $"DERBY · FIGHT {N(m.Match)} OF {N(m.Of)}";
    }
}
