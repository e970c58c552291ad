using System.Reflection;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.match;
using RoosterRing.Game.menu;
using RoosterRing.Game.state;

namespace RoosterRing.ProfileWriter;

/// <summary>
/// The player actions that write several profile keys, each as a cycle of steps that the kill test's child
/// repeats until it is killed. Step n depends on n alone (its session state and its random draws), so the
/// test can replay the same steps on a profile in memory and know every state the file may be left in.
/// To cover another action, add its cycle here.
/// </summary>
public static class ProfileActions
{
    public delegate void Step(IPreferenceStore prefs, int n);

    /// <summary>Every action by name, as a cycle of steps.</summary>
    public static IReadOnlyDictionary<string, Step[]> All { get; } = new Dictionary<string, Step[]>(StringComparer.Ordinal)
    {
        // A profile wipe, then the menu's first start on the fresh profile (coins, name and the mark).
        ["first run"] = [(prefs, _) => prefs.DeleteAll(), (prefs, n) => FirstRun.Apply(prefs, new RandomSource(n))],

        // Ends of matches: backyard wins and a loss, training wins, and a derby of three whose last match pays the prize.
        ["match end"] =
        [
            (prefs, n) => EndMatch(prefs, n, mode: 3, arena: 2, won: true),
            (prefs, n) => EndMatch(prefs, n, mode: 3, arena: 2, won: true),
            (prefs, n) => EndMatch(prefs, n, mode: 3, arena: 2, won: false),
            (prefs, n) => EndMatch(prefs, n, mode: 2, arena: 1, won: true),
            (prefs, n) => EndDerbyMatch(prefs, n, slot: 0, won: true),
            (prefs, n) => EndDerbyMatch(prefs, n, slot: 1, won: false),
            (prefs, n) => EndDerbyMatch(prefs, n, slot: 2, won: true),
        ],

        // Coins come in, an egg is paid for, it hatches into the stable.
        ["egg purchase and delivery"] =
        [
            (prefs, _) => prefs.AddIntSaturating(ProfileKeys.TotalCoins, 200),
            (prefs, n) => Menu(prefs, "PayForEgg", prefs.GetInt(ProfileKeys.TotalCoins) - 200, Egg(n)),
            (prefs, n) => Menu(prefs, "DeliverEgg", ProfileLists.WithOwned(prefs.GetString(ProfileKeys.PurchasedRoosters, ProfileLists.DefaultPurchasedRoosters), Egg(n))),
        ],

        // Coins come in, a derby of three is joined (fee and kept series), its first match is decided, the series is left.
        ["derby entry"] =
        [
            (prefs, _) => prefs.AddIntSaturating(ProfileKeys.TotalCoins, 300),
            (prefs, n) =>
            {
                DerbyLineUp(n);
                Menu(prefs, "PayDerbyEntry");
            },
            (prefs, n) =>
            {
                DerbyLineUp(n);
                GameData.selectedRooster = 1;
                MatchRewards.Decide(prefs, new RandomSource(n), n % 2 == 0);
            },
            (prefs, _) => prefs.Transaction(() => DerbySeries.Forget(prefs)),
        ],
    };

    /// <summary>Runs step <paramref name="n"/> of the action's cycle.</summary>
    public static void Run(string action, IPreferenceStore prefs, int n)
    {
        var cycle = All[action];
        cycle[n % cycle.Length](prefs, n);
    }

    static int Egg(int n) => 2 + ((n / 3) % 9);

    static void EndMatch(IPreferenceStore prefs, int n, int mode, int arena, bool won)
    {
        Session(mode, arena, rooster: 1 + (n % 10));
        GameData.trainingDifficulty = 1 + (n % 3);
        GameData.betPrice = 10 * (1 + (n % 20));
        MatchRewards.Decide(prefs, new RandomSource(n), won);
    }

    static void EndDerbyMatch(IPreferenceStore prefs, int n, int slot, bool won)
    {
        Session(mode: 3, arena: 3, rooster: slot + 1);
        GameData.selectedRoosterForDerby = [1, 2, 3, 0];
        GameData.derbyRoosterPlayed = [.. Enumerable.Range(1, 4).Select(r => r <= slot ? r : 0)];
        GameData.derbyProgress = [.. Enumerable.Range(0, 4).Select(s => s < slot ? s % 2 == 0 ? 1 : 0 : -1)];
        GameData.continueForDerby = true;
        GameData.betPrice = 100 + (10 * (n % 11));
        GameData.numberOfEntries = 5 + (n % 10);
        MatchRewards.Decide(prefs, new RandomSource(n), won);
    }

    /// <summary>A joined derby of three as the menu leaves it in the session: its fee, entries, line-up and draws.</summary>
    static void DerbyLineUp(int n)
    {
        Session(mode: 3, arena: 3, rooster: 1);
        GameData.selectedRoosterForDerby = [1, 2, 3, 0];
        GameData.selectedEnemyRoosterForDerby = [1 + (n % 5), 1 + ((n + 1) % 5), 1 + ((n + 2) % 5), 0];
        GameData.derbyRoosterPlayed = [0, 0, 0, 0];
        GameData.derbyProgress = [-1, -1, -1, -1];
        GameData.continueForDerby = true;
        GameData.betPrice = 100 + (10 * (n % 11));
        GameData.numberOfEntries = 5 + (n % 10);
        GameData.derbyArenaName = "Arena " + (1 + (n % 9)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static void Session(int mode, int arena, int rooster)
    {
        GameData.seletedMode = mode;
        GameData.seletedMap = arena;
        GameData.selectedRooster = rooster;
        GameData.continueForDerby = false;
        GameData.derbyClear = false;
    }

    /// <summary>Calls one of the menu's own profile writes, on a menu that is not in any scene that runs.</summary>
    static void Menu(IPreferenceStore prefs, string method, params object[] args)
    {
        if (!Menus.TryGetValue(prefs, out var menu))
        {
            menu = new Runtime(prefs, seed: 1).Scene.CreateObject("menu").AddComponent(new MainMenuHandler());
            Menus[prefs] = menu;
        }

        var write = typeof(MainMenuHandler).GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new MissingMethodException($"MainMenuHandler has no {method}: the kill test's menu steps must follow it");
        write.Invoke(menu, args);
    }

    static readonly Dictionary<IPreferenceStore, MainMenuHandler> Menus = new(ReferenceEqualityComparer.Instance);
}
