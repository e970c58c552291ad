using RoosterRing.Engine.UI;
using RoosterRing.Game.ads;
using RoosterRing.Game.presentation;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Desktop.Tests;

/// <summary>What the first drawn frame of a scene that replaced another shows.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneChangeWindowTests(VirtualScreen screen)
{
    // loading card → the menu: its first drawn frame already shows the coins, the name and the rooster on the turntable
    [WindowFact]
    public void A_scene_that_replaces_another_is_first_drawn_after_its_first_frame_has_run()
    {
        Assert.Null(screen.SkipReason);
        using var w = new GameWindow(GameScenes.Loading, 640, 360);
        w.Runtime.Prefs.SetInt(ProfileKeys.FirstTimePlaying, 1);
        w.Runtime.Prefs.SetInt(ProfileKeys.TotalCoins, 345);
        w.Runtime.Prefs.SetString(ProfileKeys.UserName, "Ann");
        var windowsOwn = SoundManager.Instance;
        Assert.True(w.RunUntil(() => w.Runtime.Scene.Index == GameScenes.Menu, 6f), "the menu never came");

        // The frame that loaded the menu has been drawn: what it drew is what is there now.
        Assert.Equal("345", w.Runtime.Find("Canvas/coins/txt_coins")!.RequireComponent<Text>().Value);
        Assert.Equal("Name: Ann", w.Runtime.Find("Canvas/panel_main/panel_userInfo/txt_name")!.RequireComponent<Text>().Value);

        // The sound and ad managers, made after the title card's first frame in a window, are the menu's.
        Assert.True(AdsManagerCustom.instance is { IsDestroyed: false }, "no ad manager came with the title card");
        Assert.True(SoundManager.Instance is { IsDestroyed: false } sounds && !ReferenceEquals(sounds, windowsOwn), "the title card made no sound manager");
    }
}
