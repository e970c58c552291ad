/*
 * Plays seeded careers through the real menu and fights, and compares the stored profile with what
 * each step should have done to it. Run spreads the careers over SideBySide, prints each result
 * and then the totals from Summarise. Play sets up a headless host for one career and hands it to
 * the nested Career, whose loop takes one Step at a time until a limit is reached. The steps drive
 * MainMenuHandler, send their fights through Fight and compare coins and ownership in Check.
 * Broken expectations are collected as faults and the career goes on; an exception of the kinds
 * Play catches ends that career alone.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.fighters;
using RoosterRing.Game.menu;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;
using static RoosterRing.Game.fighters.RoosterControl;

namespace RoosterRing.Game.shell;

/// <summary>What careers to play.</summary>
public sealed class CareerOptions
{
    /// <summary>
    /// Careers are numbered from the index plus one, and the number goes into the career's seed.
    /// </summary>
    public int Careers { get; init; } = 1;

    /// <summary>
    /// Writes each career and the final summary as one JSON object per line instead of a sentence.
    /// </summary>
    public bool Json { get; init; }

    /// <summary>
    /// Base of every career's seed; the same value with the same options repeats the same choices.
    /// </summary>
    public int Seed { get; init; } = 1;

    /// <summary>A career ends between two series once this many hours of game time have passed...</summary>
    public double GameHours { get; init; } = 12.0;

    /// <summary>...or once the player holds this many coins.</summary>
    public int CoinLimit { get; init; } = 3000;

    /// <summary>The autopilot's skill in every fight.</summary>
    public RoosterType Skill { get; init; } = RoosterType.Pro;

    /// <summary>Threads playing careers side by side (1: one after the other on the calling thread).</summary>
    public int Jobs { get; init; } = 1;
}

/// <summary>One career as it ended.</summary>
public sealed record CareerResult(
    int Career,
    int Seed,
    int Fights,
    int Training,
    int Backyard,
    int Bets,
    int DerbiesEntered,
    int DerbiesLeft,
    int[] DerbyPlacings,
    int[] Coins,
    int RoostersOwned,
    int RoostersTrained,
    int EggsBought,
    double GameHours,
    double WallSeconds,
    string Stop,
    string[] Faults)
{
    /// <summary>
    /// One fault is enough to fail a career. As a public property this is also written to the JSON
    /// line.
    /// </summary>
    public bool Passed => Faults.Length == 0;

    /// <summary>
    /// Formats with the invariant culture, so decimal points do not depend on the machine's
    /// settings.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"career {Career}: {Fights} fights ({Training} training, {Backyard} backyard, {Bets} bets) in {GameHours:0.00} game h; coins {string.Join(" ", Coins)}; " +
        $"{RoostersOwned} owned, {RoostersTrained} fully trained, {EggsBought} eggs; derbies {DerbiesEntered} entered, placed [{string.Join(",", DerbyPlacings)}], {DerbiesLeft} left; " +
        $"stop: {Stop}; {(Passed ? "every check passed" : string.Join("; ", Faults))}");
}

/// <summary>Totals of a run of careers.</summary>
public sealed record CareerSummary(int Careers, int Passed, int Fights, double GameHours, double WallSeconds, double GameHoursPerWallSecond,
    int CoinsMin, int CoinsMedian, int CoinsMax, int DerbiesEntered, int DerbiesLeft, Dictionary<string, int> Placings, string[] Faults)
{
    public override string ToString()
    {
        // Gives each placing with its count, such as "1:3 2:5" for three first and five second
        // places.
        var placings = string.Join(" ", Placings.Select(p => p.Key + ":" + p.Value.ToString(CultureInfo.InvariantCulture)));
        var head = FormattableString.Invariant($"{Careers} careers, {Passed} passed every check; {Fights} fights in {GameHours:0.00} game hours, wall {WallSeconds:0.0} s ({GameHoursPerWallSecond:0.000} game h per wall s); ");
        var tail = FormattableString.Invariant($"final coins min {CoinsMin} / median {CoinsMedian} / max {CoinsMax}; derbies {DerbiesEntered} entered, {DerbiesLeft} left, placings {placings}");
        return head + tail + (Faults.Length == 0 ? "" : "; faults: " + string.Join("; ", Faults));
    }
}

/// <summary>
/// Whole careers from a fresh profile, headless: every step goes through the menu's own operations (the ones
/// its buttons call) and every fight is the autopilot against the bot. A career trains roosters up the ladder,
/// buys eggs when coins allow, challenges players online, posts bets and takes the challengers, enters derbies
/// of three and four, and leaves its second derby after the first fight, until a game-time or coin limit. Each career keeps its own
/// ledger of what every flow should have done to the coins and checks the profile against it after every
/// step, with the ownership list (always ten entries, never losing a rooster) and the derby's end (placed or
/// left, never half). Careers are seeded from the run's seed and their number alone, so threads can play them
/// side by side with the same lines.
/// </summary>
public static class CareerSimulator
{
    static readonly JsonSerializerOptions JsonOptions = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    /// <summary>
    /// Returns 0 only when every requested career was reported and none had a fault, otherwise 1,
    /// so the value can serve as an exit code.
    /// </summary>
    public static int Run(CareerOptions options, TextWriter output)
    {
        var wall = Stopwatch.StartNew();
        var results = new List<CareerResult>();
        // Takes no lock around the list or the writer, so it must be called for one career at a
        // time. The flush makes each line visible as soon as its career is reported.
        void Report(CareerResult r)
        {
            results.Add(r);
            output.WriteLine(options.Json ? JsonSerializer.Serialize(r, JsonOptions) : r.ToString());
            output.Flush();
        }

        SideBySide.Run(options.Careers, options.Jobs, c => Play(options, c + 1), Report);

        wall.Stop();
        var summary = Summarise(results, wall.Elapsed.TotalSeconds);
        output.WriteLine(options.Json ? JsonSerializer.Serialize(summary, JsonOptions) : summary.ToString());
        return results.Count == options.Careers && results.All(r => r.Passed) ? 0 : 1;
    }

    /// <summary>
    /// Builds the totals from the finished results alone and has to cope with an empty list, for
    /// which the coin figures come out as 0.
    /// </summary>
    static CareerSummary Summarise(List<CareerResult> results, double wall)
    {
        // The last sample of each series stands for the final balance. A career that never got as
        // far as a sample counts as 0, and one stopped by an exception keeps the last sample taken
        // before it.
        var finals = results.Select(r => r.Coins.Length > 0 ? r.Coins[^1] : 0).Order().ToArray();
        var hours = results.Sum(r => r.GameHours);
        var placings = results.SelectMany(r => r.DerbyPlacings).GroupBy(p => p).OrderBy(g => g.Key)
            .ToDictionary(g => g.Key.ToString(CultureInfo.InvariantCulture), g => g.Count());
        // The median is the element at half the length of the sorted balances, so for 10, 20, 30
        // and 40 it is 30, the upper of the middle two. The wall time is tested to avoid dividing
        // by zero.
        return new CareerSummary(results.Count, results.Count(r => r.Passed), results.Sum(r => r.Fights), Math.Round(hours, 3), Math.Round(wall, 1),
            wall > 0 ? Math.Round(hours / wall, 4) : 0, finals.FirstOrDefault(), finals.Length > 0 ? finals[finals.Length / 2] : 0, finals.LastOrDefault(),
            results.Sum(r => r.DerbiesEntered), results.Sum(r => r.DerbiesLeft), placings,
            results.Where(r => !r.Passed).Select(r => $"career {r.Career}: {string.Join(", ", r.Faults)}").ToArray());
    }

    /// <summary>Plays career <paramref name="number"/> from a fresh profile.</summary>
    public static CareerResult Play(CareerOptions options, int number, IPreferenceStore? prefs = null)
    {
        // Seeds of neighbouring careers lie 1,000,003 apart: with base seed 1, career 2 gets
        // 2,000,007. Large numbers wrap round instead of throwing.
        var seed = unchecked(options.Seed + (number * 1_000_003));
        var wall = Stopwatch.StartNew();
        // Clears what an earlier career left in the session state before the new host and its menu
        // can read it.
        GameDataReset.Reset();
        // Without a given store the career gets an empty one in memory. A store passed in is used
        // as it is, and the first check expects a balance of exactly 100 coins.
        using var host = new HeadlessHost(prefs ?? new MemoryPreferenceStore(), seed, failOnException: false);
        host.Runtime.Platform.QualityLevel = 0;
        host.Runtime.TakesShortcuts = true;
        GameScenes.Register(host.Runtime);
        Autopilot.Install(host.Runtime, options.Skill);
        var career = new Career(host, options, new Random(seed));
        try
        {
            career.Run();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NullReferenceException or IndexOutOfRangeException or ArgumentException or FormatException)
        {
            // These exceptions, among them the ones Career throws when a screen fails to appear,
            // become a fault of this career so that the others can still be played. Other types
            // pass through to the caller.
            career.Fault($"stopped by {ex.GetType().Name}: {ex.Message}");
            career.Stop = "fault";
        }

        // Takes only the first three logged errors, so a message repeated every frame does not
        // flood the result. They count as faults even if the career ran to its end.
        var errors = host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).Take(3).ToList();
        foreach (var e in errors)
        {
            career.Fault($"logged error: {e}");
        }

        wall.Stop();
        // Must come before the host is disposed at the end of the method, because the result still
        // reads the profile and the clock.
        return career.Result(number, seed, wall.Elapsed.TotalSeconds);
    }

    /// <summary>One career: the choices of a player, the ledger, and the checks after every step.</summary>
    sealed class Career(HeadlessHost host, CareerOptions options, Random choices)
    {
        /// <summary>
        /// The store the game itself writes to, so what is read here is what the game has saved.
        /// </summary>
        readonly IPreferenceStore prefs = host.Runtime.Prefs;
        readonly List<string> faults = [];
        readonly List<int> coinsSeries = [];
        readonly List<int> placings = [];
        /// <summary>
        /// Shared by all fights of the career; a single fight may take up to 900 seconds.
        /// </summary>
        readonly SimulateOptions fight = new() { Skill = options.Skill, TimeoutSeconds = 900f };
        /// <summary>
        /// The ledger: each flow adds or subtracts what it should move, and Check compares the sum
        /// with the stored balance.
        /// </summary>
        int expectedCoins;
        int fights, training, backyard, bets, derbies, derbiesLeft, eggs;
        /// <summary>
        /// The ownership list as of the last check, starting from the default so that the first
        /// check can already notice a missing rooster.
        /// </summary>
        string lastOwnership = ProfileLists.DefaultPurchasedRoosters;

        public string Stop { get; set; } = "";

        /// <summary>
        /// Looked up anew on each use because every return from a fight brings a new menu. Having
        /// none ends the career through the catch in Play.
        /// </summary>
        MainMenuHandler Menu => host.Runtime.FindObjectOfType<MainMenuHandler>() ?? throw new InvalidOperationException("no menu");

        int Coins => prefs.GetInt(ProfileKeys.TotalCoins, 0);

        /// <summary>
        /// Hours on the game's clock, which the game-time limit is measured in, not hours of real
        /// time.
        /// </summary>
        double Hours => host.Runtime.Time.Time / 3600.0;

        /// <summary>
        /// One text per rooster in order, "1" when owned and empty when not; Check holds the list
        /// to ten of these.
        /// </summary>
        string[] Owned => prefs.GetString(ProfileKeys.PurchasedRoosters, ProfileLists.DefaultPurchasedRoosters).Split(',');

        /// <summary>
        /// Evaluated lazily and reads the profile for every number, so a caller that needs a fixed
        /// set has to copy it to a list first.
        /// </summary>
        IEnumerable<int> OwnedRoosters => Enumerable.Range(1, 10).Where(r => ProfileLists.IsOwned(prefs.GetString(ProfileKeys.PurchasedRoosters, ProfileLists.DefaultPurchasedRoosters), r));

        bool Trained(int r) => ProfileLists.IsFullyTrained(prefs.GetString(ProfileKeys.TrainingRecord(r), ProfileLists.DefaultTrainingRecord));

        /// <summary>
        /// Keeps the first twelve faults and drops the rest, which bounds the report without
        /// changing whether the career passed.
        /// </summary>
        public void Fault(string fault)
        {
            if (faults.Count < 12)
            {
                faults.Add(fault);
            }
        }

        /// <summary>
        /// Limits are tested only between steps, so a derby or a bet is always played out and the
        /// career may overrun a little. When both limits are reached, the stop is given as "time".
        /// </summary>
        public void Run()
        {
            host.LoadScene(GameScenes.Menu);
            // The menu needs one frame before the first check, which expects the opening coins to
            // be stored already.
            host.Step();
            expectedCoins = 100; // the first run's gift
            Check("first run");
            coinsSeries.Add(Coins);
            while (true)
            {
                if (Hours >= options.GameHours)
                {
                    Stop = "time";
                    break;
                }

                if (Coins >= options.CoinLimit)
                {
                    Stop = "coins";
                    break;
                }

                if (!Step())
                {
                    Stop = "broke";
                    break;
                }

                // With one sample taken at the start, the tenth fight brings the second and the
                // twentieth the third. Testing for "at least" catches a derby that jumps past a
                // multiple of ten.
                if (fights / 10 >= coinsSeries.Count)
                {
                    // Every tenth fight or so: the coins over the career as a short series.
                    coinsSeries.Add(Coins);
                }
            }

            coinsSeries.Add(Coins);
            // Finishing or leaving a derby clears both the flag and the saved series, so either
            // one left here means a derby was not closed properly.
            if (GameData.continueForDerby || prefs.HasKey(ProfileKeys.DerbySeries))
            {
                Fault("a derby was still under way at the end");
            }
        }

        /// <summary>One choice of the player's; false when nothing can be done (no rooster to train and no coins to fight for).</summary>
        bool Step()
        {
            // The order of the tests below is the player's priority: egg, derby, stake, training,
            // then a last cheap fight. It also fixes when random numbers are drawn, so rearranging
            // conditions changes every seeded career.
            var owned = OwnedRoosters.ToList();
            var trained = owned.Where(Trained).ToList();
            var untrained = owned.Where(r => !Trained(r)).ToList();
            // The draw comes last, so it is used up only when an egg can really be bought; four
            // times in five the player then buys.
            if (owned.Count < 10 && Coins >= MainMenuHandler.EggPrice && prefs.GetInt(ProfileKeys.RoosterWasOpening, 0) == 0 && choices.NextDouble() < 0.8)
            {
                // Picks evenly among the numbers not yet owned: with roosters 1 and 4 owned, the
                // draw is over 2, 3 and 5 to 10.
                BuyEgg(Enumerable.Range(1, 10).Except(owned).ElementAt(choices.Next(10 - owned.Count)));
                return true;
            }

            // One roll serves both tests below. With three trained, some untrained and enough
            // coins, a roll under 0.35 means a derby, 0.35 to 0.5 a stake, and above that
            // training.
            var roll = choices.NextDouble();
            if (trained.Count >= 3 && Coins >= 100 && roll < (untrained.Count == 0 ? 0.6 : 0.35))
            {
                // Sorting by random keys shuffles the trained roosters. Four go in about half the
                // time when there are that many, otherwise three.
                Derby(trained.OrderBy(_ => choices.Next()).Take(trained.Count >= 4 && choices.NextDouble() < 0.5 ? 4 : 3).ToList());
                return true;
            }

            // Saving up for the derby's stable: stakes only with three trained roosters or coins to spare.
            if (trained.Count >= 1 && Coins >= 30 && (trained.Count >= 3 || Coins >= 400 || untrained.Count == 0) && (roll < 0.5 || untrained.Count == 0))
            {
                var rooster = trained[choices.Next(trained.Count)];
                if (choices.NextDouble() < 0.3)
                {
                    Bet(rooster);
                }
                else
                {
                    Backyard(rooster);
                }

                return true;
            }

            if (untrained.Count > 0)
            {
                // The list is in ascending order, so the same rooster is trained until it is done
                // before the next one starts.
                Train(untrained[0]);
                return true;
            }

            // Reached only with nothing left to train, where a trained rooster means fewer than 30
            // coins, so this covers balances of 10 to 29.
            if (trained.Count >= 1 && Coins >= 10)
            {
                Backyard(trained[choices.Next(trained.Count)]);
                return true;
            }

            return false;
        }

        /// <summary>
        /// The price leaves the ledger on opening, not on hatching, and the two checks either side
        /// of the wait show that it is paid exactly once.
        /// </summary>
        void BuyEgg(int egg)
        {
            var menu = Menu;
            menu.OpenShop();
            menu.SelectRoosterInShop(egg);
            menu.OpenRooster();
            expectedCoins -= MainMenuHandler.EggPrice;
            eggs++;
            Check($"egg {egg} paid");
            menu.ClosePanel(menu.panel_shop);

            // The countdown runs on the menu's game time.
            if (!host.RunUntil(() => ProfileLists.IsOwned(prefs.GetString(ProfileKeys.PurchasedRoosters, ""), egg), MainMenuHandler.EggSeconds + 2f))
            {
                Fault($"egg {egg} never hatched");
            }

            Check($"egg {egg} hatched");
        }

        /// <summary>
        /// Wins one level at most per call. The menu itself proposes the level once the rooster is
        /// selected, and that proposal is checked before it is used.
        /// </summary>
        void Train(int rooster)
        {
            var menu = Menu;
            menu.OpenModes();
            menu.selectMode(2);
            menu.ModeSelected();
            menu.changeRooster(rooster);
            menu.RoosterSelected();
            // Read before the fight, because the expected record is worked out from this earlier
            // copy.
            var record = prefs.GetString(ProfileKeys.TrainingRecord(rooster), ProfileLists.DefaultTrainingRecord);
            var level = GameData.trainingDifficulty;
            // The proposed level has to be open and not yet won, otherwise the fight could not
            // move the training on.
            if (!MainMenuHandler.IsLevelOpen(record, level) || ProfileLists.IsLevelComplete(record, level))
            {
                Fault($"the menu chose level {level} for {record}");
            }

            menu.SelectTrainingDifficulty(level);
            var won = Fight(() => menu.ArenaSelected());
            training++;
            // Applies the win to the old record with the game's own rule; a loss leaves the record
            // as it was.
            var after = won ? ProfileLists.AddTrainingWin(record, level, out var raised) : record;
            // The 10 coins are due only when the win changed the record, so a win that adds
            // nothing to it must pay nothing.
            expectedCoins += won && after != record ? 10 : 0;
            if (prefs.GetString(ProfileKeys.TrainingRecord(rooster), ProfileLists.DefaultTrainingRecord) != after)
            {
                Fault($"training record of {rooster} is {prefs.GetString(ProfileKeys.TrainingRecord(rooster))}, expected {after}");
            }

            Check("training");
        }

        /// <summary>
        /// Common way in for challenges and bets: here the map comes before the rooster, while
        /// training takes the rooster first. It throws when the list of players stays hidden, since
        /// nothing after it could work.
        /// </summary>
        void OpenBackyard(int rooster)
        {
            var menu = Menu;
            menu.OpenModes();
            menu.selectMode(3);
            menu.ModeSelected();
            menu.selectMap(2);
            menu.ArenaSelected();
            menu.changeRooster(rooster);
            menu.RoosterSelected();
            if (!menu.panel_playersOnline.ActiveSelf)
            {
                throw new InvalidOperationException("the players online did not show");
            }
        }

        void Backyard(int rooster)
        {
            OpenBackyard(rooster);
            var menu = Menu;
            // Only rows whose button reads "Challenge" can be fought; their stake is the third
            // text in the row.
            var rows = Rows(menu.playerOnlineBar).Where(r => Label(r) == "Challenge").ToList();
            var stakes = rows.Select(r => Cell(r, 2)).ToList();
            var affordable = rows.Where((r, i) => stakes[i] <= Coins).ToList();
            if (affordable.Count == 0)
            {
                // Every stake is above the balance: the challenge is refused and nothing is stored.
                var before = GameData.betPrice;
                Press(rows[0]);
                // A proper refusal shows the dialogue, does not open the confirmation and leaves
                // the stored stake alone.
                if (!menu.panel_mainDialogue.ActiveSelf || menu.panel_playersOnlineConfirmChallenge.ActiveSelf || GameData.betPrice != before)
                {
                    Fault("a challenge above the balance was not refused");
                }

                menu.ClosePanel(menu.panel_mainDialogue);
                menu.ClosePanel(menu.panel_playersOnline);
                // With nothing left to train, FirstOrDefault gives 0, which the pattern turns away
                // because rooster numbers start at 1.
                if (OwnedRoosters.FirstOrDefault(r => !Trained(r)) is var t and > 0)
                {
                    Train(t);
                }
                else
                {
                    // Nothing to train either: a moment in the menu before the next look at the list.
                    host.RunFor(1f);
                }

                return;
            }

            // A careful player stakes a third of the balance at most, when the list allows.
            var careful = affordable.Where(r => Cell(r, 2) <= Math.Max(10, Coins / 4)).ToList();
            // The careful limit is a quarter of the balance but at least 10: 25 with 100 coins, 10
            // with 30. When no row is that cheap, any affordable one will do.
            var pick = careful.Count > 0 ? careful : affordable;
            var row = pick[choices.Next(pick.Count)];
            var stake = Cell(row, 2);
            Press(row);
            if (GameData.betPrice != stake)
            {
                Fault($"the stake {GameData.betPrice} is not the row's {stake}");
            }

            // The stake was read from the row beforehand, because the list is gone once the fight
            // has replaced the menu.
            var won = Fight(menu.ConfirmChanllengeDerbyMatch);
            backyard++;
            expectedCoins += won ? stake : -stake;
            Check($"backyard for {stake}");
        }

        /// <summary>
        /// Posts a bet, turns down up to two challengers, fights the next one and settles the
        /// stake.
        /// </summary>
        void Bet(int rooster)
        {
            OpenBackyard(rooster);
            var menu = Menu;
            menu.MakeBetWeightClass(choices.Next(3));
            // Keeps the stake within a quarter of the balance where it can: 200 coins allow index
            // 0 to 4, a stake of 10 to 50. Under 80 coins only index 0 is left, and from 800 coins
            // the top is index 19, a stake of 200.
            var index = choices.Next(Math.Clamp((Coins / 40) - 1, 0, 19) + 1);
            menu.MakeBet(index);
            menu.ConfirmMakeBet();
            var stake = GameData.playerBet;
            // Once posted, the bet must carry the stake of its index, block a second bet and head
            // the list with a "Remove" button.
            if (stake != (10 * index) + 10 || menu.btn_MakeBet.Interactable || Label(Rows(menu.playerOnlineBar).First()) != "Remove")
            {
                Fault("the posted bet is not shown first, or a second one could be made");
            }

            // Posting alone must not move any coins; the ledger is untouched up to this point.
            Check("bet posted");
            // Has no condition of its own: it ends when the declines are used up or when no
            // challenger comes.
            for (var declines = choices.Next(3); ; declines--)
            {
                // Taken anew in each round, so the wait after a declined challenge is measured
                // from the decline.
                var posted = host.Runtime.Time.Time;
                if (!host.RunUntil(() => menu.panel_challengePlayer.ActiveSelf, 20f))
                {
                    Fault("no challenger came for the bet");
                    // Withdraws the bet so that the next step does not start with it still posted.
                    menu.RemoveBet();
                    return;
                }

                var waited = host.Runtime.Time.Time - posted;
                // A challenger is due between 4.9 and 19.1 seconds of game time, inside the 20
                // seconds waited above.
                if (waited < 4.9f || waited > 19.1f)
                {
                    Fault($"the challenger came after {waited:0.0} s");
                }

                if (declines <= 0)
                {
                    break;
                }

                // The panel has to be hidden before the next round, whose wait ends as soon as it
                // is active; left open, it would count as a challenger after 0 seconds.
                menu.panel_challengePlayer.SetActive(false);
                menu.PlayerCanceledChallenge();
            }

            menu.panel_challengePlayer.SetActive(false);
            // Passes the stake along because Fight has to store it as the fight's own before the
            // rules are checked.
            var won = Fight(menu.PlayerConfirmedChallenge, betStake: stake);
            bets++;
            expectedCoins += won ? stake : -stake;
            if (GameData.havePlayerMadeABet)
            {
                Fault("the bet still stands after its challenge was fought");
            }

            Check($"bet of {stake}");
        }

        /// <summary>
        /// Plays one derby from the line-up to the prize, or leaves it part way. The line-up's
        /// length sets the number of fights, and the list is changed here when a slot is swapped.
        /// </summary>
        void Derby(List<int> lineup)
        {
            var menu = Menu;
            menu.OpenModes();
            menu.selectMode(3);
            menu.ModeSelected();
            menu.selectMap(3);
            menu.ArenaSelected();
            menu.CountrySelected();
            // Each selection fills the next slot, so the order of the list is the order expected
            // in the session.
            foreach (var r in lineup)
            {
                menu.changeRooster(r);
                menu.RoosterSelected();
            }

            // Now and then the player changes their mind about a slot.
            var spare = OwnedRoosters.Where(Trained).Except(lineup).ToList();
            if (spare.Count > 0 && choices.NextDouble() < 0.3)
            {
                var slot = choices.Next(lineup.Count);
                menu.ChangeDerbyRooster(slot);
                menu.changeRooster(spare[0]);
                menu.RoosterSelected();
                // Keeps the local list in step with the menu, or the comparison below would report
                // the swap as a fault.
                lineup[slot] = spare[0];
            }

            // Compares only as many slots as there are fights, since the session's array may hold
            // more.
            if (!GameData.selectedRoosterForDerby.Take(lineup.Count).SequenceEqual(lineup))
            {
                Fault($"the line-up is {string.Join(",", GameData.selectedRoosterForDerby)}, expected {string.Join(",", lineup)}");
            }

            menu.RoosterSelectedForDerby();
            var events = Rows(menu.derbyOnlineBar).ToList();
            // The choice is between the two cheapest events the balance covers.
            var affordable = events.Where(e => Cell(e, 2) <= Coins).OrderBy(e => Cell(e, 2)).Take(2).ToList();
            if (affordable.Count == 0)
            {
                Press(events[0]);
                menu.ConfirmDerbyAction();
                // A refused entry starts no series, shows the dialogue and leaves no confirmation
                // waiting. The check below then shows that no fee was taken.
                if (GameData.continueForDerby || !menu.panel_mainDialogue.ActiveSelf || menu.HasPendingConfirmation)
                {
                    Fault("a derby fee above the balance was not refused");
                }

                menu.ClosePanel(menu.panel_mainDialogue);
                menu.ClosePanel(menu.panel_derbyOnline);
                menu.ClosePanel(menu.panel_rooster);
                Check("derby refused");
                return;
            }

            var chosen = affordable[choices.Next(affordable.Count)];
            var fee = Cell(chosen, 2);
            if (Cell(chosen, 1) != lineup.Count)
            {
                Fault($"an event of {Cell(chosen, 1)} fights for a line-up of {lineup.Count}");
            }

            Press(chosen);
            menu.ConfirmDerbyAction();
            derbies++;
            // The whole fee is due on joining, so no later fight may charge it again.
            expectedCoins -= fee;
            Check($"derby joined for {fee}");
            var enemies = GameData.selectedEnemyRoosterForDerby.Take(lineup.Count).ToArray();
            // Opponents must all differ and come from roosters 1 to 5.
            if (enemies.Distinct().Count() != enemies.Length || enemies.Any(e => e is < 1 or > 5))
            {
                Fault($"derby opponents {string.Join(",", enemies)}");
            }

            // Every career's second derby is left after its first fight: the fee stays paid, nothing is placed.
            var leaveAfter = derbies == 2 ? 1 : -1;
            for (var f = 0; f < lineup.Count; f++)
            {
                // Each fight brings back a new menu, so the old reference must not be used in the
                // next round.
                menu = Menu;
                // A value of 1 leaves before the second fight; -1 never matches, and the derby is
                // played to its end.
                if (f == leaveAfter)
                {
                    menu.ExitDerby();
                    menu.ConfirmDerbyAction();
                    derbiesLeft++;
                    // Leaving has to clear the flag, the saved series and the board together.
                    if (GameData.continueForDerby || prefs.HasKey(ProfileKeys.DerbySeries) || menu.panel_derbyMatchup.ActiveSelf)
                    {
                        Fault("leaving the derby left some of it behind");
                    }

                    Check("derby left");
                    return;
                }

                // The board lists one row per fight, and before fight f + 1 exactly f of them must
                // read "Played".
                var board = Rows(DerbyBoardTemplate(menu)).ToList();
                var played = board.Count(r => Label(r) == "Played");
                if (board.Count != lineup.Count || played != f)
                {
                    Fault($"the board has {board.Count} rows and {played} played before fight {f + 1}");
                }

                var open = board.Where(r => Label(r) != "Played").ToList();
                // Open fights are taken in random order, so the series is not tied to the order of
                // the rows.
                Press(open[choices.Next(open.Count)]);
                var coinsBefore = Coins;
                var won = Fight(menu.ConfirmDerbyAction);

                // The menu is a new one after every fight.
                menu = Menu;
                if (f < lineup.Count - 1)
                {
                    // Until the last fight no coins may move and the series must stay open,
                    // whoever wins.
                    if (Coins != coinsBefore || !GameData.continueForDerby)
                    {
                        Fault("a derby fight before the last moved coins or ended the series");
                    }

                    continue;
                }

                // The last fight: placed, paid, and the message shown once.
                var wins = GameData.derbyProgress.Count(p => p == 1);
                // Each loss costs one place: in a derby of three, three wins come first, two
                // second, one third and none fourth.
                var position = lineup.Count + 1 - wins;
                placings.Add(position);
                var prize = Coins - coinsBefore;
                // The prize is taken from the balance itself, so the coin check at the end cannot
                // judge it; the list of possible prizes below does that.
                expectedCoins += prize;
                var pool = (float)(GameData.betPrice * GameData.numberOfEntries);
                // The first three places share 50, 30 and 20 percent of the pool, each split among
                // tied players and cut to whole coins. For a pool of 1000, second place may bring
                // 300, 150 or 100 and third 200, 100, 66 or 50. Lower places get nothing.
                var possible = position switch
                {
                    1 => new[] { (int)(pool * 0.5f), (int)(pool * 0.5f) / 2 },
                    2 => [(int)(pool * 0.3f), (int)(pool * 0.3f) / 2, (int)(pool * 0.3f) / 3],
                    3 => [(int)(pool * 0.2f), (int)(pool * 0.2f) / 2, (int)(pool * 0.2f) / 3, (int)(pool * 0.2f) / 4],
                    _ => [0],
                };
                if (!possible.Contains(prize))
                {
                    Fault($"derby prize {prize} for position {position} (pool {pool})");
                }

                var message = menu.panel_mainDialogue.ActiveSelf ? menu.panel_mainDialogue.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!.Value : "";
                // The menu must show the message for exactly this place and prize, and the series
                // must be gone from both session and profile.
                if (message != MainMenuHandler.DerbyResultMessage(position, prize) || GameData.continueForDerby || GameData.derbyClear || prefs.HasKey(ProfileKeys.DerbySeries))
                {
                    Fault($"after the derby: message \"{message}\", series {(GameData.continueForDerby ? "still on" : "over")}");
                }

                menu.ClosePanel(menu.panel_mainDialogue);
                Check($"derby placed {position}");
            }
        }

        /// <summary>
        /// The grid's first child is the template row, which Rows needs to find its siblings.
        /// Inactive objects are searched too, so the board is found even while its panel is hidden.
        /// </summary>
        static GameObject DerbyBoardTemplate(MainMenuHandler menu) =>
            menu.panel_derbyMatchup.GetComponentInChildren<Engine.UI.GridLayoutGroup>(includeInactive: true)!.Transform.GetChild(0).GameObject;

        /// <summary>Launches a fight, plays it with the autopilot and comes back to the menu's first frame; true when the player won.</summary>
        bool Fight(Action launch, int? betStake = null)
        {
            if (betStake is int s)
            {
                // The acceptance makes the bet's stake the fight's; the rules check reads it from the session.
                GameData.betPrice = s;
            }

            // The rules check has to take its coins and training record before the launch, because
            // the fight changes both.
            var rules = new RulesCheck(prefs);
            rules.TakeRecord(GameData.selectedRooster);
            launch();
            if (!host.RunUntil(() => host.Scene.Index == GameScenes.Fight, 15f))
            {
                throw new InvalidOperationException("the menu did not open the fight");
            }

            var result = MatchSimulator.Play(host, fight, fights + 1);
            // Puts the profile's balances from before the launch and after the match into the
            // result, for the rules check to compare.
            result = result with { CoinsBefore = rules.Coins, CoinsAfter = Coins };
            // Counted before the verdict, so the number in a fault is that of the fight just
            // played.
            fights++;
            var verdict = rules.Verify(result);
            if (verdict != "ok")
            {
                Fault($"fight {fights}: {verdict}");
            }

            if (!host.RunUntil(() => host.Scene.Index == GameScenes.Menu, 10f))
            {
                throw new InvalidOperationException("the fight did not come back to the menu");
            }

            host.Step();
            // Anything but a win for the player counts as lost, whatever the match ended with.
            return result.Winner == "player";
        }

        /// <summary>The profile against the ledger and the ownership list's form, after every step.</summary>
        void Check(string after)
        {
            if (Coins != expectedCoins)
            {
                Fault($"after {after}: {Coins} coins, the flows account for {expectedCoins}");
                // Takes over the real balance after a mismatch, so one wrong payment is reported
                // once and not after every later step.
                expectedCoins = Coins;
            }

            var owned = Owned;
            // The list must keep exactly ten entries, each empty or "1"; any other text is a
            // fault.
            if (owned.Length != 10 || owned.Any(o => o is not ("" or "1")))
            {
                Fault($"after {after}: ownership list \"{string.Join(",", owned)}\"");
            }

            var previous = lastOwnership.Split(',');
            // Compares entry by entry up to the shorter length, since a list of the wrong length
            // was already reported above and must not overrun here.
            for (var i = 0; i < Math.Min(previous.Length, owned.Length); i++)
            {
                if (previous[i] == "1" && owned[i] != "1")
                {
                    Fault($"after {after}: rooster {i + 1} was lost");
                }
            }

            lastOwnership = string.Join(",", owned);
        }

        /// <summary>
        /// Yields the live rows beside the template, which is the first child and is skipped. Rows
        /// waiting to be destroyed or switched off are left out, so a rebuilt list is not counted
        /// twice. Being lazy, it should be copied to a list before a press that may change the
        /// rows.
        /// </summary>
        IEnumerable<GameObject> Rows(GameObject template)
        {
            var content = template.Transform.Parent!;
            for (var c = 1; c < content.ChildCount; c++)
            {
                var row = content.GetChild(c).GameObject;
                if (!row.IsMarkedForDestroy && !row.IsDestroyed && row.ActiveSelf)
                {
                    yield return row;
                }
            }
        }

        static Engine.UI.Button RowButton(GameObject row) => row.GetComponentInChildren<Engine.UI.Button>(includeInactive: true)!;

        /// <summary>
        /// The button's caption tells the state of a row, such as "Challenge", "Remove" or
        /// "Played".
        /// </summary>
        static string Label(GameObject row) => RowButton(row).GameObject.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!.Value;

        /// <summary>
        /// Counts every text in the row from 0, hidden ones too, so a new text in the row's layout
        /// can shift the index. A text that is not a whole number throws a format error, which Play
        /// records as a fault.
        /// </summary>
        static int Cell(GameObject row, int cell) => int.Parse(row.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true).ElementAt(cell).Value, CultureInfo.InvariantCulture);

        /// <summary>A row's button, as a click calls it.</summary>
        static void Press(GameObject row) => RowButton(row).OnClick.Invoke();

        /// <summary>
        /// Counts the roosters from the profile as it stands now, so a career cut short by an
        /// exception still reports what it reached.
        /// </summary>
        public CareerResult Result(int number, int seed, double wall) => new(number, seed, fights, training, backyard, bets, derbies, derbiesLeft,
            [.. placings], [.. coinsSeries], OwnedRoosters.Count(), OwnedRoosters.Count(Trained), eggs, Math.Round(Hours, 3), Math.Round(wall, 1),
            Stop, [.. faults]);
    }
}
