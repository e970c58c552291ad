using RoosterRing.Engine.Core;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.state;

namespace RoosterRing.Game.shell;

/// <summary>
/// What the menu does around a fight, for the simulator: its first start on a fresh profile, then before
/// each fight the opponent, the stake of a backyard fight, and for a derby the entry fee and the next rooster.
/// Battle mode takes only fully trained roosters, so a rooster sent into a battle is trained up first.
/// </summary>
internal sealed class MenuStandIn(IPreferenceStore prefs, RandomSource random, bool fixedEnemy)
{
    public void FirstStart() => menu.FirstRun.Apply(prefs, random);

    public void Launch()
    {
        if (GameData.seletedMap == 3)
        {
            if (!GameData.continueForDerby)
            {
                for (var i = 0; i < 4; i++)
                {
                    GameData.derbyRoosterPlayed[i] = 0;
                    GameData.derbyProgress[i] = -1;
                }

                prefs.SetInt(ProfileKeys.TotalCoins, prefs.GetInt(ProfileKeys.TotalCoins, 0) - GameData.betPrice);
                GameData.continueForDerby = true;
            }

            var slot = Array.IndexOf(GameData.derbyRoosterPlayed, 0);
            GameData.selectedRooster = GameData.selectedRoosterForDerby[Math.Max(slot, 0)];
        }
        else if (GameData.seletedMode == 3)
        {
            prefs.SetInt(ProfileKeys.TotalCoins, prefs.GetInt(ProfileKeys.TotalCoins, 0) - GameData.betPrice);
        }

        var record = ProfileKeys.TrainingRecord(GameData.selectedRooster);
        if (GameData.seletedMode == 3 && !ProfileLists.IsFullyTrained(prefs.GetString(record, ProfileLists.DefaultTrainingRecord)))
        {
            prefs.SetString(record, "5,5,5");
        }

        if (!fixedEnemy)
        {
            int r;
            do
            {
                r = random.Range(1, 11);
            }
            while (r == GameData.selectedRooster);
            GameData.selectedRoosterEnemy = r;
        }
    }
}
