/*
 * Plays one continuous session on a headless host, from loading to the menu, into a fight and back
 * through loading to the menu, and reads the log of audio plays at each stop. StartGame builds the
 * host, TheOnlyManager checks after each scene change that a single SoundManager exists, and
 * Playing picks the one play of a clip that still sounds. The steps share that host and its
 * growing log, so the click counts and waits depend on everything clicked before them.
 */
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Hosting;
using RoosterRing.Game.fighters;
using RoosterRing.Game.match;
using RoosterRing.Game.presentation;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.presentation;

public class GameSoundFlowTests
{

    static HeadlessHost StartGame()
    {
        // The reset comes before the host is built, so the loading scene starts from fresh game
        // data and not from choices an earlier test made.
        GameDataReset.Reset();
        var host = new HeadlessHost(seed: 5);
        host.Runtime.Platform.QualityLevel = 0;
        GameScenes.Register(host.Runtime);
        host.LoadScene(GameScenes.Loading);
        return host;
    }

    static SoundManager TheOnlyManager(HeadlessHost host)
    {
        // Inactive objects are searched too, so a second manager that is merely switched off still
        // fails the test.
        var all = host.Runtime.FindObjectsOfType<SoundManager>(includeInactive: true);
        var sm = Assert.Single(all);
        Assert.Same(sm, SoundManager.Instance);
        // The manager must sit in the scene that outlasts scene loads; in an ordinary scene it
        // would go with the loading scene and the music would break off.
        Assert.Same(host.Runtime.Scenes.Survivors, sm.GameObject.Scene);
        return sm;
    }

    /// <summary>
    /// The log keeps stopped plays, so they are filtered out. Single then fails both when nothing
    /// sounds and when the clip sounds twice.
    /// </summary>
    static AudioPlay Playing(HeadlessHost host, string clip) =>
        Assert.Single(host.Audio.PlaysOf(clip), p => !p.IsStopped);

    [Fact]
    public void One_manager_made_by_the_loading_scene_carries_the_music_from_the_menu_into_the_fight_and_back()
    {
        // 0 s loading · 2 s menu · fight: 12 s to the release · pause, home · 2 s loading, a new manager · 2 s menu
        using var host = StartGame();
        var first = TheOnlyManager(host);
        Assert.True(host.RunUntil(() => host.Scene.Index == GameScenes.Menu, 2.2f));
        host.Step();
        Assert.Same(first, TheOnlyManager(host));
        var menuMusic = Playing(host, "music_menu");
        Assert.True(menuMusic.Looped);

        // Play, the test battle card, continue, confirm the rooster (which picks the training arena), fight.
        host.Click("Canvas/panel_main/buttons/btn_play");
        host.Click("Canvas/panel_modes/card/choices/mode_test");
        host.Click("Canvas/panel_modes/card/btn_confirmMode");
        host.Click("Canvas/panel_rooster/btn_confirmRooster");
        host.Click("Canvas/panel_arena/btn_confirmArena");
        // Five buttons were pressed, yet only three gave a click and one the start sound, so a
        // button may have a sound other than these two.
        Assert.Equal(3, host.Audio.PlaysOf("click").Count);
        Assert.Single(host.Audio.PlaysOf("start"));
        Assert.True(host.RunUntil(() => host.Scene.Index == GameScenes.Fight, 9.2f));
        host.Step();
        Assert.Same(first, TheOnlyManager(host));
        Assert.True(menuMusic.IsStopped);
        Assert.True(Playing(host, "music_fight").Looped);
        Assert.True(Playing(host, "crowd_ambience").Looped);

        var player = GameManager.Instance.Player.GetComponent<RoosterControl>()!;
        Assert.True(host.RunUntil(() => player.canUseControls, 13f));
        var release = host.Seconds;
        // Times are taken relative to the release and rounded to whole seconds, so a frame more or
        // less does not matter: a call 2.98 s before the release counts as -3.
        var calls = host.Audio.Plays.Where(p => p.ClipName is "round_one" or "fight" or "bell").Select(p => (p.ClipName, MathF.Round(p.Time - release))).ToList();
        Assert.Equal([("round_one", -5f), ("fight", -3f), ("bell", -1f)], calls);
        Assert.Equal("FightCamera", host.Audio.LastOf("fight")!.SourceName);
        Assert.True(System.Numerics.Vector3.Distance(host.Find("FightCamera").Transform.Position, host.Audio.LastOf("bell")!.Position!.Value) < 1e-4f);
        Assert.Contains(host.Audio.Plays, p => p.ClipName.StartsWith("crow_", StringComparison.Ordinal) || p.ClipName.StartsWith("clucks", StringComparison.Ordinal));

        host.Click("Canvas/btn_pause");
        host.Click("Canvas/pan_pause/card/btn_home");
        // Pause and home add one click each to the three from the menu.
        Assert.Equal(5, host.Audio.PlaysOf("click").Count);
        Assert.True(host.RunUntil(() => host.Scene.Index == GameScenes.Loading, 2.2f));
        host.Step();
        var second = TheOnlyManager(host);
        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        // This covers the menu music, the fight music and the crowd's murmur together: no loop of
        // the first manager may outlive it.
        Assert.All(host.Audio.Plays.Where(p => p.Looped), p => Assert.True(p.IsStopped, $"{p} still plays"));

        Assert.True(host.RunUntil(() => host.Scene.Index == GameScenes.Menu, 2.2f));
        host.Step();
        Assert.Same(second, TheOnlyManager(host));
        Assert.Single(host.Audio.Plays.Where(p => p.Looped && !p.IsStopped), p => p.ClipName == "music_menu");
    }
}
