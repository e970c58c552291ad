using RoosterRing.Engine.Storage;
using RoosterRing.Game.menu;
using RoosterRing.Game.state;

namespace RoosterRing.Game.shell;

/// <summary>
/// The match the simulator was asked for (from the session preset), played through the menu's operations the
/// way a player's clicks call them. On a profile it was given it plays by that profile's real state and names
/// what stands in the way (a rooster not owned or not trained, a closed level, too few coins); on its own
/// profile in memory it first sets that profile up to allow the match.
/// </summary>
internal sealed class MenuPlan
{
    readonly int _mode = GameData.seletedMode;
    readonly int _map = GameData.seletedMap;
    readonly int _rooster = GameData.selectedRooster;
    readonly int _difficulty = GameData.trainingDifficulty;
    readonly int _stake = GameData.betPrice;
    readonly int[] _lineup;
    readonly int? _enemy;
    readonly int? _gaff;

    MenuPlan(IReadOnlyCollection<(string Field, string Value)> sets)
    {
        bool Given(string field) => sets.Any(s => s.Field == field);
        _enemy = Given(nameof(GameData.selectedRoosterEnemy)) ? GameData.selectedRoosterEnemy : null;
        _gaff = Given(nameof(GameData.selectedGaff)) ? GameData.selectedGaff : null;
        _lineup = Given(nameof(GameData.selectedRoosterForDerby)) ? (int[])GameData.selectedRoosterForDerby.Clone() : [1, 2, 3, 0];
        if (_mode == 3 && _map == 1)
        {
            _map = 2;
        }
    }

    public static MenuPlan FromSession(IReadOnlyCollection<(string Field, string Value)> sets) => new(sets);

    bool Derby => _mode == 3 && _map == 3;

    /// <summary>Makes every choice up to the launch; the reason when the menu's rules refuse the match.</summary>
    public string? Choose(MainMenuHandler menu, IPreferenceStore prefs, bool ownProfile)
    {
        var rooster = Derby ? NextDerbyRooster() : _rooster;
        IEnumerable<int> fighters = Derby ? _lineup.Where(r => r != 0) : [rooster];
        var changed = false;
        foreach (var r in fighters)
        {
            if (Refusal(prefs, r) is null)
            {
                continue;
            }

            if (ownProfile)
            {
                // The simulator's own profile: the rooster is bought and, for a battle, trained up first.
                prefs.SetString(ProfileKeys.PurchasedRoosters, ProfileLists.WithOwned(prefs.GetString(ProfileKeys.PurchasedRoosters, ProfileLists.DefaultPurchasedRoosters), r));
                if (_mode == 3)
                {
                    prefs.SetString(ProfileKeys.TrainingRecord(r), "5,5,5");
                }

                changed = true;
            }

            if (Refusal(prefs, r) is { } refusal)
            {
                return refusal;
            }
        }

        if (changed)
        {
            menu.RefreshAllMainMenu();
        }

        menu.selectMode(_mode);
        menu.ModeSelected();
        if (_mode != 3)
        {
            menu.changeRooster(rooster);
            menu.RoosterSelected();
            if (menu.panel_rooster.ActiveSelf)
            {
                return $"the menu did not take {Name(rooster)}";
            }

            if (_mode == 2)
            {
                if (!MainMenuHandler.IsLevelOpen(Record(prefs, rooster), _difficulty))
                {
                    return $"training level {_difficulty} is not open for {Name(rooster)} yet";
                }

                menu.SelectTrainingDifficulty(_difficulty);
            }

            menu.selectMap(1);
            return null;
        }

        menu.selectMap(_map);
        menu.ArenaSelected();
        menu.changeRooster(rooster);
        if (_gaff is int gaff and > 0 && GameData.selectedGaff != 0)
        {
            GameData.selectedGaff = gaff;
        }

        var price = Derby && GameData.continueForDerby ? 0 : _stake;
        if (prefs.GetInt(ProfileKeys.TotalCoins, 0) < price)
        {
            return $"{prefs.GetInt(ProfileKeys.TotalCoins, 0)} coins do not cover the {(Derby ? "entry fee" : "stake")} of {price}";
        }

        GameData.betPrice = _stake;
        return null;
    }

    /// <summary>Starts the fight the way the confirming control would.</summary>
    public void Launch(MainMenuHandler menu, IPreferenceStore prefs)
    {
        if (Derby && !GameData.continueForDerby)
        {
            // Joining the derby (its own screens take the fee and keep the series): the line-up, the fee, the series.
            for (var i = 0; i < 4; i++)
            {
                GameData.selectedRoosterForDerby[i] = _lineup[i];
                GameData.derbyRoosterPlayed[i] = 0;
                GameData.derbyProgress[i] = -1;
            }

            prefs.AddIntSaturating(ProfileKeys.TotalCoins, -GameData.betPrice);
            GameData.continueForDerby = true;
        }

        if (_mode != 3 && _enemy is null)
        {
            menu.ArenaSelected();
            return;
        }

        if (_enemy is int enemy)
        {
            GameData.selectedRoosterEnemy = enemy;
        }

        menu.StartGame(_enemy is null);
    }

    int NextDerbyRooster()
    {
        if (!GameData.continueForDerby)
        {
            return _lineup[0];
        }

        var slot = Array.IndexOf(GameData.derbyRoosterPlayed, 0);
        return GameData.selectedRoosterForDerby[Math.Max(slot, 0)];
    }

    string? Refusal(IPreferenceStore prefs, int rooster)
    {
        if (!ProfileLists.IsOwned(prefs.GetString(ProfileKeys.PurchasedRoosters, ProfileLists.DefaultPurchasedRoosters), rooster))
        {
            return $"{Name(rooster)} is not owned";
        }

        var trained = ProfileLists.IsFullyTrained(Record(prefs, rooster));
        return (_mode, trained) switch
        {
            (3, false) => $"{Name(rooster)} is not fully trained, and only fully trained roosters go into battle",
            (2, true) => $"{Name(rooster)} is already fully trained",
            _ => null,
        };
    }

    static string Record(IPreferenceStore prefs, int rooster) => prefs.GetString(ProfileKeys.TrainingRecord(rooster), ProfileLists.DefaultTrainingRecord);

    static string Name(int rooster) => GameData.roosterName[rooster - 1];
}
