using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.content.Sprites;
using RoosterRing.Game.fighters;
using RoosterRing.Game.match;
using RoosterRing.Game.shell;
using RoosterRing.Game.state;

namespace RoosterRing.Game.scenes;

/// <summary>The fight screen: health bars, portraits, names, round markers, joystick, fight buttons and the panels.</summary>
public static partial class FightScene
{
    /// <summary>How far one side's HUD reaches from its corner towards the middle, in canvas units.</summary>
    const float HudWidth = 880f;

    static void BuildScreen(Scene scene, GameManager gm, IReadOnlyList<GameObject> roosterModels, FightWiring wiring)
    {
        var canvas = scene.CreateObject("Canvas").With(new RectTransform(), new Canvas { SortOrder = 0 });

        // Only the two fighting are shown: ten portraits were 2.6 MB of pixels drawn for two.
        gm.allRoosterImages = RoosterPortraits.Request(scene, roosterModels, [GameData.selectedRooster, GameData.selectedRoosterEnemy]);
        var play = UiKit.Box(canvas, "pan_gamePlay", RectTransform.Fill());
        gm.pan_gamePlay = play;
        wiring.playerMainHealth = BuildSide(gm, play, player: true);
        wiring.enemyMainHealth = BuildSide(gm, play, player: false);
        BuildJoystick(gm, play);
        BuildFightButtons(gm, play);

        // The fight controls appear when the round intro ends.
        play.SetActive(false);

        gm.pan_gameStart = BuildRoundBanner(gm, canvas);
        gm.pan_gameOver = BuildResultPanel(canvas, wiring);

        var black = UiKit.Box(canvas, "img_blackBG", RectTransform.Fill());
        gm.img_blackBG = black.AddComponent(new Image { Color = Color.Black });
        black.SetActive(false);
        var cues = BuildCues(scene, gm, canvas, play);

        // Pausing works in every phase, from the black screen to the lift: the button and the panel sit above the fade.
        var pause = UiKit.Button(canvas, "btn_pause", RectTransform.At(new(0.5f, 1f), new(0f, -36f), new(96f, 96f), new(0.5f, 1f)), "II", 44f);

        // The fight's on-screen controls are for the pointer: their keys (P, O, L, Z, Tab, Escape) stay the
        // game's, and arrows, Enter and Space never move between them or press them.
        pause.Navigation = NavigationMode.None;
        pause.OnClick.AddListener(gm.TogglePauseResume);
        foreach (var hud in new[] { "playerHud", "enemyHud" })
        {
            play.Transform.Find(hud)!.GameObject.AddComponent(new presentation.KeepClearOf
            {
                other = pause.GameObject.RequireComponent<RectTransform>(),
                sideways = true,
                rightOf = hud == "enemyHud",
                gap = 16f,
            });
        }

        var pauseKey = scene.CreateObject("PauseKey").AddComponent(new PauseKey { btn_pause = pause });
        gm.pan_pause = BuildPausePanel(gm, canvas, pauseKey);
        BuildPauseSettings(canvas, gm.pan_pause);
        cues.txt_pauseInfo = gm.pan_pause.Transform.FindDeep("txt_pauseInfo")!.GameObject.RequireComponent<Text>();
        gm.pan_loading = BuildLoadingPanel(canvas);
    }

    /// <summary>One side's portrait, health bars, name and round markers; returns the main health bar, child 0 of the trailing bar.</summary>
    static GameObject BuildSide(GameManager gm, GameObject play, bool player)
    {
        var side = player ? "player" : "enemy";
        var ax = player ? 0f : 1f;
        var sx = player ? 1f : -1f;
        var sideColour = player ? presentation.FightColours.Player : presentation.FightColours.Rival;

        // The side's portrait, bars, name and round markers in one box at its top corner, which the fight's
        // set-up keeps clear of the pause button between the two sides (at the largest interface size the bars met
        // under it and the four round markers stood in one row).
        var hud = UiKit.Box(play, $"{side}Hud", RectTransform.At(new(ax, 1f), Vector2.Zero, new(HudWidth, 200f), new(ax, 1f)));

        var portraitFrame = UiKit.Box(hud, $"{side}Portrait", RectTransform.At(new(ax, 1f), new(sx * 36f, -30f), new(168f, 168f), new(ax, 1f)));
        portraitFrame.AddComponent(new Image { Color = sideColour, CornerRadius = 84f, BorderWidth = 4f, BorderColor = UiKit.Cream });
        var portrait = UiKit.Box(portraitFrame, player ? "img_roosterPlayer" : "img_roosterEnemy", RectTransform.Fill(8, 8, 8, 8));
        var portraitImage = portrait.AddComponent(new Image { Color = Color.White, CornerRadius = 76f, PreserveAspect = true, RaycastTarget = false });

        var frame = UiKit.Box(hud, $"{side}HealthFrame", RectTransform.At(new(ax, 1f), new(sx * 214f, -58f), new(660f, 56f), new(ax, 1f)));
        frame.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.85f), CornerRadius = 14f, BorderWidth = 3f, BorderColor = UiKit.Gold, RaycastTarget = false });
        var trailing = UiKit.Box(frame, player ? "img_PlayerHealth" : "img_EnemyHealth", RectTransform.Fill(6, 6, 6, 6));
        var trailingImage = trailing.AddComponent(new Image
        {
            Color = Color.FromHex("#e8442e"),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillOrigin = player ? 0 : 1,
            CornerRadius = 9f,
            RaycastTarget = false,
        });
        var main = UiKit.Box(trailing, $"{side}MainHealth", RectTransform.Fill());
        main.AddComponent(new Image
        {
            Color = Color.FromHex("#f6d23c"),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillOrigin = player ? 0 : 1,
            CornerRadius = 9f,
            RaycastTarget = false,
        });

        // The name plate wears the side's colour, the colour of the ring on the floor under the player's rooster.
        UiKit.Box(hud, $"{side}NamePlate", RectTransform.At(new(ax, 1f), new(sx * 208f, -118f), new(330f, 58f), new(ax, 1f)))
            .AddComponent(new Image { Color = sideColour.WithAlpha(0.9f), CornerRadius = 16f, BorderWidth = 3f, BorderColor = UiKit.Cream, RaycastTarget = false });
        var name = UiKit.Box(hud, player ? "txt_playerName" : "txt_enemyName", RectTransform.At(new(ax, 1f), new(sx * 226f, -121f), new(294f, 52f), new(ax, 1f)));
        var nameText = name.AddComponent(new Text
        {
            Value = player ? "Player" : "Enemy",
            FontSize = 40f,
            Bold = true,
            Color = UiKit.Cream,
            OutlineWidth = 3f,
            OutlineColor = UiKit.Ink,
            Alignment = player ? Alignment.MiddleLeft : Alignment.MiddleRight,
        });

        var wins = UiKit.Box(hud, $"{side}Wins", RectTransform.At(new(ax, 1f), new(sx * 762f, -124f), new(112f, 48f), new(ax, 1f)));
        var markers = new GameObject[2];
        for (var i = 0; i < 2; i++)
        {
            RectTransform At() => RectTransform.At(new(ax, 0.5f), new(sx * ((i * 60f) + 4f), 0f), new(44f, 44f), new(ax, 0.5f));
            UiKit.Box(wins, $"slot{i + 1}", At()).AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.75f), CornerRadius = 22f, BorderWidth = 3f, BorderColor = UiKit.Cream.WithAlpha(0.55f), RaycastTarget = false });
            var marker = UiKit.Box(wins, $"img_{side}Win{i + 1}", At());
            marker.AddComponent(new Image { Color = sideColour, CornerRadius = 22f, BorderWidth = 3f, BorderColor = UiKit.Cream, RaycastTarget = false });
            marker.SetActive(false);
            markers[i] = marker;
        }

        if (player)
        {
            gm.img_roosterPlayer = portraitImage;
            gm.img_PlayerHealth = trailingImage;
            gm.txt_playerName = nameText;
            gm.img_playerWin1 = markers[0];
            gm.img_playerWin2 = markers[1];
        }
        else
        {
            gm.img_roosterEnemy = portraitImage;
            gm.img_EnemyHealth = trailingImage;
            gm.txt_enemyName = nameText;
            gm.img_enemyWin1 = markers[0];
            gm.img_enemyWin2 = markers[1];
        }

        return main;
    }

    static void BuildJoystick(GameManager gm, GameObject play)
    {
        var pad = UiKit.Box(play, "joystick_base", RectTransform.At(Vector2.Zero, new(230f, 230f), new(290f, 290f), new(0.5f)));
        pad.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.35f), CornerRadius = 145f, BorderWidth = 5f, BorderColor = UiKit.Cream.WithAlpha(0.6f) });
        var knob = UiKit.Box(pad, "joystick", RectTransform.At(new(0.5f), Vector2.Zero, new(136f, 136f)));
        knob.AddComponent(new Image { Color = UiKit.Cream.WithAlpha(0.85f), CornerRadius = 68f, BorderWidth = 4f, BorderColor = UiKit.Gold });
        gm.joyStick = knob.AddComponent(new Joystick { MovementRange = 100 });
    }

    static void BuildFightButtons(GameManager gm, GameObject play)
    {
        var pad = UiKit.Box(play, "fightButtons", RectTransform.At(new(1f, 0f), Vector2.Zero, new(660f, 460f), new(1f, 0f)));
        FightButton(gm, pad, "btn_attack", new(-200f, 175f), 185f, "PECK", Controls.Peck, 1);
        gm.btn_bigAttack = FightButton(gm, pad, "btn_bigAttack", new(-395f, 100f), 138f, "KICK", Controls.Kick, 2);
        LockHint(gm.btn_bigAttack, presentation.FightCues.KickLocked);
        FightButton(gm, pad, "btn_attack3", new(-385f, 280f), 138f, "FLURRY", Controls.Flurry, 3);
        gm.btn_gaff = FightButton(gm, pad, "btn_gaff", new(-190f, 365f), 124f, "GAFF", Controls.Gaff, 4);
        gm.btn_gaff.Interactable = false;

        // The guard button holds the guard while pressed: its handler sits before the button so it gets the press.
        var defend = UiKit.Box(pad, "btn_defend", RectTransform.At(new(1f, 0f), new(-565f, 115f), new(128f, 128f), new(0.5f)));
        defend.AddComponent(new Image { Color = Color.FromHex("#3f7fbf"), CornerRadius = 64f, BorderWidth = 5f, BorderColor = UiKit.Cream });
        defend.AddComponent(new MobileDefendScript());
        gm.btn_defend = defend.AddComponent(new Button { Navigation = NavigationMode.None });
        Caption(defend, "GUARD", Controls.Guard, 128f);
        LockHint(gm.btn_defend, presentation.FightCues.GuardLocked);
    }

    /// <summary>A padlock on a button training unlocks, and a note of why that shows while the pointer is over it locked.</summary>
    static void LockHint(Button button, string why)
    {
        var go = button.GameObject;
        // On the rim, out at the corner: inside it covered the end of GUARD.
        var padlock = UiKit.Box(go, "img_lock", RectTransform.At(new(1f, 1f), new(12f, 12f), new(44f, 44f), new(1f, 1f)));
        padlock.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.9f), CornerRadius = 22f, BorderWidth = 3f, BorderColor = UiKit.Gold, RaycastTarget = false });
        UiKit.Box(padlock, "shackle", RectTransform.At(new(0.5f), new(0f, 6f), new(18f, 20f)))
            .AddComponent(new Image { Color = Color.Clear, CornerRadius = 9f, BorderWidth = 4f, BorderColor = UiKit.Gold, RaycastTarget = false });
        UiKit.Box(padlock, "body", RectTransform.At(new(0.5f), new(0f, -5f), new(24f, 16f)))
            .AddComponent(new Image { Color = UiKit.Gold, CornerRadius = 3f, RaycastTarget = false });
        var hint = UiKit.Box(go, "img_lockedHint", RectTransform.At(new(0.5f, 1f), new(0f, 14f), new(460f, 64f), new(0.5f, 0f)));
        hint.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.92f), CornerRadius = 14f, BorderWidth = 2f, BorderColor = UiKit.Gold, RaycastTarget = false });
        UiKit.Box(hint, "text", RectTransform.Fill()).AddComponent(new Text { Value = why, FontSize = 30f, Bold = true, Color = UiKit.Cream });
        hint.SetActive(false);
        go.AddComponent(new presentation.LockedHint { button = button, img_hint = hint, img_lock = padlock });
    }

    static Button FightButton(GameManager gm, GameObject parent, string name, Vector2 at, float size, string label, string action, int attack)
    {
        var go = UiKit.Box(parent, name, RectTransform.At(new(1f, 0f), at, new(size, size), new(0.5f)));
        go.AddComponent(new Image { Color = attack == 4 ? Color.FromHex("#2e8b7a") : Color.FromHex("#c6402b"), CornerRadius = size / 2f, BorderWidth = 5f, BorderColor = UiKit.Cream });
        // The press handler sits before the button so the press is its own: the attack starts as the finger lands.
        go.AddComponent(new MobileAttackButton { player = gm.Player.GetComponent<RoosterControl>()!, attack = attack });
        var button = go.AddComponent(new Button { Navigation = NavigationMode.None });
        Caption(go, label, action, size);
        return button;
    }

    /// <summary>
    /// The button's word and its action's key on a dark badge below it (the key as bound now); both stay readable
    /// at half the reference size.
    /// </summary>
    static void Caption(GameObject button, string label, string action, float size)
    {
        var key = ControlNames.Of(Array.Find(Controls.Defaults, d => d.Action == action)!.Keys[0]);
        UiKit.Box(button, "label", RectTransform.Fill(0, size * 0.16f, 0, 0)).AddComponent(new Text
        {
            Value = label,
            FontSize = MathF.Max(30f, size * 0.21f),
            Bold = true,
            Color = UiKit.Cream,
            OutlineWidth = 3f,
            OutlineColor = UiKit.Ink,
        });
        var badgeWidth = MathF.Max(44f, 22f * key.Length + 18f);
        var badge = UiKit.Box(button, "keyBadge", RectTransform.At(new(0.5f, 0f), new(0f, size * 0.1f), new(badgeWidth, 38f), new(0.5f, 0f)));
        badge.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.85f), CornerRadius = 12f, BorderWidth = 2f, BorderColor = UiKit.Cream.WithAlpha(0.7f), RaycastTarget = false });
        var text = UiKit.Box(badge, "key", RectTransform.Fill(4, 0, 4, 0)).AddComponent(new Text
        {
            Value = key,
            FontSize = 28f,
            Bold = true,
            Color = UiKit.Cream,
            AutoShrink = true,
            MinFontSize = 14f,
        });
        button.AddComponent(new KeyBadge { action = action, txt_key = text, img_badge = badge });
    }

    static GameObject BuildRoundBanner(GameManager gm, GameObject canvas)
    {
        var panel = UiKit.Box(canvas, "pan_gameStart", RectTransform.Fill());
        var banner = UiKit.Box(panel, "banner", RectTransform.At(new(0.5f, 0.8f), Vector2.Zero, new(840f, 210f)));
        gm.allRoundImages = BannerArt.Rounds();
        var first = gm.allRoundImages[0];
        gm.img_roundStartShadow = UiKit.Box(banner, "img_roundStartShadow", RectTransform.Fill(14, -14, -14, 14))
            .AddComponent(new Image { Sprite = first, Color = Color.Black.WithAlpha(0.45f), RaycastTarget = false });
        gm.img_roundStartLowerHalf = UiKit.Box(banner, "img_roundStartLowerHalf", RectTransform.Fill())
            .AddComponent(new Image { Sprite = first, Type = ImageType.Filled, FillMethod = FillMethod.Vertical, FillOrigin = 0, FillAmount = 0.5f, RaycastTarget = false });
        gm.img_roundStartUpperHalf = UiKit.Box(banner, "img_roundStartUpperHalf", RectTransform.Fill())
            .AddComponent(new Image { Sprite = first, Type = ImageType.Filled, FillMethod = FillMethod.Vertical, FillOrigin = 1, FillAmount = 0.5f, RaycastTarget = false });
        UiKit.Box(banner, "txt_roundTitle", RectTransform.Fill(0, 40, 0, 10)).AddComponent(new Text
        {
            Value = "ROUND 1",
            FontSize = 104f,
            Bold = true,
            Color = UiKit.Cream,
            OutlineWidth = 6f,
            OutlineColor = UiKit.Ink,
        });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The result panel: its children are the round-over, won and lost banners, in that order (the match reads them by place).</summary>
    static GameObject BuildResultPanel(GameObject canvas, FightWiring wiring)
    {
        var panel = UiKit.Box(canvas, "pan_gameOver", RectTransform.Fill());
        wiring.resultBanners =
        [
            ResultBanner(panel, "img_roundOver", "ROUND OVER", UiKit.Cream),
            ResultBanner(panel, "img_win", "YOU WIN!", UiKit.Gold),
            ResultBanner(panel, "img_lose", "YOU LOSE", Color.FromHex("#d9d9d9")),
        ];
        panel.SetActive(false);
        return panel;
    }

    static GameObject ResultBanner(GameObject panel, string name, string words, Color colour)
    {
        // Below the health bars' round pips, which it covered.
        var banner = UiKit.Box(panel, name, RectTransform.At(new(0.5f, 0.745f), Vector2.Zero, new(860f, 190f)));
        banner.AddComponent(new Image { Color = UiKit.PanelBrown, CornerRadius = 36f, BorderWidth = 6f, BorderColor = UiKit.Gold, RaycastTarget = false });
        var text = UiKit.Box(banner, "text", name == "img_roundOver" ? RectTransform.Fill(0, 56, 0, 0) : RectTransform.Fill());
        text.AddComponent(new Text { Value = words, FontSize = name == "img_roundOver" ? 92f : 110f, Bold = true, Color = colour, OutlineWidth = 5f, OutlineColor = UiKit.Ink });
        banner.SetActive(false);
        return banner;
    }

    static GameObject BuildPausePanel(GameManager gm, GameObject canvas, PauseKey pauseKey)
    {
        var panel = UiKit.Box(canvas, "pan_pause", RectTransform.Fill());
        panel.AddComponent(new Image { Color = Color.Black.WithAlpha(0.55f) });
        var card = UiKit.Box(panel, "card", RectTransform.At(new(0.5f), Vector2.Zero, new(720f, 660f)));
        panel.AddComponent(new presentation.FitToScreen { card = card.RequireComponent<RectTransform>() });
        card.AddComponent(new Image { Color = UiKit.PanelBrown.WithAlpha(1f), CornerRadius = 36f, BorderWidth = 6f, BorderColor = UiKit.Gold });
        UiKit.Box(card, "title", RectTransform.At(new(0.5f, 1f), new(0f, -40f), new(600f, 120f), new(0.5f, 1f)))
            .AddComponent(new Text { Value = "PAUSED", FontSize = 96f, Bold = true, Color = UiKit.Gold, OutlineWidth = 4f, OutlineColor = UiKit.Ink });
        // Between the title and the buttons: what training still has to unlock, and why (or the keys).
        UiKit.Box(card, "txt_pauseInfo", RectTransform.At(new(0.5f, 1f), new(0f, -168f), new(660f, 150f), new(0.5f, 1f)))
            .AddComponent(new Text { Value = "", FontSize = 34f, Color = UiKit.Cream, Alignment = Alignment.MiddleCenter });
        var resume = UiKit.Button(card, "btn_resume", RectTransform.At(new(0.5f, 0f), new(-150f, 80f), new(260f, 120f), new(0.5f, 0f)), "RESUME", 44f);
        resume.OnClick.AddListener(gm.TogglePauseResume);
        UiKit.Button(card, "btn_home", RectTransform.At(new(0.5f, 0f), new(150f, 80f), new(260f, 120f), new(0.5f, 0f)), "HOME", 44f)
            .OnClick.AddListener(gm.ToMainMenu);
        pauseKey.controls = ControlsPanel.Build(panel);
        UiKit.Button(card, "btn_controls", RectTransform.At(new(0.5f, 0f), new(-150f, 230f), new(260f, 100f), new(0.5f, 0f)), "CONTROLS", 40f, pauseKey.controls.Open);

        // Arrows, Enter, Space and the pad move between and press the two buttons while paused.
        panel.AddComponent(new FocusScope { FirstSelected = resume });
        panel.AddComponent(new PausePanelBack());
        panel.SetActive(false);
        return panel;
    }

    static GameObject BuildLoadingPanel(GameObject canvas)
    {
        // The loading scene's own card: the way home reads as one screen, its bar filling the first half here.
        var panel = UiKit.Box(canvas, "pan_loading", RectTransform.Fill());
        LoadingCard.Build(panel, 2f, 0f, 0.5f, continues: false, handsOn: true);
        panel.SetActive(false);
        return panel;
    }
}
