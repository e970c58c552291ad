/*
 * Builds the fixed parts of the menu under one canvas: the main screen, the coin balance, the
 * message box, the registration form and the prompts for erasing progress and leaving. The methods
 * create their objects in code, bind the buttons to a controller and store on it the objects it
 * has to reach later. Order matters: BuildMain comes before BuildCoins, which looks up the user
 * box by path and links the panels that exist by then. BuildMain also returns an exit button with
 * no action, which BuildExitPanel binds.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.menu;

namespace RoosterRing.Game.scenes;

/// <summary>The main screen: the user box and coins along the top, the title and the big buttons on the left.</summary>
public static partial class MenuScene
{
    /// <summary>Returns the big buttons' holder (hidden while a panel covers the main screen) and the exit button.</summary>
    static (GameObject Buttons, Button Exit) BuildMain(GameObject canvas, MainMenuHandler menu, MenuWiring wiring)
    {
        // BuildCoins finds the user box through the path panel_main/panel_userInfo, so these two
        // object names and that path must change together.
        var main = UiKit.Box(canvas, "panel_main", RectTransform.Fill());
        menu.panel_main = main;

        var user = UiKit.Panel(main, "panel_userInfo", RectTransform.At(new(0f, 1f), new(40f, -30f), new(640f, 110f), new(0f, 1f)));
        menu.panel_userInfo = user;
        // One line that shrinks: a name of twenty wide letters wrapped to three lines and touched the box's edges.
        var userName = UiKit.Label(user, "txt_name", RectTransform.Fill(30, 0, 240, 0), "Name: ", 40f, UiKit.Cream, bold: true, Alignment.MiddleLeft);
        userName.AutoShrink = true;
        userName.Wrap = false;
        // The name label is added before the REGISTER button so that it is the first text in the
        // box; BuildCoins relies on the same order when it picks the text to widen for.
        wiring.FirstText(MenuWiring.Of(nameof(MainMenuHandler.panel_userInfo)), user, userName);
        UiKit.Button(user, "btn_register", RectTransform.At(new(1f, 0.5f), new(-16f, 0f), new(210f, 78f), new(1f, 0.5f)), "REGISTER", 32f, menu.OpenRegistration);

        UiKit.Button(main, "btn_settings", RectTransform.At(new(1f, 1f), new(-40f, -30f), new(240f, 110f), new(1f, 1f)), "SETTINGS", 36f, menu.OpenSettings);

        // A holder of its own lets the caller hide the title and the big buttons in one step,
        // while the user box, SETTINGS and the profile notice stay, because they hang on main.
        var buttons = UiKit.Box(main, "buttons", RectTransform.Fill());
        UiKit.Label(buttons, "txt_title", RectTransform.At(new(0f, 1f), new(50f, -150f), new(900f, 130f), new(0f, 1f)), "ROOSTER RING", 118f, UiKit.Gold, bold: true, Alignment.MiddleLeft);
        UiKit.Label(buttons, "txt_tagline", RectTransform.At(new(0f, 1f), new(56f, -268f), new(900f, 50f), new(0f, 1f)), "Raise a champion. Train it. Win the derby.", 34f, UiKit.Cream, alignment: Alignment.MiddleLeft);
        var play = UiKit.Button(buttons, "btn_play", RectTransform.At(new(0f, 1f), new(60f, -340f), new(560f, 140f), new(0f, 1f)), "PLAY", 76f, menu.OpenModes);
        // The first key or pad press lands on PLAY; the screen does not hold focus, so the top bar is reachable too.
        main.AddComponent(new FocusScope { Modal = false, FirstSelected = play });
        play.GameObject.RequireComponent<Image>().Color = Color.FromHex("#d9531e");
        var y = -500f;
        foreach (var (name, label, action) in new (string, string, Action)[]
        {
            ("btn_stable", "STABLE", menu.OpenStable),
            ("btn_shop", "SHOP", menu.OpenShop),
            ("btn_statistics", "STATISTICS", menu.OpenStatistics),
        })
        {
            UiKit.Button(buttons, name, RectTransform.At(new(0f, 1f), new(60f, y), new(560f, 100f), new(0f, 1f)), label, 48f, action);
            // Buttons are 100 high, so a step of 114 leaves a gap of 14: the tops fall at -500,
            // -614 and -728. The loop leaves y at -842, where EXIT goes, so a new entry pushes
            // EXIT down by itself.
            y -= 114f;
        }

        // Bound by the exit controller once it exists (BuildExitPanel).
        var exit = UiKit.Button(buttons, "btn_exit", RectTransform.At(new(0f, 1f), new(60f, y), new(560f, 100f), new(0f, 1f)), "EXIT", 48f);
        exit.GameObject.RequireComponent<Image>().Color = Color.FromHex("#7a2a1e");

        menu.txt_profileNotice = UiKit.Label(main, "txt_profileNotice", RectTransform.At(new(0.5f, 0f), new(0f, 24f), new(1400f, 56f), new(0.5f, 0f)),
            "", 34f, Color.FromHex("#8a1f12"), bold: true);
        menu.txt_profileNotice.AutoShrink = true;
        return (buttons, exit);
    }

    /// <summary>
    /// The coin balance, top right. It sits above the stable, the shop and the other career panels so the
    /// player sees what they have while spending it; dialogs and the versus screen still cover it.
    /// </summary>
    static void BuildCoins(GameObject canvas, MainMenuHandler menu)
    {
        // SETTINGS ends 40 from the right edge and is 240 wide, so its left side is at 280;
        // starting the coins at 300 leaves a gap of 20. Moving or widening one means moving the
        // other.
        var coins = UiKit.Panel(canvas, "coins", RectTransform.At(new(1f, 1f), new(-300f, -30f), new(400f, 110f), new(1f, 1f)));
        // The box lies over panels built earlier, so it must let clicks through to them.
        coins.RequireComponent<Image>().RaycastTarget = false;
        var coin = UiKit.Box(coins, "img_coin", RectTransform.At(new(0f, 0.5f), new(22f, 0f), new(70f, 70f), new(0f, 0.5f)));
        coin.AddComponent(new Image { Color = UiKit.Gold, CornerRadius = 35f, BorderWidth = 5f, BorderColor = Color.FromHex("#b07a1c"), RaycastTarget = false });
        UiKit.Label(coin, "mark", RectTransform.Fill(), "C", 40f, Color.FromHex("#8a5a10"), bold: true);
        // The left inset of 110 clears the coin, which ends at 22 + 70 = 92.
        menu.txt_coins = UiKit.Label(coins, "txt_coins", RectTransform.Fill(110, 0, 30, 0), "0", 56f, UiKit.Gold, bold: true, Alignment.MiddleRight);

        // The panels built so far lie under the coins: their cards keep their tops clear of it at every interface size.
        foreach (var fit in canvas.GetComponentsInChildren<presentation.FitToScreen>(includeInactive: true))
        {
            // Closed panels are reached too, because the search includes inactive objects. A panel
            // built after this loop gets no link here.
            fit.clearBelow = coins.RequireComponent<RectTransform>();
        }

        // The user box widens for a long name, up to the coins.
        var user = canvas.Transform.Find("panel_main/panel_userInfo")!.GameObject;
        user.AddComponent(new presentation.FitWidthToText { text = user.GetComponentInChildren<Text>()!, clearOf = coins.RequireComponent<RectTransform>() });
    }

    /// <summary>
    /// Builds the one-button message box with its title and message empty. The message label is
    /// registered with the wiring under the panel's field, and OK closes through the menu.
    /// </summary>
    static void BuildDialogue(GameObject canvas, MainMenuHandler menu, MenuWiring wiring)
    {
        var panel = MenuKit.Overlay(canvas, "panel_mainDialogue", new Vector2(980f, 480f), "", out var card);
        menu.panel_mainDialogue = panel;
        // The inset of 150 keeps long messages above the OK button, whose top is at 36 + 100 =
        // 136.
        var message = UiKit.Label(card, "txt_message", RectTransform.Fill(50, 150, 50, 40), "", 50f, UiKit.Cream, bold: true);
        message.AutoShrink = true;
        wiring.FirstText(MenuWiring.Of(nameof(MainMenuHandler.panel_mainDialogue)), panel, message);
        MenuKit.FocusFirst(panel, UiKit.Button(card, "btn_closeDialogue", RectTransform.At(new(0.5f, 0f), new(0f, 36f), new(300f, 100f), new(0.5f, 0f)), "OK", 48f, () => menu.ClosePanel(panel)));
    }

    /// <summary>
    /// Both inputs hand each change straight to the menu through TakeName and TakeEmail, so the
    /// REGISTER button passes nothing along and RegisterUser has to work from what the menu already
    /// received.
    /// </summary>
    static void BuildRegistration(GameObject canvas, MainMenuHandler menu)
    {
        var panel = MenuKit.Overlay(canvas, "panel_registerUser", new Vector2(1100f, 700f), "REGISTER", out var card);
        menu.panel_registerUser = panel;
        var name = Field(card, "input_name", 120f, "Your name (up to 20 letters)");
        // The limit comes from the menu's constant, but the 20 in the placeholder is plain text
        // and has to be changed by hand with it.
        name.CharacterLimit = MainMenuHandler.NameLength;
        name.OnValueChanged.AddListener(menu.TakeName);
        MenuKit.FocusFirst(panel, name);
        var email = Field(card, "input_email", -30f, "E-mail (optional, never stored)");
        email.OnValueChanged.AddListener(menu.TakeEmail);
        UiKit.Label(card, "txt_note", UiKit.Centred(0, -140, 900, 60), "Your name is kept on this computer only.", 32f, UiKit.Cream.WithAlpha(0.8f));
        UiKit.Button(card, "btn_registerConfirm", RectTransform.At(new(0.5f, 0f), new(0f, 44f), new(380f, 110f), new(0.5f, 0f)), "REGISTER", 50f, menu.RegisterUser);
        MenuKit.CloseButton(card, () => menu.ClosePanel(panel));
    }

    /// <summary>
    /// Makes a framed one-line input. Text and placeholder share the same insets, so the hint
    /// stands exactly where typing will appear. Boxes are 110 high; the callers' 120 and -30 leave
    /// 40 between them.
    /// </summary>
    static InputField Field(GameObject card, string name, float y, string placeholder)
    {
        var box = UiKit.Box(card, name, UiKit.Centred(0, y, 860, 110));
        box.AddComponent(new Image { Color = UiKit.Cream, CornerRadius = 18f, BorderWidth = 4f, BorderColor = UiKit.Gold });
        var text = UiKit.Box(box, "text", RectTransform.Fill(28, 0, 28, 0)).AddComponent(new Text { FontSize = 46f, Color = UiKit.Ink, Alignment = Alignment.MiddleLeft, Wrap = false });
        var hint = UiKit.Box(box, "placeholder", RectTransform.Fill(28, 0, 28, 0)).AddComponent(new Text { Value = placeholder, FontSize = 40f, Color = UiKit.Ink.WithAlpha(0.45f), Alignment = Alignment.MiddleLeft, Wrap = false });
        return box.AddComponent(new InputField { TextComponent = text, Placeholder = hint });
    }

    /// <summary>
    /// This prompt belongs to the exit controller, not the main menu handler. Both buttons only
    /// call that controller and do not hide the panel here, so closing it is part of the
    /// controller's work.
    /// </summary>
    static void BuildWipePrompt(GameObject canvas, shell.myMenuManager exit)
    {
        var panel = MenuKit.Overlay(canvas, "panel_confirmWipe", new Vector2(1100f, 520f), "ERASE PROGRESS", out var card, dim: 0.7f);
        exit.panel_confirmWipe = panel;
        UiKit.Label(card, "txt_message", UiKit.Centred(0, 30, 960, 160), "Erase all progress? This cannot be undone.", 48f, UiKit.Cream, bold: true);
        var erase = UiKit.Button(card, "btn_erase", RectTransform.At(new(0.5f, 0f), new(-210f, 44f), new(360f, 110f), new(0.5f, 0f)), "ERASE", 48f, exit.ConfirmWipe);
        erase.GameObject.RequireComponent<Image>().Color = Color.FromHex("#7a2a1e");
        var keep = UiKit.Button(card, "btn_keep", RectTransform.At(new(0.5f, 0f), new(210f, 44f), new(360f, 110f), new(0.5f, 0f)), "KEEP", 48f, exit.CancelWipe);
        keep.GameObject.RequireComponent<Image>().Color = MenuKit.Green;
        // The safe answer is the one a stray key press lands on.
        MenuKit.FocusFirst(panel, keep);
    }

    /// <summary>
    /// EXIT and STAY are both bound to ShowExitPanel, so a change to that method affects opening
    /// the prompt as well as backing out of it. Focus starts on STAY, so a stray key press does not
    /// leave the game.
    /// </summary>
    static void BuildExitPanel(GameObject canvas, shell.myMenuManager exit, Button exitButton)
    {
        var panel = MenuKit.Overlay(canvas, "panel_exit", new Vector2(1000f, 480f), "LEAVE THE GAME?", out var card);
        exit.ExitPanel = panel;
        UiKit.Label(card, "txt_message", UiKit.Centred(0, 20, 860, 100), "Your stable waits for you here.", 42f, UiKit.Cream);
        UiKit.Button(card, "btn_quit", RectTransform.At(new(0.5f, 0f), new(-200f, 44f), new(340f, 110f), new(0.5f, 0f)), "LEAVE", 48f, exit.QuitGame);
        var stay = UiKit.Button(card, "btn_stay", RectTransform.At(new(0.5f, 0f), new(200f, 44f), new(340f, 110f), new(0.5f, 0f)), "STAY", 48f, exit.ShowExitPanel);
        stay.GameObject.RequireComponent<Image>().Color = MenuKit.Green;
        MenuKit.FocusFirst(panel, stay);
        exitButton.OnClick.AddListener(exit.ShowExitPanel);
    }
}
