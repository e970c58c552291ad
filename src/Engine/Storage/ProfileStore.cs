using Microsoft.Data.Sqlite;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Storage;

/// <summary>
/// Opens the player's profile: in the platform's data folder or at a given path, owner-only on Unix, and
/// held by this process alone. A file that is not a profile is set aside under a timestamped name and a
/// fresh profile starts; a profile that can be read but not written is played from a copy in memory of
/// its real values; one that cannot be read at all gives way to an empty one in memory. The last two come
/// with a notice for the screen ("Progress is not being saved: …") and one warning in the log.
/// A profile held by another running game, and a path that is not a regular file, are refused.
/// </summary>
public static class ProfileStore
{
    /// <summary>The profile's file name inside the data folder.</summary>
    public const string FileName = "profile.db";

    /// <summary>How the notice for a profile that is not being saved starts.</summary>
    public const string NotSavedPrefix = "Progress is not being saved: ";

    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    /// <summary>
    /// Opens the profile at <paramref name="overridePath"/> (the --profile option), or at
    /// <see cref="DefaultPath()"/> when it is null. Never throws for a bad, unreadable or unwritable file;
    /// throws <see cref="ProfileRefusedException"/> when another game holds it or the path is not a
    /// regular file.
    /// </summary>
    public static IPreferenceStore Open(string? overridePath, Log log) => Open(overridePath, log, TimeProvider.System, out _);

    /// <summary>
    /// As <see cref="Open(string?, Log)"/>; <paramref name="notSaved"/> is the notice to show the player
    /// ("Progress is not being saved: …") when what they do will not be kept, null otherwise.
    /// </summary>
    public static IPreferenceStore Open(string? overridePath, Log log, out string? notSaved) => Open(overridePath, log, TimeProvider.System, out notSaved);

    /// <summary>Where the profile lives when no path is given, following the platform's convention.</summary>
    public static string DefaultPath() => DefaultPath(CurrentOs(), name => Environment.GetEnvironmentVariable(name) ?? name switch
    {
        // With the variable unset, ask the system for the same folder (the account database on Unix).
        "HOME" => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        "APPDATA" => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        _ => null,
    });

    /// <summary>
    /// Refuses a path that exists but is not a regular file (a folder, a device, a pipe), which SQLite would
    /// otherwise try to open with its journals next to it. A link to a regular file is fine.
    /// </summary>
    public static void RefuseIfNotRegular(string path)
    {
        if (Directory.Exists(path) || FileKind.IsSpecial(path))
        {
            throw new ProfileRefusedException($"{path} is not a regular file");
        }
    }

    internal static IPreferenceStore Open(string? overridePath, Log log, TimeProvider clock) => Open(overridePath, log, clock, out _);

    internal static IPreferenceStore Open(string? overridePath, Log log, TimeProvider clock, out string? notSaved)
    {
        ArgumentNullException.ThrowIfNull(log);
        notSaved = null;
        var path = overridePath ?? "the default profile";
        try
        {
            path = overridePath is null ? DefaultPath() : System.IO.Path.GetFullPath(overridePath);
            RefuseIfNotRegular(path);
            return OpenOrSetAside(path, log, clock);
        }
        catch (Exception e) when (IsUnusable(e) && e is not ProfileFormatException && File.Exists(path))
        {
            // Readable but not writable: the player's real career, played but not kept.
            try
            {
                var copy = SqlitePreferenceStore.ReadCopy(path);
                notSaved = NotSavedPrefix + $"{path} cannot be written";
                log.Warning($"profile: cannot write {path} ({Reason(e)}); playing its values from memory, progress will not be saved");
                return copy;
            }
            catch (Exception inner) when (IsUnusable(inner))
            {
                return InMemory(path, inner, log, out notSaved);
            }
        }
        catch (Exception e) when (IsUnusable(e))
        {
            return InMemory(path, e, log, out notSaved);
        }
    }

    private static IPreferenceStore InMemory(string path, Exception e, Log log, out string? notSaved)
    {
        notSaved = NotSavedPrefix + $"{path} cannot be used";
        log.Warning($"profile: cannot use {path} ({Reason(e)}); playing with a profile kept in memory, progress will not be saved");
        return new MemoryPreferenceStore();
    }

    private static bool IsUnusable(Exception e) =>
        e is IOException or UnauthorizedAccessException or SqliteException or ProfileFormatException or InvalidOperationException or ArgumentException;

    internal static string DefaultPath(HostOs os, Func<string, string?> environment)
    {
        string Variable(string name) => environment(name) is { Length: > 0 } v
            ? v
            : throw new InvalidOperationException($"no data folder: {name} is not set");

        return os switch
        {
            HostOs.Windows => System.IO.Path.Combine(Variable("APPDATA"), "RoosterRing", FileName),
            HostOs.MacOS => System.IO.Path.Combine(Variable("HOME"), "Library", "Application Support", "RoosterRing", FileName),
            // The XDG rules ignore a relative XDG_DATA_HOME.
            _ => environment("XDG_DATA_HOME") is { } xdg && System.IO.Path.IsPathRooted(xdg)
                ? System.IO.Path.Combine(xdg, "rooster-ring", FileName)
                : System.IO.Path.Combine(Variable("HOME"), ".local", "share", "rooster-ring", FileName),
        };
    }

    /// <summary>The name a bad file is moved to: <c>profile.db.corrupt-20261223-112233</c>, with -2, -3… when taken.</summary>
    internal static string AsideName(string path, DateTimeOffset now)
    {
        var stem = $"{path}.corrupt-{now:yyyyMMdd-HHmmss}";
        var name = stem;
        for (var n = 2; File.Exists(name) || File.Exists(name + "-wal"); n++)
        {
            name = $"{stem}-{n}";
        }

        return name;
    }

    private static IPreferenceStore OpenOrSetAside(string path, Log log, TimeProvider clock)
    {
        CreateFolder(System.IO.Path.GetDirectoryName(path)!);
        try
        {
            return OpenOwnerOnly(path);
        }
        catch (ProfileFormatException bad)
        {
            string aside;
            try
            {
                aside = SetAside(path, clock.GetLocalNow());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"{bad.Message.TrimEnd('.')}; it could not be set aside: {e.Message}", e);
            }

            var fresh = OpenOwnerOnly(path);
            log.Warning($"profile: {bad.Message.TrimEnd('.')}; moved it to {aside} and started a fresh profile");
            return fresh;
        }
    }

    private static SqlitePreferenceStore OpenOwnerOnly(string path)
    {
        if (!OperatingSystem.IsWindows() && !File.Exists(path))
        {
            // An empty file is a fresh database; creating it here gives it the owner-only mode that
            // SQLite then copies to its -wal and -shm files.
            using var _ = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = OwnerFile,
            });
        }

        var store = SqlitePreferenceStore.Open(path);
        if (!OperatingSystem.IsWindows())
        {
            foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            {
                TightenMode(file);
            }
        }

        return store;
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void TightenMode(string file)
    {
        try
        {
            if (File.Exists(file) && File.GetUnixFileMode(file) is var mode && (mode & ~OwnerFile) != 0)
            {
                File.SetUnixFileMode(file, mode & OwnerFile);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else's file: it stays as it is, the profile still works.
        }
    }

    private static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            // Only the profile's own folder is made owner-only; missing parents get the usual mode.
            Directory.CreateDirectory(folder, OwnerFolder);
        }
    }

    private static string SetAside(string path, DateTimeOffset now)
    {
        var aside = AsideName(path, now);
        File.Move(path, aside);
        if (File.Exists(path + "-wal"))
        {
            // The log belongs to the bad file; a fresh file must never replay it.
            File.Move(path + "-wal", aside + "-wal");
        }

        File.Delete(path + "-shm");
        if (!OperatingSystem.IsWindows())
        {
            // The set-aside file is still the player's data: it stays theirs alone.
            TightenMode(aside);
            TightenMode(aside + "-wal");
        }

        return aside;
    }

    private static string Reason(Exception e) => e switch
    {
        SqliteException s => $"SQLite error {s.SqliteErrorCode}: {s.Message}",
        _ => e.Message,
    };

    private static HostOs CurrentOs() =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    internal enum HostOs
    {
        Linux,
        Windows,
        MacOS,
    }
}
