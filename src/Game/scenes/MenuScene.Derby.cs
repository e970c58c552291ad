/*
 * Builds the menu's derby screens from UiKit and MenuKit pieces and leaves them hidden, storing
 * panels, the event row template and the slot images in MainMenuHandler fields. The toggles, and
 * the buttons given an action here, call back into that handler, so no choice is kept in this
 * code. The events list, the board and the confirmation are found by child position: the order in
 * which children are created matters, and the wiring is told which object belongs at which index.
 * BuildDerbySlots needs menu.panel_rooster to exist already. ScrollToFocus sits on both scrolling
 * lists and follows the selected control each frame.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.menu;

namespace RoosterRing.Game.scenes;

/// <summary>
/// The derby's screens: the line-up strip on the rooster panel, the colours and weight panels, the list of
/// events, the match-up board and the confirmation panel with its one pending action.
/// </summary>
public static partial class MenuScene
{
    /// <summary>
    /// An entry's index plus one is the number ChangeCountry receives, so moving an entry changes
    /// what a number means. BuildFlags lays out four cards of three stripes, the first colour on
    /// top.
    /// </summary>
    static readonly (string Name, Color[] Stripes)[] Countries =
    [
        ("SUNLAND", [Color.FromHex("#c6402b"), Color.FromHex("#f2b33d"), Color.FromHex("#c6402b")]),
        ("RIVERLAND", [Color.FromHex("#2f6fa8"), Color.FromHex("#fff4dc"), Color.FromHex("#3f9b4f")]),
        ("HILLCREST", [Color.FromHex("#3f9b4f"), Color.FromHex("#fff4dc"), Color.FromHex("#c6402b")]),
        ("SEAVIEW", [Color.FromHex("#1c3f6e"), Color.FromHex("#f2b33d"), Color.FromHex("#1c3f6e")]),
    ];

    /// <summary>
    /// Indexed from 0 by card position, while the number reported is that position plus
    /// WeightToggles' first: with first = 1, LIGHT WEIGHT is index 1 and reports 2.
    /// </summary>
    static readonly string[] WeightNames = ["FEATHER WEIGHT", "LIGHT WEIGHT", "HEAVY WEIGHT"];

    /// <summary>The slot strip: four portraits on the rooster panel, each a button that picks it for replacement.</summary>
    static void BuildDerbySlots(MainMenuHandler menu)
    {
        // Kept short so the rooster on the turntable below it stays in view.
        var strip = UiKit.Panel(menu.panel_rooster, "derbySlots", RectTransform.At(new(1f, 1f), new(-160f, -160f), new(840f, 262f), new(1f, 1f)));
        UiKit.Label(strip, "txt_title", RectTransform.At(new(0f, 1f), new(24f, -8f), new(560f, 50f), new(0f, 1f)), "DERBY LINE-UP · 3 or 4 roosters", 32f, UiKit.Gold, bold: true, Alignment.MiddleLeft);
        menu.img_derbySelectedRooster = new Image[4];
        for (var s = 0; s < 4; s++)
        {
            var frame = UiKit.Box(strip, $"frame{s + 1}", RectTransform.At(new(0f, 1f), new(24f + (s * 140f), -62f), new(128f, 128f), new(0f, 1f)));
            frame.AddComponent(new Image { Color = UiKit.Ink, CornerRadius = 64f, BorderWidth = 4f, BorderColor = UiKit.Gold.WithAlpha(0.6f), RaycastTarget = false });
        }

        // The slot images sit on the strip itself, over the frames; a small number tags each one.
        for (var s = 0; s < 4; s++)
        {
            // A copy per pass: the click handler runs after the loop, when s itself is 4, and
            // would ask for a slot that does not exist. The handler passes 0 to 3, while the names
            // and tags show 1 to 4.
            var slot = s;
            var image = UiKit.Box(strip, $"img_derbySlot{slot + 1}", RectTransform.At(new(0f, 1f), new(30f + (slot * 140f), -68f), new(116f, 116f), new(0f, 1f)))
                .AddComponent(new Image { Color = menu.emptyDerbySlotColour, CornerRadius = 58f, PreserveAspect = true });
            // Starts switched off, since an empty slot has no rooster to replace. The button
            // shares its object with the image stored below, so it can be reached from there.
            var button = image.GameObject.AddComponent(new Button { Interactable = false });
            button.OnClick.AddListener(() => menu.ChangeDerbyRooster(slot));
            menu.img_derbySelectedRooster[slot] = image;
            var tag = UiKit.Box(strip, $"tag{slot + 1}", RectTransform.At(new(0f, 1f), new(18f + (slot * 140f), -156f), new(40f, 40f), new(0f, 1f)));
            tag.AddComponent(new Image { Color = UiKit.Gold, CornerRadius = 20f, RaycastTarget = false });
            UiKit.Label(tag, "txt_number", RectTransform.Fill(), (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 26f, UiKit.Ink, bold: true);
        }

        UiKit.Label(strip, "txt_hint", RectTransform.At(new(1f, 1f), new(-14f, -62f), new(236f, 100f), new(1f, 1f)), "Click a filled slot, then a rooster, to swap it.", 24f, UiKit.Cream.WithAlpha(0.8f), alignment: Alignment.MiddleLeft).Wrap = true;
        var next = UiKit.Button(strip, "derbyRoosterContinueButton", RectTransform.At(new(1f, 0f), new(-20f, 22f), new(250f, 76f), new(1f, 0f)), "CONTINUE", 38f, menu.RoosterSelectedForDerby);
        next.GameObject.RequireComponent<Image>().Color = MenuKit.Green;
        next.GameObject.SetActive(false);
        menu.derbyRoosterContinueButton = next.GameObject;
        strip.SetActive(false);
    }

    static void BuildFlags(GameObject canvas, MainMenuHandler menu)
    {
        var panel = MenuKit.Overlay(canvas, "panel_flags", new Vector2(1500f, 640f), "FLY YOUR COLOURS", out var card);
        menu.panel_flags = panel;
        // The cards get a box of their own because MenuKit.Exclusive puts the ToggleGroup on the
        // toggles' parent. The margins clear the title (24 + 100 = 124, under 140) and the button
        // (36 + 110 = 146, under 170).
        var choices = UiKit.Box(card, "choices", RectTransform.Fill(40, 170, 40, 140));
        var toggles = new Toggle[Countries.Length];
        for (var c = 0; c < Countries.Length; c++)
        {
            var country = c + 1;
            // Subtracting 1.5 centres four cards: x = -510, -170, 170 and 510, with 30 between
            // cards 310 wide. Another number of countries needs another middle, (count - 1) / 2.
            var toggle = MenuKit.ToggleCard(choices, $"flag{country}", RectTransform.At(new(0.5f), new((c - 1.5f) * 340f, 0f), new(310f, 300f)), out var flagCard);
            var flag = UiKit.Box(flagCard, "img_flag", RectTransform.At(new(0.5f, 1f), new(0f, -24f), new(240f, 160f), new(0.5f, 1f)));
            flag.AddComponent(new Image { Color = UiKit.Ink, CornerRadius = 10f, RaycastTarget = false });
            var stripes = Countries[c].Stripes;
            for (var s = 0; s < stripes.Length; s++)
            {
                // Anchors cut the flag into thirds from the top: s = 0 spans 2/3 to 1 of its
                // height, s = 2 spans 0 to 1/3. The negative SizeDelta takes 12 off the width and
                // 4 off the height, so the ink flag behind shows round the stripes and between
                // them.
                UiKit.Box(flag, $"stripe{s}", new RectTransform { AnchorMin = new(0f, 1f - ((s + 1) / 3f)), AnchorMax = new(1f, 1f - (s / 3f)), SizeDelta = new(-12f, -4f) })
                    .AddComponent(new Image { Color = stripes[s], CornerRadius = 4f, RaycastTarget = false });
            }

            UiKit.Label(flagCard, "txt_country", RectTransform.At(new(0.5f, 0f), new(0f, 22f), new(290f, 60f), new(0.5f, 0f)), Countries[c].Name, 38f, UiKit.Gold, bold: true);
            toggle.Checkmark = MenuKit.SelectedFrame(flagCard);
            toggle.OnValueChanged.AddListener(on =>
            {
                // An off event carries the number of the country being left, so only the on event
                // may reach the menu.
                if (on)
                {
                    menu.ChangeCountry(country);
                }
            });
            toggles[c] = toggle;
        }

        MenuKit.Exclusive(toggles);
        // Marks SUNLAND without running the listeners, so ChangeCountry is not called while the
        // scene is being built, yet the group has its one chosen card from the start.
        toggles[0].SetIsOnWithoutNotify(true);
        MenuKit.FocusFirst(panel, UiKit.Button(card, "btn_countrySelected", RectTransform.At(new(0.5f, 0f), new(0f, 36f), new(420f, 110f), new(0.5f, 0f)), "CONTINUE", 52f, menu.CountrySelected));
        MenuKit.CloseButton(card, () => menu.ClosePanel(panel));
    }

    static void BuildWeights(GameObject canvas, MainMenuHandler menu)
    {
        var panel = MenuKit.Overlay(canvas, "panel_weight", new Vector2(1300f, 560f), "WEIGHT CLASS", out var card);
        menu.panel_weight = panel;
        var choices = UiKit.Box(card, "choices", RectTransform.Fill(40, 170, 40, 140));
        var toggles = WeightToggles(choices, menu.ChangeWeight, 1);
        toggles[0].SetIsOnWithoutNotify(true);
        MenuKit.FocusFirst(panel, UiKit.Button(card, "btn_weightSelected", RectTransform.At(new(0.5f, 0f), new(0f, 36f), new(420f, 110f), new(0.5f, 0f)), "CONTINUE", 52f, menu.WeightSelected));
        MenuKit.CloseButton(card, () => menu.ClosePanel(panel));
    }

    /// <summary>Three weight-class cards in a row; each switched on calls <paramref name="choose"/> with its number from <paramref name="first"/>.</summary>
    static Toggle[] WeightToggles(GameObject parent, Action<int> choose, int first)
    {
        var toggles = new Toggle[3];
        for (var w = 0; w < 3; w++)
        {
            // Copied per pass so that each listener keeps its own number; with first = 1 the cards
            // report 1, 2 and 3.
            var number = w + first;
            var toggle = MenuKit.ToggleCard(parent, $"weight{w + 1}", RectTransform.At(new(0.5f), new((w - 1) * 380f, 0f), new(350f, 170f)), out var c);
            UiKit.Label(c, "txt_weight", RectTransform.Fill(10, 10, 10, 10), WeightNames[w], 40f, UiKit.Gold, bold: true);
            toggle.Checkmark = MenuKit.SelectedFrame(c);
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    choose(number);
                }
            });
            toggles[w] = toggle;
        }

        // Comes after the loop because it needs the whole array: each listener it adds clears the
        // other toggles in it, and the group's parent is found from toggles[0].
        MenuKit.Exclusive(toggles);
        return toggles;
    }

    /// <summary>
    /// X is measured from the left of both the header and a row. ScrollList insets the header by 20
    /// and pads the rows by 20, so FIGHTS starts 420 into the list in both. The last column ends at
    /// 900 + 220 = 1120, short of JOIN, whose left edge is at 1360 - 16 - 200 = 1144.
    /// </summary>
    static readonly (string Caption, float X, float Width)[] EventColumns = [("EVENT", 30f, 360f), ("FIGHTS", 400f, 220f), ("ENTRY FEE", 630f, 260f), ("ENTRIES", 900f, 220f)];

    static void BuildDerbyEvents(GameObject canvas, MainMenuHandler menu, MenuWiring wiring)
    {
        var panel = MenuKit.Overlay(canvas, "panel_derbyOnline", new Vector2(1480f, 900f), "DERBY EVENTS", out var card);
        menu.panel_derbyOnline = panel;
        var content = ScrollList(card, "events", EventColumns, 180f);
        var row = ListRow(content, nameof(MainMenuHandler.derbyOnlineBar), 1360f, 96f);

        // The template stays the content's first child; a new list destroys the others.
        wiring.Child(MenuWiring.Of(nameof(MainMenuHandler.derbyOnlineBar)), content, 0, row);
        // Cells are made in column order and before the button, so the row's child c is column c
        // and JOIN follows them as child 4.
        for (var c = 0; c < EventColumns.Length; c++)
        {
            var (_, x, width) = EventColumns[c];
            UiKit.Label(row, $"cell{c}", RectTransform.At(new(0f, 0.5f), new(x, 0f), new(width, 80f), new(0f, 0.5f)), "", 42f, c == 0 ? UiKit.Gold : UiKit.Cream, bold: c == 0);
        }

        var join = UiKit.Button(row, "btn_join", RectTransform.At(new(1f, 0.5f), new(-16f, 0f), new(200f, 76f), new(1f, 0.5f)), "JOIN", 40f);
        join.GameObject.RequireComponent<Image>().Color = MenuKit.Green;
        row.SetActive(false);
        menu.derbyOnlineBar = row;
        UiKit.Label(card, "txt_note", RectTransform.At(new(0.5f, 0f), new(0f, 40f), new(1300f, 60f), new(0.5f, 0f)),
            "Places 1 to 3 share the prize pool: every entrant's fee.", 32f, UiKit.Cream.WithAlpha(0.8f));
        MenuKit.CloseButton(card, () => menu.ClosePanel(panel));
    }

    /// <summary>
    /// Repeats the steps of MenuKit.Overlay, but the header is a sibling of the card instead of a
    /// title inside it, and there is no X: the way out built here is LEAVE DERBY, through
    /// menu.ExitDerby.
    /// </summary>
    static void BuildDerbyBoard(GameObject canvas, MainMenuHandler menu, MenuWiring wiring)
    {
        var panel = UiKit.Box(canvas, "panel_derbyMatchup", RectTransform.Fill());
        panel.AddComponent(new Image { Color = Color.Black.WithAlpha(0.6f) });
        panel.AddComponent(new FocusScope());
        menu.panel_derbyMatchup = panel;
        var card = UiKit.Panel(panel, "card", RectTransform.At(new(0.5f), new(0f, -20f), new(1300f, 900f)), UiKit.PanelBrown.WithAlpha(1f));
        panel.AddComponent(new presentation.FitToScreen { card = card.RequireComponent<RectTransform>() });
        // Made after the card so that it is the panel's child 1 and is drawn over the card, whose
        // opaque top reaches y = 430 while the header spans 305 to 415.
        var header = UiKit.Box(panel, "header", RectTransform.At(new(0.5f), new(0f, 360f), new(1200f, 110f)));
        var eventName = UiKit.Label(header, "txt_arenaName", RectTransform.Fill(), "", 74f, UiKit.Gold, bold: true);

        // The event's name is the panel's child 1 → child 0.
        var field = MenuWiring.Of(nameof(MainMenuHandler.panel_derbyMatchup));
        wiring.Child(field, panel, 1, header);
        wiring.Child(field, header, 0, eventName.GameObject);
        UiKit.Label(card, "txt_sides", RectTransform.At(new(0.5f, 1f), new(0f, -130f), new(1100f, 50f), new(0.5f, 1f)), "YOUR ROOSTER                    OPPONENT", 32f, UiKit.Cream.WithAlpha(0.8f), bold: true);

        var view = UiKit.Box(card, "viewport", RectTransform.Fill(50, 160, 50, 190));
        view.AddComponent(new RectMask());
        view.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.5f), CornerRadius = 18f });
        var content = UiKit.Box(view, "content", new RectTransform { AnchorMin = new(0f, 1f), AnchorMax = new(1f, 1f), Pivot = new(0.5f, 1f), SizeDelta = new(0f, 600f) });
        content.AddComponent(new GridLayoutGroup { CellSize = new(1160f, 128f), Spacing = new(0f, 7f), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 1, Padding = new Padding(20, 20, 15, 15) });
        view.AddComponent(new ScrollToFocus { scroll = view.AddComponent(new ScrollRect { Content = content.RequireComponent<RectTransform>(), Viewport = view.RequireComponent<RectTransform>(), Horizontal = false }) });

        // The template: the player's side, the middle, the opponent's side (each side's first child its portrait), the fight button.
        var row = UiKit.Box(content, "row", RectTransform.At(new(0f, 1f), Vector2.Zero, new(1160f, 128f), new(0f, 1f)));
        row.AddComponent(new Image { Color = UiKit.PanelBrown, CornerRadius = 16f, RaycastTarget = false });
        wiring.Child(field, content, 0, row);
        // Creation order fixes the row's child numbers: player side 0, VS 1, enemy side 2, fight
        // button 3. A new piece made ahead of them would shift the places the wiring names; the
        // result badge avoids that by sitting inside the portrait.
        var playerSide = BoardSide(row, "player", 20f, UiKit.Gold, wiring, field);
        wiring.Child(field, row, 0, playerSide);
        // A played match's result, on the player's portrait (the board's "Played" alone did not say how it went).
        var result = UiKit.Box(playerSide.Transform.GetChild(0).GameObject, "img_result", RectTransform.At(new(0.5f, 0f), new(0f, -8f), new(104f, 36f), new(0.5f, 0f)));
        result.AddComponent(new Image { Color = presentation.ResultCard.Won, CornerRadius = 18f, BorderWidth = 3f, BorderColor = UiKit.Ink, RaycastTarget = false });
        UiKit.Label(result, "txt_result", RectTransform.Fill(), "WON", 26f, UiKit.Cream, bold: true).OutlineWidth = 2f;
        result.SetActive(false);
        UiKit.Label(row, "txt_vs", RectTransform.At(new(0f, 0.5f), new(330f, 0f), new(140f, 100f), new(0f, 0.5f)), "VS", 56f, UiKit.Gold, bold: true);
        wiring.Child(field, row, 2, BoardSide(row, "enemy", 480f, Color.FromHex("#e8442e"), wiring, field));
        var fight = UiKit.Button(row, "btn_fight", RectTransform.At(new(1f, 0.5f), new(-20f, 0f), new(240f, 90f), new(1f, 0.5f)), "FIGHT", 44f);
        fight.GameObject.RequireComponent<Image>().Color = Color.FromHex("#d9531e");
        row.SetActive(false);

        UiKit.Button(card, "btn_exitDerby", RectTransform.At(new(0.5f, 0f), new(0f, 36f), new(420f, 100f), new(0.5f, 0f)), "LEAVE DERBY", 44f, menu.ExitDerby)
            .GameObject.RequireComponent<Image>().Color = Color.FromHex("#7a2a1e");
        panel.SetActive(false);
    }

    /// <summary>A side of a board row: its portrait as child 0 and the rooster's name as child 1.</summary>
    static GameObject BoardSide(GameObject row, string side, float x, Color ring, MenuWiring wiring, string field)
    {
        var frame = UiKit.Box(row, $"{side}Side", RectTransform.At(new(0f, 0.5f), new(x, 0f), new(300f, 112f), new(0f, 0.5f)));
        // Portrait first, name second: the indexes given to the wiring below follow this order. Of
        // the side's 300 width the portrait takes 108, a gap 12 and the name 180.
        var portrait = UiKit.Box(frame, "img_rooster", RectTransform.At(new(0f, 0.5f), Vector2.Zero, new(108f, 108f), new(0f, 0.5f)));
        portrait.AddComponent(new Image { Color = Color.White, CornerRadius = 54f, BorderWidth = 5f, BorderColor = ring, PreserveAspect = true, RaycastTarget = false });
        var name = UiKit.Label(frame, "txt_name", RectTransform.At(new(0f, 0.5f), new(120f, 0f), new(180f, 80f), new(0f, 0.5f)), "", 38f, UiKit.Cream, bold: true, Alignment.MiddleLeft);
        name.AutoShrink = true;
        wiring.Child(field, frame, 0, portrait);
        wiring.Child(field, frame, 1, name.GameObject);
        return frame;
    }

    static void BuildDerbyConfirmation(GameObject canvas, MainMenuHandler menu, MenuWiring wiring)
    {
        // The empty title matters: given one, Overlay would add its label to the card first, and
        // the message would become child 1 where the wiring below names child 0.
        var panel = MenuKit.Overlay(canvas, "panel_derbyConfirmChallenge", new Vector2(1040f, 480f), "", out var card, dim: 0.7f);
        menu.panel_derbyConfirmChallenge = panel;
        var message = UiKit.Label(card, "txt_message", RectTransform.Fill(50, 170, 50, 50), "", 50f, UiKit.Cream, bold: true);
        message.AutoShrink = true;

        // The message is the panel's child 0 → child 0.
        var field = MenuWiring.Of(nameof(MainMenuHandler.panel_derbyConfirmChallenge));
        wiring.Child(field, panel, 0, card);
        wiring.Child(field, card, 0, message.GameObject);
        // ConfirmDerbyAction takes no argument, so the button cannot say what is being confirmed;
        // the handler has to hold the action by the time YES is pressed.
        var yes = UiKit.Button(card, "btn_confirm", RectTransform.At(new(0.5f, 0f), new(-200f, 40f), new(340f, 110f), new(0.5f, 0f)), "YES", 52f, menu.ConfirmDerbyAction);
        yes.GameObject.RequireComponent<Image>().Color = MenuKit.Green;
        MenuKit.FocusFirst(panel, yes);
        UiKit.Button(card, "btn_cancel", RectTransform.At(new(0.5f, 0f), new(200f, 40f), new(340f, 110f), new(0.5f, 0f)), "CANCEL", 52f, menu.CloseConfirmation);
    }

    /// <summary>A list in a card: a header of column captions and a scrolling content below it; returns the content.</summary>
    static GameObject ScrollList(GameObject card, string name, (string Caption, float X, float Width)[] columns, float top)
    {
        var list = UiKit.Box(card, name, RectTransform.Fill(40, 130, 40, top));
        list.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.6f), CornerRadius = 20f });
        var header = UiKit.Box(list, "header", RectTransform.At(new(0f, 1f), new(20f, 0f), new(1360f, 60f), new(0f, 1f)));
        foreach (var (caption, x, width) in columns)
        {
            UiKit.Label(header, $"h{x:0}", RectTransform.At(new(0f, 0.5f), new(x, 0f), new(width, 54f), new(0f, 0.5f)), caption, 30f, UiKit.Gold, bold: true);
        }

        // 64 from the top clears the 60-high header, which stays outside the mask and so does not
        // scroll with the rows.
        var view = UiKit.Box(list, "viewport", RectTransform.Fill(0, 0, 0, 64));
        view.AddComponent(new RectMask());
        // Invisible, but it takes the pointer. The row images switch RaycastTarget off, so without
        // this a drag or the wheel beside a button would fall through to the list behind, outside
        // the scroll view.
        view.AddComponent(new Image { Color = Color.Clear });
        var content = UiKit.Box(view, "content", new RectTransform { AnchorMin = new(0f, 1f), AnchorMax = new(1f, 1f), Pivot = new(0.5f, 1f), SizeDelta = new(0f, 600f) });
        content.AddComponent(new VerticalLayoutGroup { Spacing = 7f, Padding = new Padding(20, 20, 15, 15), ControlChildWidth = false, ControlChildHeight = false, ChildAlignment = Alignment.UpperLeft });
        var scroll = view.AddComponent(new ScrollRect { Content = content.RequireComponent<RectTransform>(), Viewport = view.RequireComponent<RectTransform>(), Horizontal = false });
        view.AddComponent(new ScrollToFocus { scroll = scroll });
        return content;
    }

    static GameObject ListRow(GameObject content, string name, float width, float height)
    {
        var row = UiKit.Box(content, name, RectTransform.At(new(0f, 1f), Vector2.Zero, new(width, height), new(0f, 1f)));
        row.AddComponent(new Image { Color = UiKit.PanelBrown, CornerRadius = 14f, RaycastTarget = false });
        return row;
    }
}

/// <summary>
/// Keeps the control that keys or the pad moved to in view inside a scroll view: when it comes within a row (or,
/// in a list that scrolls sideways, a card) of the viewport's edge the content scrolls, so the next one shows and
/// can be moved to in turn. A control the pointer pressed is left where it is: scrolled away under a held button,
/// the release landed on another row and the click was lost.
/// </summary>
public sealed class ScrollToFocus : Behaviour
{
    /// <summary>
    /// Read without a null check, so it has to be set when the component is added. Its Content or
    /// Viewport may be missing, and then nothing scrolls.
    /// </summary>
    [Wired] public ScrollRect scroll;

    Selectable? _followed;
    /// <summary>
    /// Whether the pointer was down when the followed control became selected. It holds until the
    /// selection changes, so letting go of the button does not set off the scroll either.
    /// </summary>
    bool _pressed;

    protected override void LateUpdate()
    {
        var input = Runtime.Input;
        if (!ReferenceEquals(Runtime.Ui.Selected, _followed))
        {
            _followed = Runtime.Ui.Selected;
            _pressed = input.PointerDown || input.PointerHeld;
        }

        // Stops when nothing is selected or the selected control lies outside this content, so a
        // list ignores focus moving elsewhere in the menu.
        if (_pressed || Runtime.Ui.Selected is not { } selected || scroll.Content is not { } content || scroll.Viewport is not { } viewport
            || !selected.Transform.IsChildOf(content.Transform) || selected.GameObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var v = viewport.WindowRect;
        var c = content.WindowRect;
        var r = rect.WindowRect;
        // A null from Overshoot fails the pattern, so a list with nothing to scroll is left alone
        // and the range divided by is above zero.
        if (scroll.Vertical && Overshoot(r.Y, r.Height, v.Y, v.Height, c.Height) is var (down, range) && down != 0f)
        {
            // The position falls as the list scrolls down, hence the minus: 70 pixels past the
            // limit with 400 of travel lowers it by 0.175. Sideways it rises to the right, hence
            // the plus below.
            scroll.VerticalNormalizedPosition -= down / range;
        }

        if (scroll.Horizontal && Overshoot(r.X, r.Width, v.X, v.Width, c.Width) is var (right, across) && right != 0f)
        {
            scroll.HorizontalNormalizedPosition += right / across;
        }
    }

    /// <summary>How far past the viewport's margin the control reaches along one axis (window pixels), and the content's travel.</summary>
    static (float By, float Range)? Overshoot(float at, float size, float viewAt, float viewSize, float contentSize)
    {
        var range = contentSize - viewSize;
        if (range <= 0f)
        {
            return null;
        }

        // Room for about one more control, but at most half the free space: a control of 100 in a
        // view of 500 gives min(120, 200) = 120. The cap keeps the two limits from crossing. For a
        // control of 400 it gives 50, not 480, so the control can rest in the middle instead of
        // being pushed to and fro.
        var margin = MathF.Min(size * 1.2f, (viewSize - size) / 2f);
        var past = (at + size) - (viewAt + viewSize - margin);
        var before = at - (viewAt + margin);
        // Positive is past the far limit, negative is short of the near one, and the cap on the
        // margin means both cannot hold. With that margin of 120 and the view at 0, a control at
        // 350 ends at 450 against a limit of 380, giving 70; one at 60 gives 60 - 120 = -60.
        return (past > 0f ? past : before < 0f ? before : 0f, range);
    }
}
