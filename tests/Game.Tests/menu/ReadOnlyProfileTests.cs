/*
 * Shows that a profile file without write access still loads, and that the title card and the menu
 * carry a notice about it. The test stores a career, closes the store, takes away write access,
 * then opens the profile again and runs the scenes from loading to menu. MakeReadOnly picks a
 * method that works for the current user, and Dispose must undo it before the folder can be
 * deleted.
 */
using System.Diagnostics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Storage;
using RoosterRing.Engine.UI;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

/// <summary>A profile that cannot be written is the player's career all the same: shown as stored, with the notice.</summary>
public sealed class ReadOnlyProfileTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("rooster-ring-readonly-").FullName;
    /// <summary>
    /// Set when chattr has put the immutable attribute on the file, so that Dispose knows to take
    /// it off.
    /// </summary>
    bool _immutable;

    string ProfilePath => Path.Combine(_folder, "profile.db");

    public void Dispose()
    {
        // The attribute has to go first: while it is set, even root can neither change the file's
        // mode nor delete it.
        if (_immutable)
        {
            Chattr("-i", ProfilePath);
        }

        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(ProfilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        GameDataReset.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_title_card_and_the_menu_show_the_stored_name_and_coins_and_say_progress_is_not_being_saved()
    {
        // The block closes the store before the file is made read-only and before its bytes are
        // read for the comparison.
        using (var store = SqlitePreferenceStore.Open(ProfilePath))
        {
            store.SetInt(ProfileKeys.FirstTimePlaying, 1);
            store.SetInt(ProfileKeys.TotalCoins, 4321);
            store.SetString(ProfileKeys.UserName, "HENRIETTA");
            store.SetString(ProfileKeys.PurchasedRoosters, "1,1,,,,,,,,");
        }

        if (!MakeReadOnly())
        {
            return; // neither permission bits nor the immutable attribute stop this user here
        }

        var before = File.ReadAllBytes(ProfilePath);
        var log = new Log();
        var prefs = ProfileStore.Open(ProfilePath, log, out var notice);
        Assert.Equal($"Progress is not being saved: {ProfilePath} cannot be written", notice);

        GameDataReset.Reset();
        using var host = new HeadlessHost(prefs);
        // Set before the first scene loads, so the title card finds the notice when it starts.
        host.Runtime.ProfileNotice = notice;
        GameScenes.Register(host.Runtime);
        host.LoadScene(GameScenes.Loading);
        host.Step();
        Assert.True(host.Find("Canvas/txt_profileNotice").ActiveInHierarchy);
        Assert.Equal(notice, host.Find<Text>("Canvas/txt_profileNotice").Value);

        Assert.True(host.RunUntil(() => host.Scene.Index == GameScenes.Menu, 10f));
        host.Step(2);
        Assert.Equal("Name: HENRIETTA", host.Find<Text>("Canvas/panel_main/panel_userInfo/txt_name").Value);
        Assert.Equal("4321", host.Find<Text>("Canvas/coins/txt_coins").Value);
        Assert.True(host.Find("Canvas/panel_main/txt_profileNotice").ActiveInHierarchy);
        Assert.Equal(notice, host.Find<Text>("Canvas/panel_main/txt_profileNotice").Value);

        // What happens in this run stays in it.
        prefs.SetInt(ProfileKeys.TotalCoins, 1);
        // Comparing all the bytes catches a write of any kind, not just a changed coin count. The
        // SetInt above must also not throw.
        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
    }

    /// <summary>
    /// Returns false when the file can't be protected, and the test then ends early. Ordinary users
    /// are stopped by the permission bits. Root ignores those, so for root the immutable attribute
    /// is used, which can fail where the file system doesn't support it.
    /// </summary>
    bool MakeReadOnly()
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(ProfilePath, UnixFileMode.UserRead);
            return true;
        }

        _immutable = Chattr("+i", ProfilePath);
        return _immutable;
    }

    static bool Chattr(string change, string path)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true, UseShellExecute = false })!;
            // Error output is read to its end before the wait, as a full pipe would otherwise
            // block chattr and the test with it.
            chattr.StandardError.ReadToEnd();
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Start throws this when the program can't be run, for example when chattr isn't
            // installed. It counts as not protected.
            return false;
        }
    }
}
