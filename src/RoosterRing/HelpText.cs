/*
 * Builds the text that --help prints by appending lines to one string in the order they are shown:
 * usage, files, environment, exit codes. The paths are looked up at the moment of the call, while
 * the exit codes are literal text that has to be kept in step with the code by hand. Build gets
 * the profile entry from Profile, which turns a failed lookup into text so that the help still
 * prints.
 */
using System.Text;
using RoosterRing.Desktop;
using RoosterRing.Desktop.Audio;
using RoosterRing.Engine.Storage;
using RoosterRing.Game.shell;

namespace RoosterRing;

/// <summary>What --help prints: the options, then where this machine keeps the game's files, what it reads from the environment, and the exit codes.</summary>
internal static class HelpText
{
    public static string Build()
    {
        var sb = new StringBuilder();
        sb.AppendLine(CommandLine.Usage);
        sb.AppendLine();
        sb.AppendLine("Files (as found on this machine now):");
        sb.AppendLine($"  profile      {Profile()}");
        sb.AppendLine($"  settings     {UserFolders.SettingsFile}");
        sb.AppendLine("               window mode and size, quality, interface size, captions, keys and gamepad buttons");
        sb.AppendLine($"  log          {UserFolders.LogFile}");
        sb.AppendLine("               (and .1, .2: three files of at most 512 KiB; every line also goes to stderr)");
        sb.AppendLine($"  screenshots  {UserFolders.Pictures}");
        sb.AppendLine();
        sb.AppendLine("Environment:");
        sb.AppendLine("  HOME, XDG_DATA_HOME      where the profile lives ($XDG_DATA_HOME/rooster-ring, else ~/.local/share/rooster-ring)");
        sb.AppendLine("  XDG_CONFIG_HOME          where the settings live (else ~/.config/rooster-ring)");
        sb.AppendLine("  XDG_STATE_HOME           where the log lives (else ~/.local/state/rooster-ring)");
        sb.AppendLine("  XDG_PICTURES_DIR         where screenshots go; else the XDG_PICTURES_DIR line of");
        sb.AppendLine("                           $XDG_CONFIG_HOME/user-dirs.dirs, else ~/Pictures");
        sb.AppendLine("  DISPLAY, WAYLAND_DISPLAY the screen to open the window on");
        sb.AppendLine($"  {RaylibAudioOutput.SwitchVariable}=off   play without sound");
        // SideBySideCollector.Wanted only checks whether this variable is present, so a value of 1
        // prevents the restart just as 0 does.
        sb.AppendLine($"  {SideBySideCollector.ServerVariable}=0        --simulate and --career with --jobs: keep the game's own garbage collector");
        sb.AppendLine("                           (such a run otherwise starts again with the server collector, a heap per core)");
        sb.AppendLine();
        // The two profile refusals listed here are PlayerProfile.InUse (1) and
        // PlayerProfile.NotAFile (2); changing either constant means changing this text.
        sb.AppendLine("Exit codes:");
        sb.AppendLine("  0  done: the window was closed or the game quit, the screenshot was saved, the run finished");
        sb.AppendLine("  1  the game could not run as asked: no window could be opened, a screenshot could not be written");
        sb.AppendLine("     or its --when moment did not come in time,");
        sb.AppendLine("     a headless run logged an error, a simulated match broke the rules, or the profile is in use");
        sb.AppendLine("     by another running game");
        // Append, not AppendLine: the caller prints the result with Console.WriteLine, which ends
        // this last line.
        sb.Append("  2  the command line was wrong, or --profile names something that is not a regular file (the message says what)");
        return sb.ToString();
    }

    /// <summary>
    /// Shows the default path even when --profile is on the same command line, because Build is
    /// given no options.
    /// </summary>
    private static string Profile()
    {
        try
        {
            return ProfileStore.DefaultPath() + "  (--profile PATH uses another)";
        }
        catch (InvalidOperationException ex)
        {
            return $"none: {ex.Message}";
        }
    }
}
