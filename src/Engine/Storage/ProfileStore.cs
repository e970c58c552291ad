using Microsoft.Data.Sqlite;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.Storage;

/// <summary>
/// Opens the player's profile: in the platform's data folder or at a given path, owner-only on Unix.
/// A file that is not a profile is set aside under a timestamped name and a fresh profile starts; a
/// profile that cannot be written at all gives way to an in-memory one. Either way the log gets one warning.
/// </summary>
public static class ProfileStore
{
    /// <summary>The profile's file name inside the data folder.</summary>
    public const string FileName = "profile.db";

    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    /// <summary>
    /// Opens the profile at <paramref name="overridePath"/> (the --profile option), or at
    /// <see cref="DefaultPath()"/> when it is null. Never throws for a bad or unwritable file.
    /// </summary>
    public static IPreferenceStore Open(string? overridePath, Log log) => Open(overridePath, log, TimeProvider.System);

    /// <summary>Where the profile lives when no path is given, following the platform's convention.</summary>
    public static string DefaultPath() => DefaultPath(CurrentOs(), name => Environment.GetEnvironmentVariable(name) ?? name switch
    {
        // With the variable unset, ask the system for the same folder (the account database on Unix).
        "HOME" => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        "APPDATA" => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        _ => null,
    });

    internal static IPreferenceStore Open(string? overridePath, Log log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = overridePath ?? "the default profile";
        try
        {
            path = overridePath is null ? DefaultPath() : System.IO.Path.GetFullPath(overridePath);
            return OpenOrSetAside(path, log, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException
                                      or ProfileFormatException or InvalidOperationException or ArgumentException)
        {
            log.Warning($"profile: cannot use {path} ({Reason(e)}); playing with a profile kept in memory, progress will not be saved");
            return new MemoryPreferenceStore();
        }
    }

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
