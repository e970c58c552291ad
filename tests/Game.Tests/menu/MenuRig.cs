using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Storage;
using RoosterRing.Engine.UI;
using RoosterRing.Game.menu;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Game.Tests.menu;

/// <summary>The menu scene in a headless host, driven by clicks on its objects' paths.</summary>
internal sealed class MenuRig : IDisposable
{
    public const string Canvas = "Canvas";
    public const string Main = "Canvas/panel_main";
    public const string Modes = "Canvas/panel_modes/card";
    public const string Arena = "Canvas/panel_arena/card";
    public const string Levels = "Canvas/panel_arena/panel_difficulty/levels";
    public const string Roosters = "Canvas/panel_rooster/strip/panel_selectRooster";
    public const string Shop = "Canvas/panel_shop/card";

    public MenuRig(IPreferenceStore? prefs = null, int seed = 1, bool reset = true)
    {
        if (reset)
        {
            GameDataReset.Reset();
        }

        Host = new HeadlessHost(prefs ?? new MemoryPreferenceStore(), seed);
        GameScenes.Register(Host.Runtime);
        Host.LoadScene(GameScenes.Menu);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public IPreferenceStore Prefs => Host.Runtime.Prefs;

    public MainMenuHandler Menu => Host.Runtime.FindObjectOfType<MainMenuHandler>()!;

    public int Coins => Prefs.GetInt(ProfileKeys.TotalCoins, 0);

    public void Click(string path) => Host.Click(path);

    public string Text(string path) => Host.Find<Text>(path).Value;

    public bool Shown(string path) => Host.Find(path).ActiveInHierarchy;

    /// <summary>Switched on itself, whether or not its panel is open.</summary>
    public bool On(string path) => Host.Find(path).ActiveSelf;

    public Toggle Toggle(string path) => Host.Find<Toggle>(path);

    public Button Button(string path) => Host.Find<Button>(path);

    public string Card(int rooster) => $"{Roosters}/rooster{rooster}";

    /// <summary>Play → mode → continue.</summary>
    public void ChooseMode(int mode)
    {
        Click($"{Main}/buttons/btn_play");
        Click($"{Modes}/choices/{ModeCard(mode)}");
        Click($"{Modes}/btn_confirmMode");
    }

    public static string ModeCard(int mode) => mode switch { 1 => "mode_test", 2 => "trainingMode", _ => "battleMode" };

    public static string ArenaCard(int map) => map switch { 1 => "trainingArena", 2 => "backyardArena", _ => "derbyArena" };

    public void ConfirmRooster() => Click("Canvas/panel_rooster/btn_confirmRooster");

    public void ConfirmArena() => Click("Canvas/panel_arena/btn_confirmArena");

    /// <summary>Runs until the fight scene has loaded; the game seconds it took from now.</summary>
    public float RunToFight()
    {
        var start = Host.Runtime.Time.Time;
        Assert.True(Host.RunUntil(() => Host.Scene.Index == GameScenes.Fight, 12f), "the fight never loaded");
        return Host.Runtime.Time.Time - start;
    }

    /// <summary>
    /// Plays the fight that has loaded to its end (each round decided by a knock-out for the side asked for, a
    /// test battle left through pause and home) and runs on through scene 0 to the menu's first frame.
    /// </summary>
    public void FightAndReturn(bool win = true)
    {
        Assert.Equal(GameScenes.Fight, Host.Scene.Index);
        Host.Step();
        var gm = Game.match.GameManager.Instance;
        var player = gm.Player.GetComponent<Game.fighters.RoosterControl>()!;
        if (GameData.seletedMode == 1)
        {
            Assert.True(Host.RunUntil(() => player.canUseControls, 20f));
            Click("Canvas/btn_pause");
            Click(gm.pan_pause.Transform.FindDeep("btn_home")!.GameObject.Path);
        }
        else
        {
            for (var round = 0; round < 2; round++)
            {
                Assert.True(Host.RunUntil(() => player.canUseControls, 20f), "the round never started");
                gm.TakeDamage(!win, 100);
            }
        }

        Assert.True(Host.RunUntil(() => Host.Scene.Index == GameScenes.Loading, 40f), "the fight never went home");
        var home = Host.Runtime.Time.Time;
        Assert.True(Host.RunUntil(() => Host.Scene.Index == GameScenes.Menu, 5f));
        LoadingSeconds = Host.Runtime.Time.Time - home;
        Host.Step();
    }

    /// <summary>How long the loading scene stood between the last fight and the menu.</summary>
    public float LoadingSeconds { get; private set; }

    /// <summary>Reloads the menu as after a fight or a restart (a new controller, the same profile).</summary>
    public void Reload()
    {
        Host.LoadScene(GameScenes.Menu);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        GameDataReset.Reset();
    }
}
