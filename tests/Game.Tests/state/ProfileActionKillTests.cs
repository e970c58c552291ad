using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.state;
using RoosterRing.ProfileWriter;
using Xunit.Abstractions;

namespace RoosterRing.Game.Tests.state;

/// <summary>
/// Each player action that writes several keys, repeated by a child process that is killed at random moments:
/// the profile left behind must be the one before or the one after the step that was under way, never a mix.
/// The actions and their steps are in <see cref="ProfileActions"/>; a new action added there is covered here.
/// </summary>
public sealed class ProfileActionKillTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Kills per action; ROOSTER_RING_KILLS raises it for a longer soak.</summary>
    static readonly int Kills = int.TryParse(Environment.GetEnvironmentVariable("ROOSTER_RING_KILLS"), CultureInfo.InvariantCulture, out var k) ? k : 100;

    readonly string _folder = Directory.CreateTempSubdirectory("rooster-ring-kill-").FullName;

    public static TheoryData<string> Actions => [.. ProfileActions.All.Keys];

    public void Dispose()
    {
        GameDataReset.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_kill_at_any_moment_leaves_the_profile_as_it_was_before_or_after_the_step_under_way(string action)
    {
        var random = new Random(7 + action.Length);
        var plans = Enumerable.Range(0, Kills).Select(i => (Path: Path.Combine(_folder, $"kill-{i}.db"), Steps: random.Next(0, 40), Micros: random.Next(0, 6000))).ToList();

        var acknowledged = new ConcurrentDictionary<string, int>();
        Parallel.ForEach(plans, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 8) }, plan =>
            acknowledged[plan.Path] = KillWhileActing(plan.Path, action, plan.Steps, plan.Micros));

        // Every state the file may be in: after 0, 1, 2… steps, replayed on a profile in memory.
        var replay = new ListedStore();
        var states = new List<Dictionary<string, string>>();
        var most = acknowledged.Values.Max() + 1;
        for (var n = 0; n <= most; n++)
        {
            if (n > 0)
            {
                ProfileActions.Run(action, replay, n - 1);
            }

            states.Add(replay.Snapshot());
        }

        var inconsistent = new List<string>();
        var atEnd = 0;
        foreach (var plan in plans)
        {
            var steps = acknowledged[plan.Path];
            var left = ReadFile(plan.Path);
            if (Same(left, states[steps]))
            {
                continue;
            }

            if (Same(left, states[steps + 1]))
            {
                atEnd++;
                continue;
            }

            inconsistent.Add($"{Path.GetFileName(plan.Path)} after {steps} steps: {Describe(left, states[steps], states[steps + 1])}");
        }

        output.WriteLine($"{action}: {plans.Count} kills after 0 to {most - 1} steps, {atEnd} of them with the step under way committed, {inconsistent.Count} inconsistent");
        Assert.True(inconsistent.Count == 0, string.Join("\n", inconsistent.Take(10)));
    }

    /// <summary>Starts the child on a fresh profile, kills it (SIGKILL) a random moment after that many steps, returns the steps it acknowledged.</summary>
    static int KillWhileActing(string path, string action, int steps, int micros)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RoosterRing.ProfileWriter.dll"));
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(action);

        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var seen = 0;
        while (seen < steps)
        {
            _ = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"the child stopped by itself: {stderr.Result}");
            seen++;
        }

        // Somewhere inside the next step (or the one after): a step takes a few milliseconds.
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed.TotalMicroseconds < micros)
        {
            Thread.SpinWait(50);
        }

        child.Kill();
        child.WaitForExit();

        // Lines printed before the kill but not read yet were acknowledged too; a cut-off last line was not.
        var rest = child.StandardOutput.ReadToEnd();
        return seen + rest[..(rest.LastIndexOf('\n') + 1)].Count(c => c == '\n');
    }

    static Dictionary<string, string> ReadFile(string path)
    {
        // Opening it is part of the check: a killed profile must open as it is, with nothing set aside.
        using (var store = SqlitePreferenceStore.Open(path))
        {
        }

        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt*"));
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var rows = command.ExecuteReader();
        while (rows.Read())
        {
            values[rows.GetString(0)] = rows.GetString(1) switch
            {
                "int" => Value("int", rows.GetInt64(2).ToString(CultureInfo.InvariantCulture)),
                "float" => Value("float", rows.IsDBNull(2) ? "NaN" : ((float)rows.GetDouble(2)).ToString("R", CultureInfo.InvariantCulture)),
                _ => Value("text", rows.GetString(2)),
            };
        }

        return values;
    }

    static string Value(string kind, string literal) => $"{kind} {literal}";

    static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);

    static string Describe(Dictionary<string, string> left, Dictionary<string, string> before, Dictionary<string, string> after) =>
        string.Join(", ", left.Keys.Union(before.Keys).Union(after.Keys).Order(StringComparer.Ordinal)
            .Where(key => left.GetValueOrDefault(key) != before.GetValueOrDefault(key) || left.GetValueOrDefault(key) != after.GetValueOrDefault(key))
            .Select(key => $"{key}: {left.GetValueOrDefault(key) ?? "absent"} (before {before.GetValueOrDefault(key) ?? "absent"}, after {after.GetValueOrDefault(key) ?? "absent"})"));

    /// <summary>A profile in memory that can list what it holds, to compare with the file.</summary>
    sealed class ListedStore : IPreferenceStore
    {
        readonly MemoryPreferenceStore _inner = new();
        Dictionary<string, string> _kinds = new(StringComparer.Ordinal);

        public Dictionary<string, string> Snapshot() => _kinds.ToDictionary(p => p.Key, p => p.Value switch
        {
            "int" => Value("int", _inner.GetInt(p.Key).ToString(CultureInfo.InvariantCulture)),
            "float" => Value("float", _inner.GetFloat(p.Key).ToString("R", CultureInfo.InvariantCulture)),
            _ => Value("text", _inner.GetString(p.Key)),
        }, StringComparer.Ordinal);

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

        public void SetInt(string key, int value) => Set(key, "int", () => _inner.SetInt(key, value));

        public void SetFloat(string key, float value) => Set(key, "float", () => _inner.SetFloat(key, value));

        public void SetString(string key, string value) => Set(key, "text", () => _inner.SetString(key, value));

        public bool HasKey(string key) => _inner.HasKey(key);

        public void DeleteKey(string key)
        {
            _inner.DeleteKey(key);
            _kinds.Remove(key);
        }

        public void DeleteAll()
        {
            _inner.DeleteAll();
            _kinds.Clear();
        }

        public void Transaction(Action writes)
        {
            var kinds = new Dictionary<string, string>(_kinds, StringComparer.Ordinal);
            try
            {
                _inner.Transaction(writes);
            }
            catch
            {
                _kinds = kinds;
                throw;
            }
        }

        void Set(string key, string kind, Action write)
        {
            write();
            _kinds[key] = kind;
        }
    }

    static string DotnetHost() =>
        Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
}
