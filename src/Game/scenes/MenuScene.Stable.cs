/*
 * Builds the stable screen and leaves it hidden. BuildRoosters makes the panel, has
 * BuildRoosterView fill its upper left with the details of the rooster on view, then lays out the
 * strip, whose cards come from RoosterCard. The texts for the user, the rooster and its ratings
 * start blank and are stored in the menu's fields to be filled later. Turning a card on calls
 * menu.changeRooster with its number, and the confirm button calls menu.RoosterSelected.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.menu;
using RoosterRing.Game.state;

namespace RoosterRing.Game.scenes;

/// <summary>
/// The stable: the rooster on view (portrait, ratings, buy and gaff buttons) beside the turntable, and the
/// strip of ten rooster cards along the bottom.
/// </summary>
public static partial class MenuScene
{
    static void BuildRoosters(GameObject canvas, MainMenuHandler menu, MenuWiring wiring)
    {
        var panel = UiKit.Box(canvas, "panel_rooster", RectTransform.Fill());
        // Light enough for the rooster on the turntable to show through.
        panel.AddComponent(new Image { Color = Color.Black.WithAlpha(0.25f) });
        panel.AddComponent(new FocusScope());
        menu.panel_rooster = panel;
        // Has to come before the strip is finished: the Find further down needs the roosterView
        // child made here and uses its result without a null check.
        BuildRoosterView(panel, menu, wiring);

        // The strip spans the screen less a margin and scrolls its cards sideways when they do not fit (a larger
        // interface size), keeping the card the keys or the pad are on in view.
        var strip = UiKit.Panel(panel, "strip", new RectTransform { AnchorMin = new(0f, 0f), AnchorMax = new(1f, 0f), Pivot = new(0.5f, 0f), AnchoredPosition = new(0f, 24f), SizeDelta = new(-48f, 262f) });
        // 1872 is the exact width of the content: ten cards of 172, nine gaps of 10 and 31 of
        // padding at each end. A change to the number or size of the cards needs a new width here.
        var cards = UiKit.Box(strip, "panel_selectRooster", RectTransform.At(new(0f, 0.5f), Vector2.Zero, new(1872f, 230f), new(0f, 0.5f)));
        // Child sizes are not controlled, so the cards keep the 172 by 226 given in RoosterCard
        // and the layout only places them.
        cards.AddComponent(new HorizontalLayoutGroup { Spacing = 10f, Padding = new Padding(31f, 31f, 0f, 0f), ControlChildWidth = false, ControlChildHeight = false, ChildAlignment = Alignment.MiddleCenter });
        var scroll = strip.AddComponent(new ScrollRect { Content = cards.RequireComponent<RectTransform>(), Viewport = strip.RequireComponent<RectTransform>(), Horizontal = true, Vertical = false });
        strip.AddComponent(new ScrollToFocus { scroll = scroll });
        menu.panel_selectRooster = cards;
        // Looked up by the text of its name, so renaming the view in BuildRoosterView still
        // compiles but fails here at run time.
        panel.Transform.Find("roosterView")!.GameObject.AddComponent(new presentation.KeepClearOf { other = strip.RequireComponent<RectTransform>() });
        var toggles = new Toggle[10];
        for (var n = 1; n <= 10; n++)
        {
            // Rooster n takes index n - 1 in this array, among the strip's children and in
            // GameData.roosterName alike.
            toggles[n - 1] = RoosterCard(cards, menu, n, wiring);
        }

        // An empty choice is allowed because no card is turned on while building.
        MenuKit.Exclusive(toggles, allowNone: true);

        // Its bottom edge at 320 clears the strip, whose top lies at 24 + 262 = 286.
        menu.btn_confirmRooster = UiKit.Button(panel, "btn_confirmRooster", RectTransform.At(new(1f, 0f), new(-60f, 320f), new(400f, 120f), new(1f, 0f)), "CONFIRM", 56f, menu.RoosterSelected);
        menu.btn_confirmRooster.GameObject.RequireComponent<Image>().Color = Color.FromHex("#d9531e");
        UiKit.Button(panel, "btn_close", RectTransform.At(new(1f, 1f), new(-40f, -170f), new(96f, 96f), new(1f, 1f)), "X", 48f, () => menu.ClosePanel(panel));
        panel.SetActive(false);
    }

    /// <summary>
    /// Lays out the details from top to bottom and stores the changing texts, the portrait and the
    /// two buttons in the menu's fields. The gaff picture has no field of its own and is reached
    /// through its child position under the gaff button.
    /// </summary>
    static void BuildRoosterView(GameObject panel, MainMenuHandler menu, MenuWiring wiring)
    {
        var view = UiKit.Panel(panel, "roosterView", RectTransform.At(new(0f, 1f), new(40f, -160f), new(640f, 620f), new(0f, 1f)));
        UiKit.Label(view, "txt_stableOf", RectTransform.At(new(0.5f, 1f), new(0f, -14f), new(600f, 40f), new(0.5f, 1f)), "STABLE OF", 28f, UiKit.Cream.WithAlpha(0.75f));
        menu.txt_userName = UiKit.Label(view, "txt_userName", RectTransform.At(new(0.5f, 1f), new(0f, -50f), new(600f, 50f), new(0.5f, 1f)), "", 38f, UiKit.Cream, bold: true);
        // With wrapping off as well, a long user name shrinks to stay on one line within its 600
        // by 50 space.
        menu.txt_userName.AutoShrink = true;
        menu.txt_userName.Wrap = false;

        // A circle, since the radius of 115 is half of 230. The portrait inside is inset by 8,
        // which makes it 214 wide with a radius of 107 and leaves a gold ring 8 thick.
        var frame = UiKit.Box(view, "portraitFrame", RectTransform.At(new(0f, 1f), new(30f, -120f), new(230f, 230f), new(0f, 1f)));
        frame.AddComponent(new Image { Color = UiKit.Gold, CornerRadius = 115f, RaycastTarget = false });
        menu.img_mainRooster = UiKit.Box(frame, "img_mainRooster", RectTransform.Fill(8, 8, 8, 8))
            .AddComponent(new Image { CornerRadius = 107f, PreserveAspect = true, RaycastTarget = false });
        menu.txt_name = UiKit.Label(view, "txt_name", RectTransform.At(new(0f, 1f), new(280f, -150f), new(340f, 80f), new(0f, 1f)), "", 60f, UiKit.Gold, bold: true, Alignment.MiddleLeft);
        menu.txt_name.AutoShrink = true;

        // Top of the first rating row. The rows step down by 48, to -278, -326 and -374, and at 44
        // high they leave a gap of 4.
        var y = -230f;
        // Each caption is paired with a setter, so one loop can build all four rows and still
        // store each value label in its own menu field. POWER gives the objects caption_power and
        // txt_power.
        foreach (var (caption, assign) in new (string, Action<Text>)[]
        {
            ("POWER", t => menu.txt_power = t),
            ("ENDURANCE", t => menu.txt_endurance = t),
            ("SPEED", t => menu.txt_speed = t),
            ("TECHNIQUE", t => menu.txt_technique = t),
        })
        {
            UiKit.Label(view, $"caption_{caption.ToLowerInvariant()}", RectTransform.At(new(0f, 1f), new(280f, y), new(220f, 44f), new(0f, 1f)), caption, 30f, UiKit.Cream, alignment: Alignment.MiddleLeft);
            assign(UiKit.Label(view, $"txt_{caption.ToLowerInvariant()}", RectTransform.At(new(0f, 1f), new(510f, y), new(100f, 44f), new(0f, 1f)), "", 36f, UiKit.Gold, bold: true, Alignment.MiddleRight));
            y -= 48f;
        }

        menu.btn_buyRooster = UiKit.Button(view, "btn_buyRooster", RectTransform.At(new(0.5f, 0f), new(-150f, 30f), new(280f, 110f), new(0.5f, 0f)), "BUY EGG", 44f, menu.BuyShownRooster);
        menu.btn_buyRooster.GameObject.RequireComponent<Image>().Color = MenuKit.Green;
        menu.btn_equipGaff = UiKit.Button(view, "btn_equipGaff", RectTransform.At(new(0.5f, 0f), new(150f, 30f), new(280f, 110f), new(0.5f, 0f)), "GAFF", 44f, menu.OpenGaffs);
        // Ends the label's anchor at 62% of the button's 280, about 174, so that the text stays
        // left of the gaff frame, which covers 180 to 266.
        UiKit.ButtonLabel(menu.btn_equipGaff).GameObject.RequireComponent<RectTransform>().AnchorMax = new Vector2(0.62f, 1f);
        var gaff = UiKit.Box(menu.btn_equipGaff.GameObject, "gaffFrame", RectTransform.At(new(1f, 0.5f), new(-14f, 0f), new(86f, 86f), new(1f, 0.5f)));
        gaff.AddComponent(new Image { Color = Color.FromHex("#a07850"), CornerRadius = 43f, RaycastTarget = false });
        var gaffImage = UiKit.Box(gaff, "img_gaff", RectTransform.Fill(6, 6, 6, 6));
        gaffImage.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        // The equipped gaff's picture is the button's child 1 → child 0.
        var field = MenuWiring.Of(nameof(MainMenuHandler.btn_equipGaff));
        wiring.Child(field, menu.btn_equipGaff.GameObject, 1, gaff);
        wiring.Child(field, gaff, 0, gaffImage);
        menu.btn_equipGaff.GameObject.SetActive(false);
        var hint = UiKit.Label(view, "txt_hint", RectTransform.At(new(0.5f, 0f), new(0f, 162f), new(600f, 44f), new(0.5f, 0f)), presentation.StableHint.Untrained, 28f, UiKit.Cream.WithAlpha(0.75f));
        // The component is handed the label it works on, which starts with the Untrained text.
        hint.GameObject.AddComponent(new presentation.StableHint { txt_hint = hint });
    }

    /// <summary>
    /// Rooster n's card, child n - 1 of the strip: the portrait, the frame shown while chosen, the name (the card's
    /// first text), the note label second to last and the lock overlay last.
    /// </summary>
    static Toggle RoosterCard(GameObject cards, MainMenuHandler menu, int n, MenuWiring wiring)
    {
        var toggle = MenuKit.ToggleCard(cards, $"rooster{n}", RectTransform.At(new(0.5f), Vector2.Zero, new(172f, 226f)), out var card);
        UiKit.Box(card, "img_portrait", RectTransform.At(new(0.5f, 1f), new(0f, -8f), new(156f, 156f), new(0.5f, 1f)))
            .AddComponent(new Image { Sprite = menu.allRoosterMainImages[n - 1], PreserveAspect = true, RaycastTarget = false });
        // After the portrait: the tick in the frame's corner lay under the rooster's tail.
        toggle.Checkmark = MenuKit.SelectedFrame(card);
        // Made before the note, which is a text too: the name has to be the first text found in
        // the card.
        var name = UiKit.Label(card, "txt_name", RectTransform.At(new(0.5f, 0f), new(0f, 8f), new(164f, 52f), new(0.5f, 0f)), GameData.roosterName[n - 1], 32f, UiKit.Cream, bold: true);
        name.AutoShrink = true;
        var note = MenuKit.Note(card, "note", RectTransform.At(new(0.5f, 0.5f), new(0f, 10f), new(164f, 48f)), 24f);
        // Keep this the last child added. The note and the lock are located by counting back from
        // the end, 2 for the note and 1 for the lock, so anything added after them would shift
        // both.
        var padlock = MenuKit.Lock(card, "lock", "", 64f);

        var strip = MenuWiring.Of(nameof(MainMenuHandler.panel_selectRooster));
        wiring.Child(strip, cards, n - 1, card);
        wiring.FromEnd($"{strip} rooster {n}'s note", card, 2, note);
        wiring.FromEnd($"{strip} rooster {n}'s padlock", card, 1, padlock);
        wiring.FirstText($"{strip} rooster {n}'s name", card, name);
        // Here n is a parameter, so each card's listener holds its own number and needs no copy.
        // The event also comes when a card goes off; without the check, the card being left would
        // call changeRooster as well.
        toggle.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                menu.changeRooster(n);
            }
        });
        return toggle;
    }
}
