/*
 * Exercises how ProfileStore opens a profile: damaged or foreign files are renamed and replaced,
 * unwritable ones are played from memory, and non-files or profiles already in use are refused. It
 * also checks file permissions and the default path on each platform. Each test works in its own
 * TempFolder with its own Log, whose lines show whether the player would have been warned.
 * FixedClock pins the time, so the names of files set aside are predictable. Many tests close the
 * store before inspecting files or reopening, because an open store holds the profile.
 */
using Microsoft.Data.Sqlite;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Storage;

namespace RoosterRing.Engine.Tests.Storage;

public sealed class ProfileStoreTests : IDisposable
{
    /// <summary>
    /// Appears in the names of files set aside as 20261223-112233.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 11, 22, 33, TimeSpan.Zero);
    private static readonly bool IsRoot = !OperatingSystem.IsWindows() && Environment.UserName == "root";

    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    private string ProfilePath => _folder.File("profile.db");

    /// <summary>
    /// Each text selects a case in WriteBadFile, so a new kind needs an entry in both places.
    /// </summary>
    public static TheoryData<string> BadFiles => new()
    {
        "random bytes", "a few bytes of text", "truncated profile", "damaged profile",
        "foreign database", "foreign prefs table", "marked as ours but laid out otherwise",
    };

    /// <summary>
    /// The test branches on these texts: two of them start with a saved profile and two without,
    /// and the one naming a file in the folder's place also changes the path.
    /// </summary>
    public static TheoryData<string> UnwritablePlaces => new()
    {
        "a file where the folder should be", "read-only folder", "read-only profile", "read-only folder without a profile",
    };

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_profile_is_set_aside_and_a_fresh_profile_starts(string kind)
    {
        // Keeps the bytes as they were before opening, to prove that the file set aside is the
        // same one, unaltered.
        var bytes = WriteBadFile(kind, ProfilePath);

        using (var store = ProfileStore.Open(ProfilePath, _log, new FixedClock(Now)) as IDisposable)
        {
            var fresh = Assert.IsType<SqlitePreferenceStore>(store);
            // The database kinds are built with a key0 entry, so finding it here would mean that
            // old content had leaked into the fresh profile.
            Assert.False(fresh.HasKey("key0"));
            fresh.SetInt("TotalCoins", 100);
        }

        var aside = _folder.File("profile.db.corrupt-20261223-112233");
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(aside, line.Message, StringComparison.Ordinal);

        // The block above has closed the fresh store, which frees the profile for this second open
        // and shows that the 100 reached the disk.
        using var reopened = SqlitePreferenceStore.Open(ProfilePath);
        Assert.Equal(100, reopened.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_gets_its_own_name()
    {
        foreach (var expected in new[] { "profile.db.corrupt-20261223-112233", "profile.db.corrupt-20261223-112233-2" })
        {
            // Opening leaves a valid profile in place, so the bad file has to be written again for
            // the second round. The clock stands still, the stamp is the same, and the second name
            // gets the suffix -2.
            File.WriteAllText(ProfilePath, "this is not a database, it is a note");
            ((IDisposable)ProfileStore.Open(ProfilePath, _log, new FixedClock(Now))).Dispose();
            Assert.True(File.Exists(_folder.File(expected)), expected);
        }
    }

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void A_profile_that_cannot_be_written_is_played_from_its_real_values_with_a_notice_and_one_warning(string kind)
    {
        // One kind puts a regular file named note.txt where a directory is needed, so profile.db
        // can be neither found nor created below it.
        var path = kind == "a file where the folder should be" ? Path.Combine(_folder.File("note.txt"), "profile.db") : ProfilePath;
        var hasProfile = kind is "read-only folder" or "read-only profile";
        if (hasProfile)
        {
            // Scoped to this block, so the store is closed before its bytes are read and before
            // anything becomes read-only.
            using var store = SqlitePreferenceStore.Open(ProfilePath);
            store.SetInt("TotalCoins", 250);
            store.SetString("UserName", "USER_2024");
            store.SetFloat("SoundVolume", 0.5f);
        }

        var before = hasProfile ? File.ReadAllBytes(ProfilePath) : null;
        switch (kind)
        {
            case "a file where the folder should be":
                File.WriteAllText(_folder.File("note.txt"), "in the way");
                break;
            case "read-only profile":
                // MakeReadOnly reports whether the restriction took hold. Where it did not, the
                // test ends without checking anything, because the profile would open normally.
                if (!_folder.MakeReadOnly(ProfilePath))
                {
                    return; // this system cannot make a file read-only for this user
                }

                break;
            default:
                if (!_folder.MakeReadOnly(_folder.Path))
                {
                    return; // this system cannot make a folder read-only for this user
                }

                break;
        }

        // Taken after the setup and before the open, so any entry that differs afterwards was
        // caused by opening.
        var files = Directory.GetFileSystemEntries(_folder.Path);
        var played = ProfileStore.Open(path, _log, new FixedClock(Now), out var notice);

        // The fallback is a memory store filled with the saved values, or an empty one where no
        // profile existed; the reads below then return 0, an empty name and the default volume of
        // 1.
        var copy = Assert.IsType<MemoryPreferenceStore>(played);
        Assert.Equal(hasProfile ? 250 : 0, copy.GetInt("TotalCoins"));
        Assert.Equal(hasProfile ? "USER_2024" : "", copy.GetString("UserName"));
        Assert.Equal(hasProfile ? 0.5f : 1f, copy.GetFloat("SoundVolume", 1f));
        // Play continues on the copy: this write succeeds in memory, and the byte comparison at
        // the end shows that it did not reach the file.
        copy.SetInt("TotalCoins", 1);
        Assert.Equal(1, copy.GetInt("TotalCoins"));

        Assert.NotNull(notice);
        Assert.StartsWith("Progress is not being saved: ", notice, StringComparison.Ordinal);
        // The notice and the log line must both name the path, so that the player and a reader of
        // the log can find the profile concerned.
        Assert.Contains(path, notice, StringComparison.Ordinal);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(path, line.Message, StringComparison.Ordinal);
        // Nothing is set aside or made besides SQLite's own companions of a file it reads in place.
        Assert.Equal(files, Directory.GetFileSystemEntries(_folder.Path).Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)));
        if (before is not null)
        {
            Assert.Equal(before, File.ReadAllBytes(ProfilePath));
        }
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a device")]
    [InlineData("a link to a folder")]
    public void A_path_that_is_not_a_regular_file_is_refused_and_nothing_is_made_next_to_it(string kind)
    {
        // The device kind uses a path outside the temporary folder, while the other two create
        // something at ProfilePath first.
        var path = kind switch
        {
            "a device" => "/dev/null",
            _ => ProfilePath,
        };
        if (kind == "a device" && !OperatingSystem.IsLinux())
        {
            return; // devices are told apart on Linux
        }

        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(ProfilePath);
                break;
            case "a link to a folder":
                Directory.CreateDirectory(_folder.File("elsewhere"));
                File.CreateSymbolicLink(ProfilePath, _folder.File("elsewhere"));
                break;
        }

        // Refusal differs from the damaged case: nothing is renamed, no replacement is started and
        // nothing is logged. The caller gets an exception instead.
        var refused = Assert.Throws<ProfileRefusedException>(() => ProfileStore.Open(path, _log, new FixedClock(Now)));
        Assert.Equal($"{path} is not a regular file", refused.Message);
        // SQLite would place these companion files beside the database, so their absence shows
        // that no database was opened on the path.
        Assert.False(File.Exists(path + "-wal") || File.Exists(path + "-journal") || File.Exists(path + "-shm"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_link_to_a_regular_profile_is_followed()
    {
        using (var store = SqlitePreferenceStore.Open(_folder.File("real.db")))
        {
            store.SetInt("TotalCoins", 70);
        }

        File.CreateSymbolicLink(ProfilePath, _folder.File("real.db"));
        // The link's target is a regular file, so the profile opens as usual and the null notice
        // means that progress is being saved.
        using var linked = (SqlitePreferenceStore)ProfileStore.Open(ProfilePath, _log, new FixedClock(Now), out var notice);
        Assert.Equal(70, linked.GetInt("TotalCoins"));
        Assert.Null(notice);
    }

    [Fact]
    public void A_profile_held_by_another_game_is_refused_at_once_and_the_holder_goes_on()
    {
        // Stays open until the test ends, so the second open in this same process meets a held
        // profile.
        using var holder = (SqlitePreferenceStore)ProfileStore.Open(ProfilePath, _log);
        holder.SetInt("TotalCoins", 100);

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var refused = Assert.Throws<ProfileInUseException>(() => ProfileStore.Open(ProfilePath, _log));
        watch.Stop();
        Assert.Equal($"the profile {ProfilePath} is in use by another running game", refused.Message);
        // Guards against a refusal that first waits out a database busy timeout, which would
        // freeze the start of the game.
        Assert.True(watch.ElapsedMilliseconds < 500, $"the refusal took {watch.ElapsedMilliseconds} ms");
        // Reading a copy is refused as well, so a second game cannot slip into the in-memory
        // fallback with the holder's values.
        Assert.Throws<ProfileInUseException>(() => SqlitePreferenceStore.ReadCopy(ProfilePath));

        // A failed attempt by someone else must not cost the holder its lock or its ability to
        // write: 100 + 10 gives 110.
        holder.Transaction(() => holder.AddIntSaturating("TotalCoins", 10));
        Assert.Equal(110, holder.GetInt("TotalCoins"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_profile_set_aside_as_damaged_stays_for_the_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // Unix permissions
        }

        File.WriteAllText(ProfilePath, "this is not a database, it is a note");
        // Starts at mode 644, so the 600 expected below has to come from setting the file aside
        // and cannot be left over from its creation.
        File.SetUnixFileMode(ProfilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        ((IDisposable)ProfileStore.Open(ProfilePath, _log, new FixedClock(Now))).Dispose();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_folder.File("profile.db.corrupt-20261223-112233")));
    }

    [Fact]
    public void A_new_profile_and_its_folders_are_for_the_owner_only_and_a_normal_open_logs_nothing()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Neither data nor rooster-ring exists yet, so opening has to create both. The mode check
        // looks at the inner one.
        var path = Path.Combine(_folder.Path, "data", "rooster-ring", "profile.db");
        using (var store = (IDisposable)ProfileStore.Open(path, _log))
        {
            ((IPreferenceStore)store).SetInt("TotalCoins", 100);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
            // Checked while the store is open, because SQLite normally removes the -wal and -shm
            // files when the last connection closes. Those not present are skipped.
            foreach (var file in new[] { path, path + "-wal", path + "-shm" }.Where(File.Exists))
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
            }
        }

        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void An_existing_profile_readable_by_others_is_tightened_on_open()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Opening and closing at once leaves a valid, empty profile whose mode can then be
        // loosened to 644.
        using (SqlitePreferenceStore.Open(ProfilePath))
        {
        }

        File.SetUnixFileMode(ProfilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        ((IDisposable)ProfileStore.Open(ProfilePath, _log)).Dispose();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(ProfilePath));
    }

    [Theory]
    [InlineData("Linux", "XDG_DATA_HOME=/x/data;HOME=/home/ana", "/x/data/rooster-ring/profile.db")]
    [InlineData("Linux", "HOME=/home/ana", "/home/ana/.local/share/rooster-ring/profile.db")]
    [InlineData("Linux", "XDG_DATA_HOME=;HOME=/home/ana", "/home/ana/.local/share/rooster-ring/profile.db")]
    [InlineData("Linux", "XDG_DATA_HOME=relative/data;HOME=/home/ana", "/home/ana/.local/share/rooster-ring/profile.db")]
    [InlineData("MacOS", "XDG_DATA_HOME=/x/data;HOME=/Users/ana", "/Users/ana/Library/Application Support/RoosterRing/profile.db")]
    [InlineData("Windows", "APPDATA=/C/Users/ana/AppData/Roaming;HOME=/home/ana", "/C/Users/ana/AppData/Roaming/RoosterRing/profile.db")]
    public void The_default_profile_follows_the_platform_convention(string os, string environment, string expected)
    {
        // Splits "A=x;B=y" into a lookup. "XDG_DATA_HOME=" yields an empty text and not an absent
        // variable, and both that and a relative path must fall back to HOME.
        var variables = environment.Split(';').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        // The platform and the variable lookup are passed in, so the rules of all three systems
        // are tested on any one of them. Unset names return null.
        var path = ProfileStore.DefaultPath(Enum.Parse<ProfileStore.HostOs>(os), name => variables.GetValueOrDefault(name));
        // Both sides get the running system's separator, since the path may have been joined with
        // either kind.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Without_a_home_there_is_no_default_profile()
    {
        // The lookup knows no variable at all, so there is nothing to build a path from, and the
        // call throws instead of choosing some other folder.
        Assert.Throws<InvalidOperationException>(() => ProfileStore.DefaultPath(ProfileStore.HostOs.Linux, _ => null));
    }

    /// <summary>
    /// Returns the finished file's bytes, which the caller expects to find again under the new
    /// name. An unknown kind writes nothing, and the read at the end then fails.
    /// </summary>
    private static byte[] WriteBadFile(string kind, string path)
    {
        switch (kind)
        {
            case "random bytes":
                var noise = new byte[8192];
                // The fixed seed yields the same noise on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case "a few bytes of text":
                File.WriteAllText(path, "coins=100\n");
                break;
            case "truncated profile":
                var whole = RealProfile(path);
                // Half a profile keeps an intact header, so a check of the first bytes alone would
                // accept it.
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "damaged profile":
                var damaged = RealProfile(path);
                // Overwrites the last 4096 bytes and leaves the start intact, so the damage shows
                // only to a check that looks past the header.
                new Random(7).NextBytes(damaged.AsSpan(damaged.Length - 4096));
                File.WriteAllBytes(path, damaged);
                break;
            case "foreign database":
                Sql(path, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('key0', 3)");
                break;
            case "foreign prefs table":
                // Has a table named prefs but no matching application id, so the table name alone
                // must not make it a profile.
                Sql(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT, value); INSERT INTO prefs VALUES ('key0', 'int', 3)");
                break;
            case "marked as ours but laid out otherwise":
                // The reverse case: the id matches, but the table has only the columns key and
                // value. The layout has to be checked as well as the id.
                Sql(path, $"PRAGMA application_id = {SqlitePreferenceStore.ApplicationId}; CREATE TABLE prefs (key TEXT PRIMARY KEY, value)");
                break;
        }

        return File.ReadAllBytes(path);
    }

    private static void Chmod(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    /// <summary>
    /// Writes 400 entries of 60 characters, 24,000 in values alone, so that cutting or overwriting
    /// part of the file hits real data. The store is closed before reading, as recent writes could
    /// otherwise still sit in a companion file.
    /// </summary>
    private static byte[] RealProfile(string path)
    {
        using (var store = SqlitePreferenceStore.Open(path))
        {
            for (var i = 0; i < 400; i++)
            {
                store.SetString($"key{i}", new string((char)('a' + (i % 26)), 60));
            }
        }

        return File.ReadAllBytes(path);
    }

    private static void Sql(string path, string sql)
    {
        // With pooling on, the connection would stay open after disposal and keep hold of the file
        // that the test is about to have renamed.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reports the same instant at each call, and UTC as the local zone, so the stamp in a file
    /// name does not depend on where the tests run.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override DateTimeOffset GetUtcNow() => now;
    }
}
