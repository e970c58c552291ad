/*
 * Walks one running menu through its screens, first on a fresh profile and then with a career
 * written into the preferences. The local function Shot treats each screen alike: it closes open
 * layers, runs the given steps through the menu's handlers, lets frames pass, checks that the
 * picture is not blank and collects what Spills reports. The steps share one menu and one store,
 * so their order matters: the locked screens come before the career is written. Text faults are
 * gathered and asserted once at the end, so one run can name them all.
 */
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;
using RoosterRing.Engine.Storage;
using RoosterRing.Engine.UI;
using RoosterRing.Game.menu;
using RoosterRing.Game.scenes;
using RoosterRing.Game.shell;
using RoosterRing.Game.state;

namespace RoosterRing.Desktop.Tests.Ui;

/// <summary>
/// Every panel of the menu in a real window at the two sizes players meet most: it draws, and no text spills
/// out of its box. With ROOSTER_RING_KEEP_PICTURES set, the pictures are kept there to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuScreensTests(VirtualScreen screen)
{
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    public void Every_menu_panel_draws_with_its_texts_inside_their_boxes(int width, int height)
    {
        Assert.Null(screen.SkipReason);
        // These are static and outlive a test case, so each window size sets them again before the
        // menu is built.
        GameData.seletedMode = 2;
        GameData.seletedMap = 1;
        GameData.selectedRooster = 1;
        GameData.selectedGaff = 0;
        GameData.betPrice = 0;
        using var w = new TestWindow(MenuScene.Build, width: width, height: height);
        // Swapped in before the first frame is stepped, so that the frames run on a new store of
        // their own.
        w.Runtime.Prefs = new MemoryPreferenceStore();
        w.Run(20);
        var menu = w.Runtime.FindObjectOfType<MainMenuHandler>()!;
        var exit = w.Runtime.FindObjectOfType<myMenuManager>()!;
        var panels = w.Runtime.FindObjectOfType<MenuPanels>()!;
        var prefs = w.Runtime.Prefs;
        var faults = new List<string>();

        void Shot(string name, Action open)
        {
            // Each shot starts with these layers closed, which is why the steps below repeat the
            // whole way to their screen. The last entry of the list is left as it is.
            foreach (var layer in panels.layers.Take(panels.layers.Count - 1))
            {
                if (layer.Panel.ActiveSelf)
                {
                    layer.Close();
                }
            }

            open();
            w.Run(12);
            w.Runtime.Input.TapKey(Key.LeftShift); // a key shows where the focus is, as it would for a keyboard player
            w.Run(4);
            var picture = w.Capture();
            // An even fill has no variance, so a panel that drew nothing over a plain ground is
            // caught here.
            Assert.True(picture.BrightnessVariance() > 0.002, $"{name} looks blank");
            if (Environment.GetEnvironmentVariable("ROOSTER_RING_KEEP_PICTURES") is { } dir)
            {
                picture.Save(Path.Combine(dir, $"menu-{name}-{width}.png"));
            }

            // AddRange runs the lazy Spills to its end now, while this screen is still the one
            // shown.
            faults.AddRange(Spills(w.Runtime).Select(f => $"{name}: {f}"));
        }

        // A fresh profile: battle mode still locked.
        Shot("main", () => { });
        Shot("modes-locked", menu.OpenModes);
        Shot("rooster-training", () =>
        {
            menu.selectMode(2);
            menu.ModeSelected();
        });
        Shot("arena-training", () =>
        {
            menu.selectMode(2);
            menu.ModeSelected();
            menu.RoosterSelected();
        });
        Shot("arena-testbattle", () =>
        {
            menu.selectMode(1);
            menu.ModeSelected();
            menu.RoosterSelected();
        });
        Shot("stable-not-owned", () =>
        {
            menu.OpenStable();
            menu.changeRooster(3);
        });
        Shot("shop-eggs", () =>
        {
            menu.OpenShop();
            Pick(menu.panel_marketEggs, 3);
        });
        Shot("register", menu.OpenRegistration);
        Shot("dialogue", () => menu.ShowMainDialogue("Not Enough Coins"));
        Shot("erase", exit.AskToWipe);
        Shot("exit", exit.ShowExitPanel);

        // A career under way: Duke fully trained, Ebenezer owned and learning, an egg counting, statistics.
        prefs.SetString(ProfileKeys.PurchasedRoosters, "1,1,,,,,,,,");
        prefs.SetString("Duke", "5,5,5");
        prefs.SetString("Ebenezer", "5,2,0");
        prefs.SetInt(ProfileKeys.TotalCoins, 1240);
        prefs.SetInt(ProfileKeys.TotalBattlesPlayed, 38);
        prefs.SetInt(ProfileKeys.TotalBattlesWon, 25);
        prefs.SetInt(ProfileKeys.TotalCoinsEarned, 1480);
        prefs.SetInt(ProfileKeys.TotalDamageDealt, 5130);
        prefs.SetInt(ProfileKeys.HighestWinStreak, 7);
        // Battles and wins add up to the totals above: 30 + 8 = 38 and 21 + 4 = 25.
        foreach (var (rooster, played, won) in new[] { (1, 30, 21), (2, 8, 4) })
        {
            prefs.SetInt(ProfileKeys.TotalBattlesPlayedByRooster(rooster), played);
            prefs.SetInt(ProfileKeys.TotalBattlesWonByRooster(rooster), won);
            prefs.SetInt(ProfileKeys.TotalCoinsEarnedByRooster(rooster), won * 55);
            prefs.SetInt(ProfileKeys.TotalDamageDealtByRooster(rooster), played * 140);
        }

        // The career went straight into the store, so the menu is refreshed before the next
        // picture.
        menu.RefreshCoins();
        menu.RefreshAllMainMenu();
        Shot("modes-open", menu.OpenModes);
        Shot("arena-battle", () =>
        {
            menu.selectMode(3);
            menu.ModeSelected();
        });
        // In mode 3 the arena is chosen before the rooster, the reverse of modes 1 and 2 above.
        Shot("rooster-battle", () =>
        {
            menu.selectMode(3);
            menu.ModeSelected();
            menu.ArenaSelected();
            menu.changeRooster(1);
        });
        Shot("statistics", menu.OpenStatistics);
        Shot("shop-countdown", () =>
        {
            menu.OpenShop();
            Pick(menu.panel_marketEggs, 4);
            menu.OpenRooster();
            // A little over two seconds of game time, so that the countdown can move on before the
            // picture.
            w.Run(130);
        });
        Shot("shop-roosters", () =>
        {
            menu.OpenShop();
            menu.shopTabs[1].IsOn = true;
        });
        Shot("shop-gaffs", () =>
        {
            menu.OpenShop();
            menu.shopTabs[2].IsOn = true;
        });
        Shot("versus", () =>
        {
            menu.StartGame(true);
            // Stopped by name before a frame can pass, or the routine would run on while Shot
            // waits for its picture.
            menu.StopRoutine(nameof(MainMenuHandler.co_startGame));
        });

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Chooses a market card the way a click does, through its toggle.</summary>
    static void Pick(GameObject market, int rooster) => market.Transform.GetChild(rooster - 1).GameObject.RequireComponent<Toggle>().IsOn = true;

    /// <summary>Shown texts wider than their box (one line) or taller than it (wrapped), in canvas units.</summary>
    static IEnumerable<string> Spills(Runtime runtime)
    {
        foreach (var text in runtime.FindObjectsOfType<Text>())
        {
            // Hidden and empty texts cannot spill. AutoShrink texts are left out because the
            // measuring below goes by the plain FontSize.
            if (!text.IsActiveAndEnabled || text.Value.Length == 0 || text.AutoShrink)
            {
                continue;
            }

            var box = text.RectTransform.Size;
            var size = runtime.Ui.TextMeasurer.Measure(text.Value, text.FontSize, text.Bold);
            // A text without a space has nowhere to break, so it is judged as one line even with
            // Wrap on. Two units of slack are given: 302 in a box of 300 passes, 303 does not.
            if (!text.Wrap || !text.Value.Contains(' '))
            {
                if (size.X > box.X + 2f)
                {
                    yield return $"{text.GameObject.Path} \"{text.Value}\" is {size.X:0} wide in {box.X:0}";
                }

                continue;
            }

            // An estimate, not real line breaking: the added tenth allows for room lost at line
            // ends. A text 1000 wide in a box of 400 gives 2.75, so 3 lines. One that fits skips
            // the estimate, as 390 × 1.1 / 400 would round up to 2. Max keeps a box without width
            // from dividing by zero.
            var lines = size.X <= box.X ? 1 : (int)Math.Ceiling(size.X * 1.1f / Math.Max(1f, box.X));
            var height = lines * text.FontSize * text.LineSpacing;
            // The box may fall short by 0.3 of the font size: three lines at size 40 and spacing 1
            // need 120, which a box 110 high still passes, its limit being 122.
            if (height > box.Y + (text.FontSize * 0.3f))
            {
                yield return $"{text.GameObject.Path} \"{text.Value}\" needs about {height:0} high in {box.Y:0}";
            }
        }
    }
}
