/*
 * Pins down the rules of SoundManager: which volume each sound gets, which sounds the effects
 * setting silences, where sounds are placed, and how music, the background chain and a newer
 * manager replace what was playing. SoundRig.Start builds a host with a wired manager and lets a
 * test store preferences through a callback; the test then calls the manager and reads the log of
 * plays. The Operations table serves both the test of the effects setting and the test of a
 * manager without clips.
 */
using System.Numerics;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.UI;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.presentation;

public class SoundManagerTests
{
    /// <summary>
    /// A null leaves that preference unstored, which must act as full volume with effects on. A
    /// stored volume of 0 must stay 0 and not be taken for a missing one.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1f, true)]
    [InlineData(0.4f, null, 0.4f, true)]
    [InlineData(null, 0, 1f, false)]
    [InlineData(0.25f, 1, 0.25f, true)]
    [InlineData(0f, 0, 0f, false)]
    public void Stored_settings_set_the_volume_and_the_effects_choice_on_the_first_frame(float? volume, int? effects, float expectedVolume, bool effectsOn)
    {
        using var rig = SoundRig.Start(p =>
        {
            if (volume is { } v)
            {
                p.SetFloat(GameData.pref_soundVolume, v);
            }

            if (effects is { } e)
            {
                p.SetInt(GameData.pref_soundEffects, e);
            }
        });
        var sm = rig.Manager;

        // The three calls cover three rules: the click obeys the effects choice and the volume,
        // the fight call only the volume, and the menu music multiplies its own level by the
        // volume.
        sm.play_clickSound();
        sm.play_fightSound();
        sm.Play_MenuMusic();

        Assert.Equal(effectsOn ? 1 : 0, rig.Plays("click").Count);
        // With effects off there is no click whose volume could be read.
        if (effectsOn)
        {
            Assert.Equal(expectedVolume, rig.Plays("click")[0].Volume, 4);
        }

        Assert.Equal(expectedVolume, rig.Plays("fight").Single().Volume, 4);
        Assert.Equal(sm.menuMusicVolume * expectedVolume, rig.Plays("music_menu").Single().Volume, 4);
    }

    /// <summary>
    /// Each row holds a label, the call, the clip name to count and whether the effects setting
    /// silences it. An attack sounds only about six times in ten, so its row calls ten times; all
    /// ten staying silent has a chance of about 0.4 to the tenth power, or 1 in 10,000.
    /// </summary>
    public static TheoryData<string, Action<SoundManager>, string, bool> Operations => new()
    {
        { "click", s => s.play_clickSound(), "click", true },
        { "double click", s => s.play_doubleClickSound(), "double_click", true },
        { "change panel", s => s.play_changePanelSound(), "change_panel", true },
        { "start", s => s.play_startSound(), "start", true },
        { "credit", s => s.play_creditSound(), "credit", true },
        { "bell", s => s.play_bellSound(), "bell", true },
        { "round", s => s.play_roundNumberSound(2), "round_2", false },
        { "fight", s => s.play_fightSound(), "fight", false },
        { "knock-out", s => s.play_knockOutSound(), "knock_out", false },
        { "fighting crowd", s => s.play_crowdCheerFight(), "cheer_fight", false },
        { "happy crowd", s => s.play_crowdCheerHappy(), "cheer_happy", false },
        { "attacks", s => { for (var i = 0; i < 10; i++) { s.play_attackSound(Vector3.Zero); } }, "attack", false },
        { "hit", s => s.play_hitSound(Vector3.Zero, 2), "hit", false },
        { "block", s => s.play_guardBlockSound(Vector3.Zero), "block", false },
        { "swing", s => s.play_swingSound(Vector3.Zero), "swing", false },
        { "background", s => s.Play_randomSounds(), "crow", false },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Switching_effects_off_silences_the_menu_sounds_and_the_bell_but_not_the_fight(string what, Action<SoundManager> play, string clip, bool gated)
    {
        using var rig = SoundRig.Start(p => p.SetInt(GameData.pref_soundEffects, 0));

        play(rig.Manager);

        // Comparing the two truth values tests both directions at once: a gated sound must have no
        // plays, and any other must have at least one.
        Assert.True((rig.Count(clip) == 0) == gated, $"{what}: {rig.Count(clip)} plays with effects off");
        // Turning effects on makes no click of its own, so the click row still counts only what
        // its operation plays. For sounds that are not gated, the last check already holds from
        // the first call.
        rig.Manager.SetEffects(true);
        play(rig.Manager);
        Assert.True(rig.Count(clip) > 0, $"{what}: silent with effects on");
    }

    [Fact]
    public void Switching_effects_clicks_only_when_turning_them_off_and_stores_the_choice()
    {
        using var rig = SoundRig.Start();
        var sm = rig.Manager;

        sm.SetEffects(false);
        Assert.Single(rig.Plays("click"));
        // The fallback is the opposite of the expected value, here and below, so a choice that was
        // never stored fails the test.
        Assert.Equal(0, rig.Prefs.GetInt(GameData.pref_soundEffects, 1));

        sm.SetEffects(true);
        // The count is still one: the click came from switching off, and switching on added none.
        Assert.Single(rig.Plays("click"));
        Assert.Equal(1, rig.Prefs.GetInt(GameData.pref_soundEffects, 0));
    }

    [Fact]
    public void The_settings_controls_show_the_stored_choices_and_their_changes_move_the_music_and_the_profile()
    {
        using var rig = SoundRig.Start(p =>
        {
            p.SetFloat(GameData.pref_soundVolume, 0.6f);
            p.SetInt(GameData.pref_soundEffects, 0);
        });
        var sm = rig.Manager;
        var ui = rig.Host.Scene.CreateObject("settings");
        var slider = ui.AddComponent(new Slider());
        // The toggle starts on while the stored choice is off, so the check below can only pass if
        // UseControls sets it.
        var toggle = ui.AddComponent(new Toggle { IsOn = true });
        sm.Play_FightMusic();
        var music = rig.Plays("music_fight").Single();
        Assert.Equal(SoundManager.FightMusicVolume, music.Volume, 4);

        sm.UseControls(slider, toggle);
        Assert.Equal(0.6f, slider.Value, 4);
        Assert.False(toggle.IsOn);
        // Filling in the controls must not count as a change by the player, which would have made
        // a sound.
        Assert.Empty(rig.Plays("click"));

        slider.Value = 0.3f;
        toggle.IsOn = true;
        rig.Host.Step();
        // The slider's value becomes the fight music's volume as it is, not multiplied by the low
        // level it started at. Current is read because the volume has changed since the play
        // began.
        Assert.Equal(0.3f, music.Current.Volume, 4);
        Assert.Equal(0.3f, rig.Prefs.GetFloat(GameData.pref_soundVolume, 1f), 4);
        Assert.Equal(1, rig.Prefs.GetInt(GameData.pref_soundEffects, 0));
        // The toggle went from off to on, the direction that makes no click.
        Assert.Empty(rig.Plays("click"));
        sm.play_clickSound();
        Assert.Equal(0.3f, rig.Plays("click").Single().Volume, 4);

        sm.ReleaseControls(slider, toggle);
        // Once released, the slider no longer reaches the manager, so the profile keeps 0.3.
        slider.Value = 0.9f;
        Assert.Equal(0.3f, rig.Prefs.GetFloat(GameData.pref_soundVolume, 1f), 4);
    }

    // stored volume · the fight starts: its music at 0.03 · the slider: the fight music at the slider's value, the
    // menu's tune afterwards at its level times that value
    [Theory]
    [InlineData(null, 0.7f)]
    [InlineData(1f, 0.2f)]
    [InlineData(0.6f, 1f)]
    [InlineData(0f, 0.5f)]
    public void The_fight_music_starts_at_its_own_volume_whatever_the_setting_and_the_slider_then_sets_it(float? stored, float moved)
    {
        using var rig = SoundRig.Start(p =>
        {
            if (stored is { } v)
            {
                p.SetFloat(GameData.pref_soundVolume, v);
            }
        });
        var sm = rig.Manager;

        sm.Play_FightMusic();
        var music = rig.Plays("music_fight").Single();
        Assert.Equal(0.03f, music.Volume, 4);

        sm.SetVolume(moved);
        Assert.Equal(moved, music.Current.Volume, 4);
        // No row uses a volume of -1, so this fallback exposes a value that was not stored.
        Assert.Equal(moved, rig.Prefs.GetFloat(GameData.pref_soundVolume, -1f), 4);

        // Starting the fight music again drops the slider's value: with 0.6 stored and the slider
        // moved to 1, the music goes 0.03, 1, then 0.03 again. The log holds both plays, so the
        // last one is read.
        sm.Play_FightMusic();
        Assert.Equal(0.03f, rig.Plays("music_fight")[^1].Volume, 4);

        sm.Play_MenuMusic();
        Assert.True(rig.Plays("music_fight")[^1].IsStopped);
        Assert.Equal(sm.menuMusicVolume * moved, rig.Plays("music_menu").Single().Volume, 4);
    }

    [Fact]
    public void Each_way_of_playing_puts_the_sound_where_it_belongs()
    {
        // A setting of one half tells sounds that follow the volume apart from those at full
        // volume and from the attacks at their fixed 0.3.
        using var rig = SoundRig.Start(p => p.SetFloat(GameData.pref_soundVolume, 0.5f));
        var sm = rig.Manager;

        // At the listener: at the main camera, at the current volume.
        sm.play_bellSound();
        var bell = rig.Plays("bell").Single();
        Assert.Equal(SoundRig.CameraAt, bell.Position);
        Assert.Equal(0.5f, bell.Volume, 4);

        // Announced: on the main camera's own source, entry n − 1 for round n, nothing outside 1 to 3.
        sm.play_roundNumberSound(1);
        sm.play_roundNumberSound(0);
        sm.play_roundNumberSound(4);
        // Single over all round clips also proves that rounds 0 and 4 played nothing.
        var round = Assert.Single(rig.Host.Audio.Plays, p => p.ClipName.StartsWith("round", StringComparison.Ordinal));
        Assert.Equal("round_1", round.ClipName);
        Assert.Equal("Main Camera", round.SourceName);
        Assert.Equal(0.5f, round.Volume, 4);

        // Around the listener: 3 to 4 units away on the camera's level.
        for (var i = 0; i < 20; i++)
        {
            sm.play_crowdCheerFight();
        }

        foreach (var cheer in rig.Host.Audio.Plays.Where(p => p.ClipName.StartsWith("cheer_fight", StringComparison.Ordinal)))
        {
            var off = cheer.Position!.Value - SoundRig.CameraAt;
            Assert.Equal(0f, off.Y, 4);
            Assert.InRange(off.Length(), 3f - 1e-4f, 4f + 1e-4f);
        }

        // Twenty cheers are enough for both of the rig's clips to be drawn.
        Assert.Equal(2, rig.Host.Audio.Plays.Where(p => p.ClipName.StartsWith("cheer_fight", StringComparison.Ordinal)).Select(p => p.ClipName).Distinct().Count());

        // A fighter's attack: at its position, six times in ten, whatever the volume setting.
        var at = new Vector3(1f, 1f, 3.5f);
        for (var i = 0; i < 200; i++)
        {
            sm.play_attackSound(at);
        }

        var attacks = rig.Host.Audio.Plays.Where(p => p.ClipName.StartsWith("attack", StringComparison.Ordinal)).ToList();
        // Of 200 attempts, 200 × 0.6 = 120 should sound. The standard deviation is about 7, so the
        // range of 20 either way leaves room for chance but would catch a clearly different rate.
        Assert.InRange(attacks.Count, 100, 140);
        Assert.All(attacks, p => Assert.Equal(at, p.Position));
        Assert.All(attacks, p => Assert.Equal(0.3f, p.Volume, 4));
    }

    // The game's own manager, as the loading scene makes it, with the volume set to a half.
    [Fact]
    public void The_games_manager_plays_the_crowd_and_the_roosters_around_the_ring_at_full_volume_and_the_rest_at_their_rules()
    {
        GameDataReset.Reset();
        using var host = new Engine.Hosting.HeadlessHost(seed: 4);
        // The volume is stored before the manager is built and takes its first frame, so that it
        // finds the setting there.
        host.Runtime.Prefs.SetFloat(GameData.pref_soundVolume, 0.5f);
        var camera = host.Scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        // The camera needs the listener for sounds placed in the world and a source of its own for
        // the announcer's calls.
        camera.With(new AudioListener(), new AudioSource());
        var sm = scenes.SoundManagerContent.Build(host.Scene);
        host.Step();

        sm.Play_FightMusic();
        sm.play_crowdCheerFight();
        sm.play_crowdCheerHappy();
        sm.play_bellSound();
        sm.play_fightSound();
        sm.Play_ResultMusic(false);

        var around = sm.crowdCheerFight.Concat(sm.crowdHappy).Concat(sm.crowdBoo).Concat(sm.roosterRandomSounds).Select(c => c.Name).ToHashSet();
        var plays = host.Audio.Plays.Where(p => around.Contains(p.ClipName)).ToList();
        // The four are the rooster sound that begins with the fight music, the two cheers, and the
        // booing that answers a lost match.
        Assert.Equal(4, plays.Count);
        // Heard from 3 to 4 units away: what reaches the camera is the distance's fall-off of a full-volume play.
        Assert.All(plays, p => Assert.Equal(host.Runtime.Audio.Spatialize(Vector3.Zero, Vector3.UnitX, p.Position!.Value).Gain, p.Volume, 4));
        Assert.Equal(SoundManager.FightMusicVolume, host.Audio.PlaysOf("music_fight").Single().Volume, 4);
        Assert.Equal(0.5f, host.Audio.PlaysOf("bell").Single().Volume, 4);
        Assert.Equal(0.5f, host.Audio.PlaysOf("fight").Single().Volume, 4);
    }

    /// <summary>
    /// Attack 1 pecks, 2 and 3 hit, and 4 and 6 use the gaff sound. The numbers 0 and 7 lie outside
    /// the known attacks and must play nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "peck")]
    [InlineData(2, "hit")]
    [InlineData(3, "hit")]
    [InlineData(4, "gaff")]
    [InlineData(6, "gaff")]
    [InlineData(0, null)]
    [InlineData(7, null)]
    public void A_landed_hit_sounds_by_its_attack_at_the_victim(int attack, string? sound)
    {
        using var rig = SoundRig.Start();
        var victim = new Vector3(0.5f, 0f, 4f);

        rig.Manager.play_hitSound(victim, attack);

        // SingleOrDefault throws on a second play, so a hit makes one sound at most, and none
        // gives null.
        var play = rig.Host.Audio.Plays.SingleOrDefault();
        // Only the part before the first underscore is compared, so any variant of a sound will
        // do.
        Assert.Equal(sound, play?.ClipName.Split('_')[0]);
        Assert.Equal(sound is null ? null : victim, play?.Position);
    }

    [Fact]
    public void Fight_music_loops_under_a_chain_of_rooster_sounds_each_two_seconds_after_the_last_ended()
    {
        // 0 s crow (1 s long) · 3 s the next · 6 s the next
        using var rig = SoundRig.Start();
        var sm = rig.Manager;

        sm.Play_FightMusic();
        var music = rig.Plays("music_fight").Single();
        Assert.True(music.Looped);
        Assert.Equal(0.03f, music.Volume, 4);
        Assert.True(rig.Plays("crowd_ambience").Single().Looped);
        Assert.Single(rig.Plays("crow"));

        // A crow of 1 s and a pause of 2 s put the next one at 3 s, so at 2.9 s there is still
        // only the first.
        rig.Host.RunFor(2.9f);
        Assert.Single(rig.Plays("crow"));
        // This brings the run to 6.1 s, just past the third crow at 6 s.
        rig.Host.RunFor(3.2f);
        var crows = rig.Plays("crow");
        Assert.Equal(3, crows.Count);
        Assert.Equal(3f, crows[1].Time - crows[0].Time, 1);
        Assert.All(crows, c => Assert.InRange(Vector3.Distance(c.Position!.Value, SoundRig.CameraAt), 3f - 1e-4f, 4f + 1e-4f));

        // The menu stops the fight's sounds and starts its own tune; asking again does not restart it.
        sm.Play_MenuMusic();
        sm.Play_MenuMusic();
        // Four seconds exceed the 3 s between crows, so a chain still running would have added a
        // fourth.
        rig.Host.RunFor(4f);
        Assert.True(music.IsStopped);
        Assert.True(rig.Plays("crowd_ambience").Single().IsStopped);
        Assert.Equal(3, rig.Plays("crow").Count);
        Assert.False(rig.Plays("music_menu").Single().IsStopped);
    }

    /// <summary>
    /// A win brings the victory tune and a cheer, a loss the defeat tune and booing. Either tune
    /// plays once, without looping.
    /// </summary>
    [Theory]
    [InlineData(true, "victory", "cheer_happy")]
    [InlineData(false, "defeat", "boo")]
    public void The_result_replaces_the_fight_music_and_the_crowd_answers(bool won, string music, string crowd)
    {
        using var rig = SoundRig.Start();
        rig.Manager.Play_FightMusic();

        rig.Manager.Play_ResultMusic(won);

        Assert.True(rig.Plays("music_fight").Single().IsStopped);
        Assert.False(rig.Plays(music).Single().Looped);
        Assert.Equal(1, rig.Count(crowd));
    }

    [Fact]
    public void A_newer_manager_takes_over_and_the_older_one_falls_silent()
    {
        using var rig = SoundRig.Start();
        var old = rig.Manager;
        old.Play_FightMusic();

        // Creating the newer manager is enough: the instance changes and the older one's loops
        // stop before another frame runs.
        var newer = SoundRig.NewManager(rig.Host.Scene, "new_");
        Assert.Same(newer, SoundManager.Instance);
        Assert.True(rig.Plays("music_fight").Single().IsStopped);
        Assert.True(rig.Plays("crowd_ambience").Single().IsStopped);
        // The older manager's next crow was due after 3 s, so a single crow after 5 s shows that
        // its chain ended too.
        rig.Host.RunFor(5f);

        Assert.True(old.IsDestroyed);
        Assert.Single(rig.Plays("crow"));
        Assert.Single(rig.Host.Runtime.FindObjectsOfType<SoundManager>());
        Assert.Same(newer, SoundManager.Instance);
    }

    [Fact]
    public void A_manager_without_clips_plays_nothing_and_its_background_chain_ends()
    {
        // The empty wiring leaves the rig's own manager without clips as well, so neither of the
        // two has anything to play.
        using var rig = SoundRig.Start(wire: _ => { });
        var empty = rig.Host.Scene.CreateObject("bare").AddComponent(new SoundManager());
        rig.Host.Step();
        // Clearing the log here leaves only what the calls below might add.
        rig.Host.Audio.Clear();

        // Theory rows come back as plain object arrays, so each is cast to a tuple before its call
        // can be used.
        foreach (var (_, play, _, _) in Operations.Select(row => ((string)row[0], (Action<SoundManager>)row[1], (string)row[2], (bool)row[3])))
        {
            play(empty);
        }

        empty.Play_FightMusic();
        empty.Play_MenuMusic();
        empty.Play_ResultMusic(true);
        // Switching effects off normally clicks, so this call also has to cope with a missing
        // clip.
        empty.SetEffects(false);
        rig.Host.RunFor(1f);

        Assert.Empty(rig.Host.Audio.Plays);
        // The chain started above must be gone, not left waiting for a clip that never comes.
        Assert.False(empty.IsRoutineRunning("co_playRandomSounds"));
    }
}
