/*
 * Builds the screens a player passes on the way to a fight: the mode cards, the arena cards with
 * the training levels, and the versus screen. Cards are toggles in exclusive groups; switching one
 * on hands its number, counted from 1, to the menu. The confirm buttons pass no number, so the
 * menu has to remember the last choice. BuildArenas calls BuildDifficulty itself and then looks up
 * the panel it made, so that order must hold. Several child positions are registered with the
 * wiring, which makes the order of creation part of the contract.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.menu;

namespace RoosterRing.Game.scenes;

/// <summary>The road to a fight: mode cards, arena cards with the training bars, and the versus screen.</summary>
public static partial class MenuScene
{
    static void BuildModes(GameObject canvas, MainMenuHandler menu)
    {
        var panel = MenuKit.Overlay(canvas, "panel_modes", new Vector2(1640f, 800f), "CHOOSE A MODE", out var card);
        menu.panel_modes = panel;
        // The card is 800 high, so insets of 170 and 140 leave 490 for toggles 470 high. The 170
        // also clears CONTINUE, whose top is at 40 + 110 = 150.
        var choices = UiKit.Box(card, "choices", RectTransform.Fill(40, 170, 40, 140));
        // Position decides meaning: entry m becomes mode m + 1, the number shown on the badge,
        // sent to selectMode and tested below for the lock. Reordering the entries changes all
        // three.
        var modes = new (string Name, string Title, string About, Color Colour)[]
        {
            ("mode_test", "TEST BATTLE", "Practise your moves on a sparring rooster that never fights back.", Color.FromHex("#4f7fa8")),
            ("trainingMode", "TRAINING", "Win five fights at each level. Every win pays 10 coins.", Color.FromHex("#3f9b4f")),
            ("battleMode", "BATTLE", "Fully trained roosters fight for stakes in the backyard and the derby.", Color.FromHex("#c6402b")),
        };
        var toggles = new Toggle[3];
        for (var m = 0; m < 3; m++)
        {
            // The listener needs its own copy per card. A lambda reading m directly would see the
            // loop's final value, 3, whichever card was chosen.
            var mode = m + 1;
            var (name, title, about, colour) = modes[m];
            // Centres fall at -520, 0 and 520; with cards 480 wide that leaves 40 between them.
            var toggle = MenuKit.ToggleCard(choices, name, RectTransform.At(new(0.5f), new((m - 1) * 520f, 0f), new(480f, 470f)), out var c);
            var badge = UiKit.Box(c, "img_mode", RectTransform.At(new(0.5f, 1f), new(0f, -30f), new(180f, 180f), new(0.5f, 1f)));
            badge.AddComponent(new Image { Color = colour, CornerRadius = 90f, BorderWidth = 6f, BorderColor = UiKit.Cream, RaycastTarget = false });
            UiKit.Label(badge, "number", RectTransform.Fill(), mode.ToString(System.Globalization.CultureInfo.InvariantCulture), 96f, UiKit.Cream, bold: true);
            UiKit.Label(c, "txt_title", RectTransform.At(new(0.5f, 1f), new(0f, -230f), new(440f, 70f), new(0.5f, 1f)), title, 50f, UiKit.Gold, bold: true);
            var aboutText = UiKit.Label(c, "txt_about", RectTransform.At(new(0.5f, 1f), new(0f, -310f), new(420f, 140f), new(0.5f, 1f)), about, 31f, UiKit.Cream);
            toggle.Checkmark = MenuKit.SelectedFrame(c);
            toggle.OnValueChanged.AddListener(on =>
            {
                // The event also reports a card being switched off, and that must not count as a
                // choice.
                if (on)
                {
                    menu.selectMode(mode);
                }
            });
            toggles[m] = toggle;
            if (mode == 3)
            {
                menu.battleMode = c;
                // Locked, the card says how to open it where its description stands (a caption over it hid it).
                var cover = MenuKit.Lock(c, "BattleModeLock", "", 110f, iconY: 130f);
                UiKit.Label(cover, "txt_unlock", RectTransform.At(new(0.5f, 1f), new(0f, -310f), new(440f, 50f), new(0.5f, 1f)), "Fully train a rooster", 36f, UiKit.Gold, bold: true).AutoShrink = true;
                UiKit.Label(cover, "txt_then", RectTransform.At(new(0.5f, 1f), new(0f, -365f), new(420f, 90f), new(0.5f, 1f)), "to fight for stakes in the backyard and the derby.", 29f, UiKit.Cream);
                // The unlock text starts 310 below the card's top, the same place as the
                // description, so the two would overprint if both were shown.
                cover.AddComponent(new presentation.HiddenUnderCover { hidden = aboutText.GameObject });
                menu.BattleModeLock = cover;
            }
            else if (mode == 2)
            {
                menu.trainingMode = c;
            }
            else
            {
                // Only the first card's badge is handed to the menu; the other two are decoration.
                menu.img_mode = badge;
            }
        }

        // Runs after the loop because the group needs all three slots filled.
        MenuKit.Exclusive(toggles);
        UiKit.Button(card, "btn_confirmMode", RectTransform.At(new(0.5f, 0f), new(0f, 40f), new(420f, 110f), new(0.5f, 0f)), "CONTINUE", 52f, menu.ModeSelected);
        MenuKit.CloseButton(card, () => menu.ClosePanel(panel));
    }

    /// <summary>
    /// Expects at least three pictures, in the same order as the arenas below; a shorter array
    /// throws while the cards are being built.
    /// </summary>
    static void BuildArenas(GameObject canvas, MainMenuHandler menu, Sprite[] pictures, MenuWiring wiring)
    {
        var panel = MenuKit.Overlay(canvas, "panel_arena", new Vector2(1700f, 540f), "CHOOSE AN ARENA", out var card);
        // Raising the card leaves room for the training levels and FIGHT!, which lie along the
        // bottom of the panel.
        card.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(0f, 130f);
        menu.panel_arena = panel;
        var choices = UiKit.Box(card, "choices", RectTransform.Fill(40, 30, 40, 120));
        // The names come from nameof because each serves twice: as the card's object name and as
        // the menu field that its wiring is registered under.
        var arenas = new (string Name, string Title)[]
        {
            (nameof(MainMenuHandler.trainingArena), "TRAINING GROUND"),
            (nameof(MainMenuHandler.backyardArena), "BACKYARD"),
            (nameof(MainMenuHandler.derbyArena), "DERBY ARENA"),
        };
        var toggles = new Toggle[3];
        for (var a = 0; a < 3; a++)
        {
            var map = a + 1;
            var toggle = MenuKit.ToggleCard(choices, arenas[a].Name, RectTransform.At(new(0.5f), new((a - 1) * 530f, 0f), new(500f, 370f)), out var c);
            var body = UiKit.Box(c, "body", RectTransform.Fill(14, 14, 14, 14));
            // Has to be created before the picture, which is registered below as the body's child
            // 1.
            UiKit.Label(body, "txt_arenaName", RectTransform.At(new(0.5f, 0f), new(0f, 4f), new(460f, 60f), new(0.5f, 0f)), arenas[a].Title, 40f, UiKit.Gold, bold: true);
            var picture = UiKit.Box(body, "img_arena", RectTransform.At(new(0.5f, 1f), new(0f, 0f), new(472f, 266f), new(0.5f, 1f)));
            picture.AddComponent(new Image { Sprite = pictures[a], CornerRadius = 14f, RaycastTarget = false });
            toggle.Checkmark = MenuKit.SelectedFrame(c);
            if (map == 2)
            {
                menu.backyardLock = MenuKit.Lock(c, "backyardLock", "Battle mode", 90f);
            }
            else if (map == 3)
            {
                menu.DerbiLock = MenuKit.Lock(c, "DerbiLock", "Battle mode", 90f);
            }

            // Created after the lock so that it stays the card's last child; anything added to the
            // card later would take its place. It is 52 high and raised by 24, so it straddles the
            // card's top edge.
            var note = MenuKit.Note(c, "note", RectTransform.At(new(0.5f, 1f), new(0f, 24f), new(360f, 52f), new(0.5f, 1f)), 28f);

            // The card's child 0 → child 1 is the picture its usable tint goes on; its last child is the note.
            var field = MenuWiring.Of(arenas[a].Name);
            wiring.Child(field, c, 0, body);
            wiring.Child(field, body, 1, picture);
            wiring.FromEnd(field, c, 1, note);
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    menu.selectMap(map);
                }
            });
            toggles[a] = toggle;
        }

        menu.trainingArena = toggles[0].GameObject;
        menu.backyardArena = toggles[1].GameObject;
        menu.derbyArena = toggles[2].GameObject;
        // Despite its name, this field receives the box holding all three cards, not a single
        // picture.
        menu.img_arena = choices;
        MenuKit.Exclusive(toggles);
        MenuKit.CloseButton(card, () => menu.ClosePanel(panel));
        // Must run before panel_difficulty is looked up below. It gets the overlay as parent, not
        // the card, so the levels do not move with the cards.
        BuildDifficulty(panel, menu, wiring);

        // Below the cards, so it sits under the training bars when they show.
        var fight = UiKit.Button(panel, "btn_confirmArena", RectTransform.At(new(1f, 0f), new(-60f, 50f), new(380f, 120f), new(1f, 0f)), "FIGHT!", 60f, menu.ArenaSelected);
        fight.GameObject.RequireComponent<Image>().Color = Color.FromHex("#d9531e");
        MenuKit.FocusFirst(panel, fight);
        var levels = panel.Transform.Find("panel_difficulty")!.GameObject;
        // The levels end at 60 + 1320 = 1380 from the left, and FIGHT! takes 380 + 60 = 440 from
        // the right. With the gap of 24 they need a width of 1844; on a narrower panel they would
        // come too close.
        levels.AddComponent(new presentation.KeepClearOf { other = fight.GameObject.RequireComponent<RectTransform>(), sideways = true, gap = 24f });
        // Kept clear of the coins, the cards move down no lower than the training levels and FIGHT! under them.
        panel.RequireComponent<presentation.FitToScreen>().floors = [levels.RequireComponent<RectTransform>(), fight.GameObject.RequireComponent<RectTransform>()];
    }

    /// <summary>
    /// Builds three level cards and fills the menu's bar and lock arrays, where level n sits at
    /// index n - 1. The panel is left hidden.
    /// </summary>
    static void BuildDifficulty(GameObject arenaPanel, MainMenuHandler menu, MenuWiring wiring)
    {
        var panel = UiKit.Panel(arenaPanel, "panel_difficulty", RectTransform.At(new(0f, 0f), new(60f, 40f), new(1320f, 300f), new(0f, 0f)));
        menu.panel_difficulty = panel;
        UiKit.Label(panel, "txt_title", RectTransform.At(new(0.5f, 1f), new(0f, -12f), new(1200f, 60f), new(0.5f, 1f)), "TRAINING LEVEL · five wins open the next", 40f, UiKit.Gold, bold: true);
        var levels = UiKit.Box(panel, "levels", RectTransform.Fill(20, 20, 20, 80));
        var toggles = new Toggle[3];
        menu.img_trainingDifficulty = new Image[3];
        menu.trainingLevelLocks = new GameObject[3];
        for (var l = 0; l < 3; l++)
        {
            var level = l + 1;
            // Centres fall at -425, 0 and 425, so the three cards span 1250 of the 1280 inside the
            // panel's insets.
            var toggle = MenuKit.ToggleCard(levels, $"level{level}", RectTransform.At(new(0.5f), new((l - 1) * 425f, 0f), new(400f, 180f)), out var c);
            toggle.Checkmark = MenuKit.SelectedFrame(c);
            // Narrow enough to keep clear of the chosen level's tick in the corner: INTERMEDIATE ran under it.
            var name = UiKit.Label(c, "txt_level", RectTransform.At(new(0.5f, 1f), new(0f, -14f), new(268f, 56f), new(0.5f, 1f)), presentation.FightCues.LevelName(level).ToUpperInvariant(), 40f, UiKit.Cream, bold: true);
            name.AutoShrink = true;
            name.MinFontSize = 26f;
            var bar = UiKit.Box(c, "img_bar", RectTransform.At(new(0.5f, 0f), new(0f, 24f), new(350f, 70f), new(0.5f, 0f)));
            var track = bar.AddComponent(new Image { Color = UiKit.Ink, CornerRadius = 16f, BorderWidth = 3f, BorderColor = UiKit.Gold, RaycastTarget = false });
            // Added before the win count for two reasons: it must be the bar's child 0, and the
            // text has to draw on top of it.
            var fill = UiKit.Box(bar, "fill", RectTransform.Fill(6, 6, 6, 6)).AddComponent(new Image
            {
                Color = MenuKit.Green,
                Type = ImageType.Filled,
                FillMethod = FillMethod.Horizontal,
                FillAmount = 0f,
                CornerRadius = 11f,
                RaycastTarget = false,
            });
            var wins = UiKit.Label(bar, "txt_wins", RectTransform.Fill(), "0/5", 40f, UiKit.Cream, bold: true);
            // At the bar's empty end, clear of its "0/5".
            menu.trainingLevelLocks[l] = MenuKit.Lock(c, "lock", "", 50f, iconY: -31f, iconX: 135f);
            // The locks start switched off; which levels are closed is decided by whoever uses
            // trainingLevelLocks.
            menu.trainingLevelLocks[l].SetActive(false);
            // The menu gets the bar's background, not its fill. The fill and the text are reached
            // from it through the wiring below, under a path with the index, such as [1] for level
            // 2.
            menu.img_trainingDifficulty[l] = track;

            // Bar L fills its child 0 and writes "n/5" in its first text.
            var field = $"{MenuWiring.Of(nameof(MainMenuHandler.img_trainingDifficulty))}[{l}]";
            wiring.Child(field, bar, 0, fill.GameObject);
            wiring.FirstText(field, bar, wins);
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    menu.SelectTrainingDifficulty(level);
                }
            });
            toggles[l] = toggle;
        }

        MenuKit.Exclusive(toggles);
        // Hidden once complete. BuildArenas still looks it up by path afterwards, so that search
        // has to find inactive children.
        panel.SetActive(false);
    }

    /// <summary>
    /// Both sides come from VersusSide and go into the menu's fields. The portraits and names start
    /// blank, and the screen stays hidden until it is needed.
    /// </summary>
    static void BuildVersus(GameObject canvas, MainMenuHandler menu)
    {
        var panel = UiKit.Box(canvas, "panel_vs", RectTransform.Fill());
        // Opaque: the coin text is not refreshed when the stake is taken, and showed the old balance through it.
        panel.AddComponent(new Image { Color = UiKit.Night });
        // Nothing to press while the fight is on its way; the scope keeps the keys off the menu behind.
        panel.AddComponent(new FocusScope());
        menu.panel_vs = panel;
        (menu.img_playerImage, menu.txt_playerName) = VersusSide(panel, "player", -480f, UiKit.Gold);
        (menu.img_enemyImage, menu.txt_enemyName) = VersusSide(panel, "enemy", 480f, Color.FromHex("#e8442e"));
        UiKit.Label(panel, "txt_vs", UiKit.Centred(0, 60, 400, 260), "VS", 220f, UiKit.Gold, bold: true).OutlineWidth = 6f;
        UiKit.Label(panel, "txt_getReady", RectTransform.At(new(0.5f, 0f), new(0f, 90f), new(1200f, 100f), new(0.5f, 0f)), "GET READY!", 72f, UiKit.Cream, bold: true);
        var stakes = UiKit.Label(panel, "txt_stakes", RectTransform.At(new(0.5f, 0f), new(0f, 200f), new(1400f, 70f), new(0.5f, 0f)), "", 44f, UiKit.Gold, bold: true);
        // The label starts empty and is handed to this component, which is the only link to it
        // made here.
        panel.AddComponent(new presentation.VersusStakes { txt_stakes = stakes });
        panel.SetActive(false);
    }

    /// <summary>
    /// Builds one fighter's ringed portrait and name, centred on x. Any side other than "player"
    /// gets the enemy's object names.
    /// </summary>
    static (Image Portrait, Text Name) VersusSide(GameObject panel, string side, float x, Color ring)
    {
        var frame = UiKit.Box(panel, $"{side}Frame", UiKit.Centred(x, 80, 500, 500));
        frame.AddComponent(new Image { Color = ring, CornerRadius = 250f, RaycastTarget = false });
        // The inset of 14 turns the 500 frame into a 472 square, and the radius of 236 is half of
        // that, so the portrait is a circle inside a ring 14 wide.
        var image = UiKit.Box(frame, side == "player" ? "img_playerImage" : "img_enemyImage", RectTransform.Fill(14, 14, 14, 14))
            .AddComponent(new Image { Color = Color.White, CornerRadius = 236f, PreserveAspect = true, RaycastTarget = false });
        // The frame's bottom is at 80 - 250 = -170 and the label's top at -240 + 50 = -190, which
        // leaves 20 between them.
        var name = UiKit.Label(panel, side == "player" ? "txt_playerName" : "txt_enemyName", UiKit.Centred(x, -240, 640, 100), "", 72f, UiKit.Cream, bold: true);
        name.OutlineWidth = 4f;
        return (image, name);
    }
}
