/*
 * Tests the settings panel in the menu and over a paused fight: what its buttons light, what they
 * store in the profile, and what they change in the platform, audio, canvas and camera shake. Most
 * tests open it through OpenSettings and read button colours through Lit and LitButtons. Tests
 * about the next start share one preference store between two rigs, disposing the first before the
 * second is built. The sound tests add a manager from SoundRig, so that the volume of recorded
 * plays can be read.
 */
using RoosterRing.Engine.Storage;
using RoosterRing.Engine.UI;
using RoosterRing.Game.presentation;
using RoosterRing.Game.scenes;
using RoosterRing.Game.shell;
using RoosterRing.Game.state;
using RoosterRing.Game.Tests.match;
using RoosterRing.Game.Tests.menu;
using RoosterRing.Game.Tests.presentation;

namespace RoosterRing.Game.Tests.shell;

public class SettingsPanelTests
{
    private const string Panel = "Canvas/Settings/panel_settings";
    private const string Card = Panel + "/card";

    /// <summary>
    /// A button counts as lit when its image has exactly the highlight colour; there is no separate
    /// selected flag to read.
    /// </summary>
    private static bool Lit(MenuRig rig, string button) => rig.Host.Find<Image>($"{Card}/{button}").Color == GameSettingS.HighlightColor;

    /// <summary>
    /// The result follows the order of this list and not the order of clicks, so expected arrays
    /// put the quality button before the sound button.
    /// </summary>
    private static string[] LitButtons(MenuRig rig) =>
        [.. new[] { "btn_high", "btn_medium", "btn_low", "btn_soundOn", "btn_soundOff" }.Where(b => Lit(rig, b))];

    /// <summary>
    /// Passing a store starts the menu on an existing profile; null leaves the choice to MenuRig.
    /// The caller owns the rig and must dispose it.
    /// </summary>
    private static MenuRig OpenSettings(IPreferenceStore? prefs = null)
    {
        var rig = new MenuRig(prefs);
        rig.Click("Canvas/panel_main/btn_settings");
        Assert.True(rig.Shown(Panel));
        return rig;
    }

    [Fact]
    public void A_fresh_profile_lights_high_quality_and_sound_on_and_applies_no_level()
    {
        using var rig = OpenSettings();
        Assert.Equal(["btn_high", "btn_soundOn"], LitButtons(rig));
        // 2 is the level the platform had by itself. Choosing high sets 5, so the lit button here
        // shows a default and not an applied choice.
        Assert.Equal(2, rig.Host.Runtime.Platform.QualityLevel);
        Assert.Equal(1f, rig.Host.Runtime.Audio.MasterVolume);
        Assert.False(rig.Prefs.HasKey(ProfileKeys.Quality));
    }

    [Theory]
    [InlineData(0, "ON")]
    [InlineData(1, "OFF")]
    public void SoundOff_is_lit_for_sound_on_and_SoundOn_for_sound_off_and_the_lit_button_names_the_choice(int stored, string label)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(ProfileKeys.Sound, stored);
        using var rig = OpenSettings(prefs);
        var settings = rig.Host.Runtime.FindObjectOfType<GameSettingS>()!;
        // The field names run against the labels: SoundOff is the button reading ON, lit for a
        // stored 0, and SoundOn is the one reading OFF, lit for a stored 1.
        var (lit, dark) = stored == 1 ? (settings.SoundOn, settings.SoundOff) : (settings.SoundOff, settings.SoundOn);
        Assert.Equal(GameSettingS.HighlightColor, lit.GetComponent<Image>()!.Color);
        Assert.Equal(GameSettingS.NormalColor, dark.GetComponent<Image>()!.Color);
        Assert.Equal(label, lit.GetComponentInChildren<Text>()!.Value);
    }

    [Theory]
    [InlineData("btn_high", 1, 5)]
    [InlineData("btn_medium", 2, 3)]
    [InlineData("btn_low", 3, 0)]
    public void Each_quality_choice_sets_its_engine_level_and_is_applied_again_on_the_next_start(string button, int stored, int level)
    {
        var prefs = new MemoryPreferenceStore();
        using (var rig = OpenSettings(prefs))
        {
            rig.Click($"{Card}/{button}");
            Assert.Equal(level, rig.Host.Runtime.Platform.QualityLevel);
            // The stored choice and the engine level are different scales: high is stored as 1 but
            // sets level 5, and low is stored as 3 but sets level 0.
            Assert.Equal(stored, prefs.GetInt(ProfileKeys.Quality));
            Assert.Equal([button, "btn_soundOn"], LitButtons(rig));
        }

        // A new run: the platform starts at its own level until the menu's settings start.
        using var next = new MenuRig(prefs);
        // Checked before the panel is opened, so the level must come from the menu's start and not
        // from showing the settings.
        Assert.Equal(level, next.Host.Runtime.Platform.QualityLevel);
        next.Click("Canvas/panel_main/btn_settings");
        Assert.Equal([button, "btn_soundOn"], LitButtons(next));
    }

    [Fact]
    public void Out_of_range_choices_only_recolour()
    {
        using var rig = OpenSettings();
        var settings = rig.Host.Runtime.FindObjectOfType<GameSettingS>()!;
        // Lights a wrong button on purpose. Its absence from the list below proves that the
        // out-of-range call did recolour the row.
        rig.Host.Find<Image>($"{Card}/btn_low").Color = GameSettingS.HighlightColor;
        // Valid choices are 1 to 3 for quality and 0 or 1 for sound, so 0 and 2 fall just outside.
        settings.GraphicsSetting(0);
        settings.SoundOnOff(2);
        Assert.Equal(["btn_high", "btn_soundOn"], LitButtons(rig));
        Assert.False(rig.Prefs.HasKey(ProfileKeys.Quality));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, rig.Prefs.GetInt(ProfileKeys.Sound, -1));
        Assert.Equal(2, rig.Host.Runtime.Platform.QualityLevel);
        Assert.Equal(1f, rig.Host.Runtime.Audio.MasterVolume);
    }

    // music playing · sound off: everything silent, music included · sound on: each at its own level again
    [Fact]
    public void The_sound_switch_silences_every_sound_whatever_the_managers_volume_and_brings_each_back_at_its_level()
    {
        using var rig = SoundRig.Start(p => p.SetFloat(ProfileKeys.SoundVolume, 0.6f));
        var settings = rig.Host.Scene.CreateObject("Settings").AddComponent(new GameSettingS());
        // Gives the new component a frame to start before its methods are called.
        rig.Host.Step();
        rig.Manager.Play_FightMusic();
        var music = rig.Plays("music_fight")[^1];
        // The level is taken before the switch, as the value the music must return to. Current
        // follows the sound while it plays, so it can be read again after each change.
        var level = music.Current.Volume;
        Assert.True(level > 0f);

        settings.SoundOnOff(1);
        Assert.Equal(1, rig.Prefs.GetInt(ProfileKeys.Sound));
        Assert.Equal(0f, music.Current.Volume);
        Play(rig.Manager);
        // These sounds start while the switch is off, so this covers new plays, where the check
        // above covers one already running.
        Assert.All(LastPlays(rig), p => Assert.Equal(0f, p.Volume));

        settings.SoundOnOff(0);
        Assert.Equal(level, music.Current.Volume, 5);
        Play(rig.Manager);
        var again = LastPlays(rig);
        // The order is that of the calls in Play: click, fight, cheer. The first two come out at
        // the profile's 0.6; the cheer has a level of its own, so it just has to be audible.
        Assert.Equal(0.6f, again[0].Volume, 3);
        Assert.Equal(0.6f, again[1].Volume, 3);
        Assert.True(again[2].Volume > 0f);
        Assert.Equal(0, rig.Prefs.GetInt(ProfileKeys.Sound));

        static void Play(SoundManager m)
        {
            m.play_clickSound();
            m.play_fightSound();
            m.play_crowdCheerFight();
        }

        // Takes exactly as many plays as Play makes, so a call added there needs a larger number
        // here.
        static List<Engine.Audio.AudioPlay> LastPlays(SoundRig rig) => [.. rig.Host.Audio.Plays.TakeLast(3)];
    }

    [Fact]
    public void Sound_off_is_applied_again_on_the_next_start()
    {
        var prefs = new MemoryPreferenceStore();
        using (var rig = OpenSettings(prefs))
        {
            rig.Click($"{Card}/btn_soundOff");
            Assert.Equal(0f, rig.Host.Runtime.Audio.MasterVolume);
            Assert.Equal(["btn_high", "btn_soundOff"], LitButtons(rig));
        }

        using var next = new MenuRig(prefs);
        // Nothing is clicked in the second menu, so the silence comes from the stored choice being
        // applied at its start.
        Assert.Equal(0f, next.Host.Runtime.Audio.MasterVolume);
    }

    // The panel takes the sound manager's slider and toggle while it is open.
    [Fact]
    public void The_panels_slider_moves_the_music_and_its_toggle_switches_the_gated_effects()
    {
        using var rig = new MenuRig();
        var sounds = SoundRig.NewManager(rig.Host.Scene, "");
        // The manager needs a frame of its own before it is asked for music, since it joined a
        // menu that was already built.
        rig.Host.Step();
        sounds.Play_FightMusic();
        var music = rig.Host.Audio.PlaysOf("music_fight")[^1];
        Assert.Equal(SoundManager.FightMusicVolume, music.Current.Volume, 3);
        rig.Click("Canvas/panel_main/btn_settings");

        rig.Host.Drag($"{Card}/sliderVolume/handleArea/handle", new(-400f, 0f));
        var volume = rig.Prefs.GetFloat(ProfileKeys.SoundVolume, 1f);
        Assert.InRange(volume, 0.4f, 0.6f);
        // After the drag the music plays at the stored slider value itself, somewhere near one
        // half.
        Assert.Equal(volume, music.Current.Volume, 3);

        // Counted after the panel was opened, so the click of opening it is not mistaken for the
        // toggle's.
        var clicks = rig.Host.Audio.PlaysOf("click").Count;
        rig.Click($"{Card}/toggleEffects");
        Assert.Equal(0, rig.Prefs.GetInt(ProfileKeys.SoundEffects, 1));
        // Switching the effects off still gives one click of its own.
        Assert.Equal(clicks + 1, rig.Host.Audio.PlaysOf("click").Count);
        sounds.play_bellSound();
        sounds.play_fightSound();
        // The bell obeys the effects toggle and the fight call does not, so one is missing from
        // the record and the other is there once.
        Assert.Empty(rig.Host.Audio.PlaysOf("bell"));
        Assert.Single(rig.Host.Audio.PlaysOf("fight"));

        rig.Click($"{Card}/btn_done");
        rig.Host.RunFor(0.5f);
        Assert.False(rig.Shown(Panel));
        // On closing, the panel takes its slider away from the manager, which would otherwise keep
        // pointing at a control no longer shown.
        Assert.Null(sounds.sliderVolume);
    }

    // opened with the keys: on DONE · Up: the camera-shake row just above · the close button: Down to the first row
    [Fact]
    public void The_keys_open_the_panel_on_DONE_and_the_arrows_go_row_by_row()
    {
        using var rig = new MenuRig();
        rig.Host.NavigateTo("Canvas/panel_main/btn_settings");
        rig.Host.Submit();
        // Waits out the opening animation before reading the selection.
        rig.Host.RunFor(0.5f);
        Assert.Equal($"{Card}/btn_done", rig.Host.Selected);

        rig.Host.PressDirection(MoveDirection.Up);
        rig.Host.Step();
        Assert.Equal($"{Card}/btn_shakeReduced", rig.Host.Selected);

        // Selects the close button directly, so the test of Down doesn't depend on how many rows
        // lie between it and DONE.
        rig.Host.Runtime.Ui.Select(rig.Host.Find<Button>($"{Card}/btn_close"));
        rig.Host.PressDirection(MoveDirection.Down);
        rig.Host.Step();
        Assert.Equal($"{Card}/btn_low", rig.Host.Selected);
    }

    [Fact]
    public void Window_mode_and_interface_size_follow_their_buttons()
    {
        using var rig = OpenSettings();
        var canvas = rig.Host.Find<Canvas>("Canvas");
        // Read before the size changes, because the large interface is 1.1 times whatever scale
        // the canvas had.
        var normal = canvas.ScaleFactor;
        rig.Click($"{Card}/btn_fullscreen");
        Assert.True(rig.Host.Runtime.Settings.Fullscreen);
        Assert.True(Lit(rig, "btn_fullscreen"));
        rig.Click($"{Card}/btn_uiLarge");
        Assert.Equal(1.1f, rig.Host.Runtime.Settings.UiScale);
        Assert.Equal(normal * 1.1f, canvas.ScaleFactor, 4);
        Assert.True(Lit(rig, "btn_uiLarge"));
        rig.Click($"{Card}/btn_windowed");
        Assert.False(rig.Host.Runtime.Settings.Fullscreen);
    }

    [Fact]
    public void Reset_progress_erases_only_once_confirmed()
    {
        using var rig = OpenSettings();
        var coins = rig.Coins;
        // With no coins to begin with, keeping and erasing would look the same and the test would
        // prove nothing.
        Assert.True(coins > 0);
        rig.Click($"{Card}/btn_resetProgress");
        Assert.True(rig.Shown("Canvas/panel_confirmWipe"));
        rig.Click("Canvas/panel_confirmWipe/card/btn_keep");
        Assert.Equal(coins, rig.Coins);

        rig.Click($"{Card}/btn_resetProgress");
        rig.Click("Canvas/panel_confirmWipe/card/btn_erase");
        // The balance reads 0 and the first-play mark is gone, so erasing leaves an empty profile
        // and pays no new starting coins at that moment.
        Assert.Equal(0, rig.Coins);
        Assert.False(rig.Prefs.HasKey(ProfileKeys.FirstTimePlaying));
    }

    // 0s Escape · the card shrinks and fades · 0.3s the panel is gone, the main screen is not left
    [Fact]
    public void Escape_closes_the_menus_settings_with_their_animation()
    {
        using var rig = OpenSettings();
        // Lets the opening animation finish first, so a partly faded card further down can only
        // come from closing.
        rig.Host.RunFor(0.4f);
        rig.Host.Press(Engine.Input.Key.Escape);
        rig.Host.Step();
        rig.Host.RunFor(0.15f);
        Assert.True(rig.Shown(Panel));
        // 0.15 s is half of the 0.3 s animation; the wide range avoids tying the test to its exact
        // curve.
        Assert.InRange(rig.Host.Find<CanvasGroup>(Card).Alpha, 0.05f, 0.95f);
        rig.Host.RunFor(0.25f);
        Assert.False(rig.Shown(Panel));
        // One Escape must close one thing: had the main screen also taken it, the exit panel would
        // be up.
        Assert.False(rig.Shown("Canvas/panel_exit"));
    }

    // pause · settings · Escape closes the settings only · Escape again resumes
    [Fact]
    public void The_pause_panels_settings_open_over_it_and_Escape_closes_them_before_resuming()
    {
        using var fight = Fight.Start();
        fight.Host.Click("Canvas/btn_pause");
        fight.Host.Click("Canvas/pan_pause/card/btn_settings");
        var panel = fight.Host.Find("Canvas/Settings/panel_settings");
        Assert.True(panel.ActiveInHierarchy);
        fight.Host.RunFor(0.4f);
        // The card becomes fully opaque although the game is paused, so its animation doesn't run
        // on scaled game time.
        Assert.Equal(1f, fight.Host.Find<CanvasGroup>("Canvas/Settings/panel_settings/card").Alpha, 0.01f);
        // The button is not there at all in a fight, so progress can't be erased with a match
        // under way.
        Assert.Null(fight.Host.Runtime.Find("Canvas/Settings/panel_settings/card/btn_resetProgress"));

        fight.Host.Click("Canvas/Settings/panel_settings/card/btn_low");
        Assert.Equal(0, fight.Host.Runtime.Platform.QualityLevel);

        fight.Press(Engine.Input.Key.Escape);
        // The panel is gone right after the press, with no fade to wait for as in the menu.
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(fight.Gm.isPaused);
        // Keeps the two presses of Escape apart, so the second counts as a new one and reaches the
        // pause panel.
        fight.Host.Step();
        fight.Press(Engine.Input.Key.Escape);
        Assert.False(fight.Gm.isPaused);
    }

    // pause · REDUCED: stored, lit, and the fight under way shakes less at once · FULL again
    [Fact]
    public void Camera_shake_choice_is_stored_lit_and_taken_up_by_the_fight_under_way()
    {
        using var fight = Fight.Start();
        // The same object is read throughout, so a changed scale shows that the running fight took
        // up the choice without a restart.
        var feel = fight.Host.Runtime.FindObjectOfType<HitFeel>()!;
        Assert.Equal(1f, feel.ShakeScale);
        fight.Host.Click("Canvas/btn_pause");
        fight.Host.Click("Canvas/pan_pause/card/btn_settings");
        const string card = "Canvas/Settings/panel_settings/card";
        Assert.Equal(GameSettingS.HighlightColor, fight.Host.Find<Image>($"{card}/btn_shakeFull").Color);

        fight.Host.Click($"{card}/btn_shakeReduced");
        // The profile stores 1 for reduced and 0 for full, while the shake itself is scaled by
        // ReducedShake or 1.
        Assert.Equal(1, fight.Host.Runtime.Prefs.GetInt(ProfileKeys.ReduceCameraShake));
        Assert.Equal(HitFeel.ReducedShake, feel.ShakeScale);
        Assert.Equal(GameSettingS.HighlightColor, fight.Host.Find<Image>($"{card}/btn_shakeReduced").Color);
        Assert.Equal(GameSettingS.NormalColor, fight.Host.Find<Image>($"{card}/btn_shakeFull").Color);

        fight.Host.Click($"{card}/btn_shakeFull");
        Assert.Equal(0, fight.Host.Runtime.Prefs.GetInt(ProfileKeys.ReduceCameraShake));
        Assert.Equal(1f, feel.ShakeScale);
    }
}
