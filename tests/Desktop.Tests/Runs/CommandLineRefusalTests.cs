/*
 * Starts the real executable with bad command lines and judges the refusal from outside: exit
 * status, standard output, standard error and what is left on disk. One test keeps a table of
 * command lines and expected messages, runs the rows in parallel against a shared home folder,
 * gathers the mismatches and then inspects that folder. The other runs a good command line in two
 * spellings and compares the results. Both go through a GameProcess, which owns the temporary home
 * folder.
 */
namespace RoosterRing.Desktop.Tests.Runs;

/// <summary>Command lines the game cannot carry out are refused in one line with status 2, before anything runs.</summary>
public sealed class CommandLineRefusalTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the two tests do not share a home
    /// folder and the folder listing at the end of the first sees nothing from the second.
    /// </summary>
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_bad_command_line_gets_one_line_saying_what_is_wrong_and_status_2()
    {
        // These two entries are the obstacles the table points at: a folder where a file is
        // wanted, and a file where a path needs a folder (a-file/deeper/shot.png). They must exist
        // before the loop starts, and their names come back in the listing at the end.
        Directory.CreateDirectory(_game.File("a-folder"));
        System.IO.File.WriteAllText(_game.File("a-file"), "in the way");
        // Each row is a command line and the start of the message it must produce. {home} stands
        // for the temporary folder, whose path is known only at run time. Rows that combine
        // options also pin which complaint wins: "--scene=9 --headless" must report the scene
        // number.
        string[][] table =
        [
            ["--scene 99", "--scene wants 0 (loading), 1 (menu) or 2 (fight), not 99."],
            ["--scene -1", "--scene wants 0 (loading), 1 (menu) or 2 (fight), not -1."],
            ["--scene 3", "--scene wants 0 (loading), 1 (menu) or 2 (fight), not 3."],
            ["--headless --scene 4", "--scene wants 0 (loading), 1 (menu) or 2 (fight), not 4."],
            ["--bench --scene 7", "--scene wants 0 (loading), 1 (menu) or 2 (fight), not 7."],
            ["--simulate 0", "--simulate wants 1 or more matches, not 0."],
            ["--simulate -3", "--simulate wants 1 or more matches, not -3."],
            ["--headless --frames 0", "--frames wants 1 or more, not 0."],
            ["--bench --frames 0", "--frames wants 1 or more, not 0."],
            ["--headless --seconds 86401", "--seconds wants at most 86400 (a day of game time), not 86401."],
            ["--headless --frames 10 --seconds 2", "--frames and --seconds both say how long the run lasts; give one."],
            ["--seconds 5", "--seconds only applies to --headless, not to a windowed game."],
            ["--screenshot", "--screenshot needs a value."],
            ["--screenshot=", "--screenshot wants a file name, not an empty one."],
            ["--screenshot {home}/a-folder", "--screenshot wants a file, and '{home}/a-folder' is a folder."],
            ["--screenshot {home}/a-file/deeper/shot.png", "--screenshot cannot write '{home}/a-file/deeper/shot.png': {home}/a-file is a file, not a folder."],
            ["--screenshot /proc/shot.png", "--screenshot cannot write '/proc/shot.png': /proc takes no new file"],
            ["--headless --screenshot {home}/shot.png", "--screenshot only applies to a windowed game or --showcase, not to --headless."],
            ["--at 3", "--at only applies with --screenshot, not to a windowed game."],
            ["--when hit-stop", "--when only applies with --screenshot, not to a windowed game."],
            ["--screenshot {home}/shot.png --within 5", "--within only applies with --when, not to a windowed game."],
            ["--screenshot {home}/shot.png --when hit-stop --within 0", "--within wants a number of seconds above 0, not 0."],
            ["--headless --frame-time 0.02", "--frame-time only applies to a windowed game or --showcase, not to --headless."],
            ["--frame-time 0", "--frame-time wants seconds above 0 and at most 0.1, not 0."],
            ["--json", "--json only applies to --simulate, --career and --bench, not to a windowed game."],
            ["--headless --json", "--json only applies to --simulate, --career and --bench, not to --headless."],
            ["--jobs 2", "--jobs only applies to --simulate and --career, not to a windowed game."],
            ["--career 0", "--career wants 1 or more careers, not 0."],
            ["--career 2 --simulate 3", "--simulate and --career are different runs; choose one."],
            ["--hours 3", "--hours only applies to --career, not to a windowed game."],
            ["--career 2 --hours 0", "--hours wants a number of game hours above 0, not 0."],
            ["--simulate 2 --bench", "--simulate and --bench are different runs; choose one."],
            ["--simulate 2 --scene 2", "--scene only applies to the game, --headless and --bench, not to --simulate."],
            ["--headless --size 800x600", "--size only applies to a run with a window, not to --headless."],
            ["--simulate 1 --quality 3", "--quality only applies to a run with a window, not to --simulate."],
            ["--simulate=0", "--simulate wants 1 or more matches, not 0."],
            ["--scene=9 --headless", "--scene wants 0 (loading), 1 (menu) or 2 (fight), not 9."],
            ["--json=yes --simulate 1", "--json takes no value, not 'yes'."],
            ["--simulate 1 --set betPrice=5000", "GameData.betPrice must be from 0 to 200, not 5000."],
            ["--simulate 1 --set numberOfEntries=99", "GameData.numberOfEntries must be from 0 to 14, not 99."],
            ["--headless --set seletedMap=4", "GameData.seletedMap must be from 1 to 3, not 4."],
            ["--headless --profile {home}/a-folder", "{home}/a-folder is not a regular file"],
            ["--simulate 1 --profile /dev/null", "/dev/null is not a regular file"],
            ["--profile={home}/a-folder", "{home}/a-folder is not a regular file"],
        ];

        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Up to eight processes use the same home at once, which works because a refused run is
        // expected to leave nothing that another row could trip over. Mismatches are collected
        // rather than asserted here, so one failing test lists them together. A run that outlasts
        // the limit in GameProcess.Run throws instead.
        Parallel.ForEach(table, new ParallelOptions { MaxDegreeOfParallelism = 8 }, row =>
        {
            // The split is on single spaces, so neither a value in the table nor the home path may
            // contain one. "--screenshot=" stays a single argument with an empty value, unlike the
            // bare "--screenshot" row.
            var args = row[0].Replace("{home}", _game.Home, StringComparison.Ordinal).Split(' ');
            var expected = "rooster-ring: " + row[1].Replace("{home}", _game.Home, StringComparison.Ordinal);
            var run = _game.Run(args);
            // More than one line on standard error, or none, becomes null and fails the row below,
            // so a stack trace after the right message is caught too.
            var line = run.ErrorLines.Length == 1 ? run.ErrorLines[0] : null;
            // The message is matched as a prefix, so it may go on after the text in the table; the
            // status and the empty standard output are exact.
            if (run.Code != 2 || run.Stdout.Length > 0 || line is null || !line.StartsWith(expected, StringComparison.Ordinal))
            {
                failures.Add($"'{row[0]}': wanted status 2 and '{expected}', got {run}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));

        // Nothing was made next to the refused profile or in place of the refused screenshots (a windowed run keeps its log in state/).
        Assert.Equal(["a-file", "a-folder"], Directory.GetFileSystemEntries(_game.Home).Select(Path.GetFileName).Where(n => n != "state").Order(StringComparer.Ordinal));
        // The listing above does not look inside folders, so a file written into a-folder needs
        // this check of its own.
        Assert.Empty(Directory.GetFileSystemEntries(_game.File("a-folder")));
    }

    [Fact]
    public void An_option_with_its_value_after_an_equals_sign_runs_as_with_a_space()
    {
        var spaced = _game.Run("--headless", "--scene", "1", "--frames", "30", "--seed", "5");
        var joined = _game.Run("--headless", "--scene=1", "--frames=30", "--seed=5");

        // Passing the whole result as the message puts standard error in the failure report.
        Assert.True(spaced.Code == 0, spaced.ToString());
        // The 30 frames asked for are reported as 31, and 31 steps of 1/60 s are 0.517 s, printed
        // as 0.52. Pinning the text first means the comparison below cannot pass on two empty
        // outputs.
        Assert.Equal("ran 31 frames, 0.52 s of game time, scene 1\n", spaced.Stdout);
        Assert.Equal(spaced.Stdout, joined.Stdout);
        Assert.Equal(spaced.Code, joined.Code);
    }
}
