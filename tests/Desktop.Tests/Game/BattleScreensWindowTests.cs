using Raylib_cs;
using RoosterRing.Engine.UI;
using RoosterRing.Game.menu;
using RoosterRing.Game.scenes;
using RoosterRing.Game.state;

namespace RoosterRing.Desktop.Tests;

/// <summary>
/// The derby's and the backyard's screens in a real window, worked with the keyboard through the X server: the
/// event list, the entry's confirmation, the match-up board, the bet controls and the challenger's panel. With
/// ROOSTER_RING_SHOTS set to a folder, each screen is also saved there as a PNG.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleScreensWindowTests(VirtualScreen screen)
{
    static readonly string? Shots = Environment.GetEnvironmentVariable("ROOSTER_RING_SHOTS");

    [KeyboardFact]
    public void The_derby_and_the_bet_are_worked_by_keys_and_each_screen_is_drawn()
    {
        Assert.Null(screen.SkipReason);
        using var w = new GameWindow(GameScenes.Menu, 1280, 720);
        var prefs = w.Runtime.Prefs;
        prefs.SetInt(ProfileKeys.FirstTimePlaying, 1);
        prefs.SetInt(ProfileKeys.TotalCoins, 600);
        prefs.SetString(ProfileKeys.PurchasedRoosters, "1,1,1,1,1,,,,,");
        for (var r = 1; r <= 5; r++)
        {
            prefs.SetString(ProfileKeys.TrainingRecord(r), "5,5,5");
        }

        MainMenuHandler Menu() => w.Runtime.FindObjectOfType<MainMenuHandler>()!;
        Assert.True(w.RunUntil(() => w.Runtime.FindObjectOfType<MainMenuHandler>() is not null, 5f));
        w.Run(30);
        var main = Capture(w, "main");

        // The line-up as the buttons call it, then the strip as it stands with three slots filled.
        var menu = Menu();
        menu.OpenModes();
        menu.selectMode(3);
        menu.ModeSelected();
        menu.selectMap(3);
        menu.ArenaSelected();
        menu.CountrySelected();
        foreach (var r in new[] { 1, 2, 5 })
        {
            menu.changeRooster(r);
            menu.RoosterSelected();
        }

        w.Run(20);
        var strip = Capture(w, "slot-strip");
        Assert.True(strip.MeanDifference(main) > 5, "the slot strip changed nothing on screen");

        // Continue by keys: the focus walks to the strip's continue control and Return presses it.
        FocusAndPress(w, "Canvas/panel_rooster/derbySlots/derbyRoosterContinueButton");
        Assert.True(w.RunUntil(() => menu.panel_derbyOnline.ActiveInHierarchy, 1f));
        w.Run(10);
        Capture(w, "event-list");

        FocusAndPress(w, "Canvas/panel_derbyOnline/card/events/viewport/content/event1/btn_join");
        Assert.True(w.RunUntil(() => menu.panel_derbyConfirmChallenge.ActiveInHierarchy, 1f));
        w.Run(10);
        Capture(w, "confirmation");
        FocusAndPress(w, "Canvas/panel_derbyConfirmChallenge/card/btn_confirm");
        Assert.True(w.RunUntil(() => menu.panel_derbyMatchup.ActiveInHierarchy, 1f));
        Assert.True(prefs.GetInt(ProfileKeys.TotalCoins) <= 500);

        // As after the game closed with one fight fought: the board comes back from the profile, that row played.
        GameData.derbyRoosterPlayed[0] = GameData.selectedRoosterForDerby[0];
        GameData.derbyProgress[0] = 1;
        DerbySeries.Save(prefs);
        GameDataReset.Reset();
        w.Runtime.Scenes.Load(GameScenes.Menu);
        Assert.True(w.RunUntil(() => Menu() is { } m && m != menu && m.panel_derbyMatchup.ActiveInHierarchy, 5f));
        w.Run(20);
        Capture(w, "board");
        menu = Menu();
        Assert.False(w.Runtime.Find("Canvas/panel_derbyMatchup/card/viewport/content/match1/btn_fight")!.GetComponent<Button>()!.Interactable);
        FocusAndPress(w, "Canvas/panel_derbyMatchup/card/btn_exitDerby");
        FocusAndPress(w, "Canvas/panel_derbyConfirmChallenge/card/btn_confirm");
        Assert.True(w.RunUntil(() => !GameData.continueForDerby && !menu.panel_derbyMatchup.ActiveInHierarchy, 1f));

        // The backyard: the list, a bet of 120 coins by keys, the bet row first.
        menu.OpenModes();
        menu.selectMode(3);
        menu.ModeSelected();
        menu.selectMap(2);
        menu.ArenaSelected();
        menu.changeRooster(2);
        menu.RoosterSelected();
        Assert.True(w.RunUntil(() => menu.panel_playersOnline.ActiveInHierarchy, 1f));
        FocusAndPress(w, "Canvas/panel_playersOnline/card/btn_MakeBet");
        Assert.True(w.RunUntil(() => w.Runtime.Find("Canvas/panel_makeBet")!.ActiveInHierarchy, 1f));
        FocusAndPress(w, "Canvas/panel_makeBet/card/weights/weight2");
        FocusAndPress(w, "Canvas/panel_makeBet/card/stake/btn_more");
        w.Key("Return");
        w.Run(3);
        w.Run(10);
        Capture(w, "bet-controls");
        FocusAndPress(w, "Canvas/panel_makeBet/card/btn_postBet");
        Assert.True(w.RunUntil(() => GameData.havePlayerMadeABet, 1f));
        Assert.Equal(("Light Weight", 120), (GameData.playerBetWeight, GameData.playerBet));
        w.Run(10);
        Capture(w, "online-list-with-bet");

        Assert.True(w.RunUntil(() => menu.panel_challengePlayer.ActiveInHierarchy, 20f));
        w.Run(10);
        Capture(w, "challenge");
        FocusAndPress(w, "Canvas/panel_challengePlayer/card/btn_decline");
        Assert.True(w.RunUntil(() => !menu.panel_challengePlayer.ActiveInHierarchy, 1f));
        Assert.True(GameData.havePlayerMadeABet);
    }

    /// <summary>Tabs through the controls until the one at the path has the focus, then presses Return.</summary>
    static void FocusAndPress(GameWindow w, string path)
    {
        var target = w.Runtime.Find(path)!.GetComponent<Selectable>()!;
        for (var tab = 0; tab < 40 && w.Runtime.Ui.Selected != target; tab++)
        {
            w.Key("Tab");
            w.Run(3);
        }

        Assert.True(w.Runtime.Ui.Selected == target, $"the keyboard never reached {path}");
        w.Key("Return");
        w.Run(3);
    }

    static Picture Capture(GameWindow w, string name)
    {
        w.Host.PollInput();
        w.Runtime.Step(1f / 60f);
        w.Host.DrawFrame();
        Rlgl.DrawRenderBatchActive();
        var img = Screenshots.ReadScreen();
        var picture = Picture.From(img);
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        if (Shots is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            picture.Save(Path.Combine(folder, name + ".png"));
        }

        return picture;
    }
}
