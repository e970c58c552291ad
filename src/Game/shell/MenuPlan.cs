/*
 * Turns the match asked for in the session into calls on the main menu. PlayStretch builds one
 * plan after the preset is applied, then for each match calls Choose and, only if that returns
 * null, Launch. Choose checks ownership and training, prepares the simulator's own profile where
 * needed, and makes the menu's selections, with ChooseDerby taking over for a derby. Refusals are
 * mostly read from which panels the menu has open afterwards, so the order of the menu calls
 * matters. The request is kept in fields, while the state of a derby series lives in GameData.
 */
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.match;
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
    /// <summary>
    /// The field initialisers copy the session as it stands at construction, so later writes to
    /// GameData do not change what the plan asks for.
    /// </summary>
    readonly int _mode = GameData.seletedMode;
    readonly int _map = GameData.seletedMap;
    readonly int _rooster = GameData.selectedRooster;
    readonly int _difficulty = GameData.trainingDifficulty;
    readonly int _stake = GameData.betPrice;
    readonly int[] _lineup;
    readonly int? _enemy;
    readonly int? _gaff;
    readonly bool _stakeGiven;

    MenuPlan(IReadOnlyCollection<(string Field, string Value)> sets)
    {
        // GameData holds some value for a field either way, so only the list of sets can tell a
        // choice that was asked for from a default.
        bool Given(string field) => sets.Any(s => s.Field == field);
        _enemy = Given(nameof(GameData.selectedRoosterEnemy)) ? GameData.selectedRoosterEnemy : null;
        _gaff = Given(nameof(GameData.selectedGaff)) ? GameData.selectedGaff : null;
        _stakeGiven = Given(nameof(GameData.betPrice));
        // The array is cloned because the session's own one can change during play. A 0 stands for
        // an empty place in the line-up.
        _lineup = Given(nameof(GameData.selectedRoosterForDerby)) ? (int[])GameData.selectedRoosterForDerby.Clone() : [1, 2, 3, 0];
        // A battle asked for in arena 1 is moved to arena 2.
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
        // In a derby the whole line-up is checked before anything is chosen, not just the rooster
        // that fights next.
        IEnumerable<int> fighters = Derby ? _lineup.Where(r => r != 0) : [rooster];
        var changed = false;
        foreach (var r in fighters)
        {
            if (Refusal(prefs, r) is null)
            {
                continue;
            }

            // A given profile is never altered here; its refusal is returned as it stands.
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

            // Asked again because the setup cannot lift every refusal: in training mode a fully
            // trained rooster stays refused even on the simulator's own profile.
            if (Refusal(prefs, r) is { } refusal)
            {
                return refusal;
            }
        }

        // The preferences were written without the menu's knowledge, so it is refreshed once
        // before any selection is made.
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
            // A rooster panel still open after the selection is taken as a refusal.
            if (menu.panel_rooster.ActiveSelf)
            {
                return $"the menu did not take {Name(rooster)}";
            }

            if (_mode == 2)
            {
                // Opening the lower levels changes the record, so the menu is refreshed and the
                // rooster chosen again before the level is tested once more.
                if (ownProfile && !MainMenuHandler.IsLevelOpen(Record(prefs, rooster), _difficulty))
                {
                    // The simulator's own profile: the levels below the one asked for are won first.
                    prefs.SetString(ProfileKeys.TrainingRecord(rooster), OpenedUpTo(Record(prefs, rooster), _difficulty));
                    menu.RefreshAllMainMenu();
                    menu.changeRooster(rooster);
                }

                if (!MainMenuHandler.IsLevelOpen(Record(prefs, rooster), _difficulty))
                {
                    return $"training level {_difficulty} is not open for {Name(rooster)} yet";
                }

                menu.SelectTrainingDifficulty(_difficulty);
            }

            // Test battles and training are set to map 1, whatever map the session named.
            menu.selectMap(1);
            return null;
        }

        if (Derby)
        {
            return ChooseDerby(menu, prefs, ownProfile);
        }

        menu.selectMap(_map);
        menu.ArenaSelected();
        menu.changeRooster(rooster);
        // The gaff asked for only replaces one already selected; where GameData holds 0, it stays
        // 0.
        if (_gaff is int gaff and > 0 && GameData.selectedGaff != 0)
        {
            GameData.selectedGaff = gaff;
        }

        // Tops the balance up to exactly the stake, and leaves a larger balance alone.
        if (ownProfile && prefs.GetInt(ProfileKeys.TotalCoins, 0) < _stake)
        {
            prefs.SetInt(ProfileKeys.TotalCoins, _stake);
            menu.RefreshCoins();
        }

        // The players online: the stake asked for, against the rooster asked for (else the first entry's).
        menu.RoosterSelected();
        if (!menu.panel_playersOnline.ActiveSelf)
        {
            return $"the menu did not take {Name(rooster)}";
        }

        var entry = FirstRow(menu.playerOnlineBar);
        // With no enemy asked for, the opponent is the rooster named in the first row of the list.
        menu.ChallengeRooster(_enemy ?? RoosterOf(entry), _stake);
        if (!menu.panel_playersOnlineConfirmChallenge.ActiveSelf)
        {
            return $"{prefs.GetInt(ProfileKeys.TotalCoins, 0)} coins do not cover the stake of {_stake}";
        }

        return null;
    }

    /// <summary>
    /// A derby: a series not yet joined is entered through its screens (line-up, event, fee); then the next
    /// row of the board not yet played is chosen for the fight.
    /// </summary>
    string? ChooseDerby(MainMenuHandler menu, IPreferenceStore prefs, bool ownProfile)
    {
        // A series already joined skips the entry screens and goes straight to picking the next
        // fight.
        if (!GameData.continueForDerby)
        {
            menu.selectMap(3);
            menu.ArenaSelected();
            menu.CountrySelected();
            foreach (var r in _lineup.Where(r => r != 0))
            {
                menu.changeRooster(r);
                menu.RoosterSelected();
            }

            if (!menu.derbyRoosterContinueButton.ActiveSelf)
            {
                return "the line-up was not taken";
            }

            menu.RoosterSelectedForDerby();
            var row = FirstRow(menu.derbyOnlineBar);
            // Cells are read by position, inactive texts included: 0 is passed on as the event's
            // name, 2 is the fee and 3 the entries. Changing the row's layout would break these
            // indexes.
            var cells = row.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true).ToArray();
            var fee = _stakeGiven ? _stake : int.Parse(cells[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            var entries = int.Parse(cells[3].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (ownProfile && prefs.GetInt(ProfileKeys.TotalCoins, 0) < fee)
            {
                prefs.SetInt(ProfileKeys.TotalCoins, fee);
                menu.RefreshCoins();
            }

            menu.ChallengeDerby(cells[0].Value, fee, entries);
            menu.ConfirmDerbyAction();
            // Joining the series sets this flag, so if it is still false after the confirmation,
            // the entry was refused.
            if (!GameData.continueForDerby)
            {
                return $"{prefs.GetInt(ProfileKeys.TotalCoins, 0)} coins do not cover the entry fee of {fee}";
            }
        }

        // Finds the first slot whose rooster is not among those played, or -1. With a line-up
        // starting 4, 7 and only 4 played, that is slot 1.
        var slot = Enumerable.Range(0, MatchRewards.DerbySlots).FirstOrDefault(i => Array.IndexOf(GameData.derbyRoosterPlayed, GameData.selectedRoosterForDerby[i]) < 0, -1);
        if (slot < 0 || !menu.panel_derbyMatchup.ActiveSelf)
        {
            return "the derby board has no fight left";
        }

        // The same slot indexes both arrays, which pairs the rooster with its opponent on the
        // board.
        menu.ChanllengeDerbyMatch(GameData.selectedRoosterForDerby[slot], GameData.selectedEnemyRoosterForDerby[slot]);
        if (_gaff is int gaff and > 0 && GameData.selectedGaff != 0)
        {
            GameData.selectedGaff = gaff;
        }

        return null;
    }

    /// <summary>
    /// Returns the first usable row beside the template. Child 0 is passed over, as are rows being
    /// destroyed, rows without a button and rows whose button reads "Remove". Throws when nothing
    /// is left.
    /// </summary>
    static GameObject FirstRow(GameObject template)
    {
        var content = template.Transform.Parent!;
        for (var c = 1; c < content.ChildCount; c++)
        {
            var row = content.GetChild(c).GameObject;
            if (!row.IsMarkedForDestroy && !row.IsDestroyed && row.GetComponentInChildren<Engine.UI.Button>(includeInactive: true) is { } b
                && b.GameObject.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!.Value != "Remove")
            {
                return row;
            }
        }

        throw new InvalidOperationException("the list has no rows");
    }

    /// <summary>
    /// The name is the row's second child. Adding 1 turns the index into a rooster number, and an
    /// unknown name gives 0.
    /// </summary>
    static int RoosterOf(GameObject row) => Array.IndexOf(GameData.roosterName, row.Transform.GetChild(1).GameObject.RequireComponent<Engine.UI.Text>().Value) + 1;

    /// <summary>The record with every level below <paramref name="level"/> complete.</summary>
    static string OpenedUpTo(string record, int level)
    {
        // For level 3, "2,0,0" becomes "5,5,0"; level 1 changes nothing. The counter of the level
        // itself is left as it was, and the length test stops a level beyond the record from
        // overrunning it.
        var counters = record.Split(',');
        for (var l = 1; l < level && l <= counters.Length; l++)
        {
            counters[l - 1] = "5";
        }

        return string.Join(',', counters);
    }

    /// <summary>Starts the fight the way the confirming control would.</summary>
    public void Launch(MainMenuHandler menu, IPreferenceStore prefs)
    {
        // Relies on the screens Choose left open, so it must follow a Choose that returned null.
        if (Derby)
        {
            menu.ConfirmDerbyAction();
            return;
        }

        if (_mode == 3)
        {
            menu.ConfirmChanllengeDerbyMatch();
            return;
        }

        // Only test battles and training get this far. Without a chosen enemy the menu goes on by
        // itself; otherwise the enemy is written to the session just before the fight starts.
        if (_enemy is null)
        {
            menu.ArenaSelected();
            return;
        }

        GameData.selectedRoosterEnemy = _enemy.Value;
        menu.StartTrainingArenaGame(false);
    }

    int NextDerbyRooster()
    {
        if (!GameData.continueForDerby)
        {
            return _lineup[0];
        }

        // A 0 marks a slot not yet played. IndexOf gives -1 when there is none, which Max turns
        // into slot 0 to keep the index valid.
        var slot = Array.IndexOf(GameData.derbyRoosterPlayed, 0);
        return GameData.selectedRoosterForDerby[Math.Max(slot, 0)];
    }

    /// <summary>
    /// Returns null when the rooster may fight. Ownership is tested first, then training: battles
    /// need a fully trained rooster, training refuses one, and a test battle accepts either.
    /// </summary>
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

    /// <summary>
    /// A rooster without a stored record reads as the default one, so callers need no check for a
    /// missing key.
    /// </summary>
    static string Record(IPreferenceStore prefs, int rooster) => prefs.GetString(ProfileKeys.TrainingRecord(rooster), ProfileLists.DefaultTrainingRecord);

    static string Name(int rooster) => GameData.roosterName[rooster - 1];
}
