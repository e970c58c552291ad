/*
 * Builds the shop overlay and hands its parts to the menu handler. BuildShop makes one overlay
 * with three tabs, and each tab's toggle shows or hides the page that MarketPage or GaffPage
 * returns. Choosing a card calls back into the menu with a number counted from 1, and the coin
 * buttons of both market pages run the same menu method. Pictures are read from the menu while the
 * cards are built, so its image arrays must be filled before BuildShop runs. Children are added in
 * a fixed order, because wiring is told their positions.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.content.Models;
using RoosterRing.Game.menu;
using RoosterRing.Game.state;

namespace RoosterRing.Game.scenes;

/// <summary>The shop: three tabs, the egg and rooster lists with their coin buttons, and the gaff list.</summary>
public static partial class MenuScene
{
    /// <summary>
    /// Indexed by gaff number less one, in step with menu.allGaffImages and the three cards of
    /// GaffPage. A fourth gaff needs an entry here, an image and a longer loop there.
    /// </summary>
    static readonly string[] GaffNames = ["STEEL GAFF", "BRASS GAFF", "BLACK GAFF"];

    /// <summary>
    /// Builds the pages first, then the tabs that switch them. The first tab is turned on near the
    /// end, when its listener is in place to open the egg page.
    /// </summary>
    static void BuildShop(GameObject canvas, MainMenuHandler menu, MenuWiring wiring)
    {
        var panel = MenuKit.Overlay(canvas, "panel_shop", new Vector2(1800f, 900f), "SHOP", out var card);
        card.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(0f, -60f);
        menu.panel_shop = panel;
        // Both fields hold the same overlay, so showing or hiding one does the same to the other.
        menu.panel_market = panel;
        MenuKit.CloseButton(card, () => menu.ClosePanel(panel));

        var tabs = UiKit.Box(card, "tabs", RectTransform.At(new(0.5f, 1f), new(0f, -130f), new(1200f, 90f), new(0.5f, 1f)));
        var pages = UiKit.Box(card, "pages", RectTransform.Fill(40, 30, 40, 240));
        var eggs = MarketPage(pages, "page_eggs", menu, wiring, eggs: true);
        var roosters = MarketPage(pages, "page_roosters", menu, wiring, eggs: false);
        var gaffs = GaffPage(pages, menu);
        var tabToggles = new Toggle[3];
        var titles = new[] { "EGGS", "ROOSTERS", "GAFFS" };
        // Same order as titles: the tab at index t opens the page at index t, and menu.shopTabs
        // keeps that order (0 eggs, 1 roosters, 2 gaffs).
        var pageObjects = new[] { eggs, roosters, gaffs };
        for (var t = 0; t < 3; t++)
        {
            var page = pageObjects[t];
            // The tabs sit at -400, 0 and 400. At 380 wide they leave gaps of 20 and take 1180 of
            // the row's 1200.
            var toggle = MenuKit.ToggleCard(tabs, $"tab_{titles[t].ToLowerInvariant()}", RectTransform.At(new(0.5f), new((t - 1) * 400f, 0f), new(380f, 86f)), out var c);
            toggle.Checkmark = MenuKit.SelectedFrame(c, tick: false);
            UiKit.Label(c, "label", RectTransform.Fill(), titles[t], 42f, UiKit.Cream, bold: true);
            // The toggle's new state goes straight to SetActive, so a tab that goes off hides its
            // own page.
            toggle.OnValueChanged.AddListener(page.SetActive);
            tabToggles[t] = toggle;
            page.SetActive(false);
        }

        MenuKit.Exclusive(tabToggles);
        // Set through IsOn and not SetIsOnWithoutNotify, because the notification is what shows
        // the egg page that the loop has just hidden.
        tabToggles[0].IsOn = true;
        menu.shopTabs = tabToggles;
        MenuKit.FocusFirst(panel, tabToggles[0]);
    }

    /// <summary>
    /// Ten market cards (child i for rooster i + 1) and the coin button under them. A card's picture holds its
    /// name (the card's first text) and the owned mark as children 0 and 1.
    /// </summary>
    static GameObject MarketPage(GameObject pages, string name, MainMenuHandler menu, MenuWiring wiring, bool eggs)
    {
        var page = UiKit.Box(pages, name, RectTransform.Fill());
        var listName = eggs ? nameof(MainMenuHandler.panel_marketEggs) : nameof(MainMenuHandler.panel_marketRoosters);
        var list = UiKit.Box(page, listName, RectTransform.At(new(0.5f, 1f), new(0f, 0f), new(1700f, 470f), new(0.5f, 1f)));
        // Five columns take 5 x 320 + 4 x 20 = 1680 of the list's 1700. Ten cards make two rows of
        // 225 with a gap of 20, which is exactly its height of 470.
        list.AddComponent(new GridLayoutGroup { CellSize = new Vector2(320f, 225f), Spacing = new Vector2(20f, 20f), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 5, ChildAlignment = Alignment.UpperCenter });
        var toggles = new Toggle[10];
        for (var n = 1; n <= 10; n++)
        {
            // A copy for the listener below. The loop's n is one variable shared by its closures
            // and ends at 11, so capturing it would make each card select rooster 11.
            var rooster = n;
            var toggle = MenuKit.ToggleCard(list, $"card{n}", RectTransform.At(new(0.5f), Vector2.Zero, new(320f, 225f)), out var card);
            var picture = UiKit.Box(card, "img_picture", RectTransform.At(new(0.5f, 1f), new(0f, -10f), new(150f, 150f), new(0.5f, 1f)));
            if (eggs)
            {
                var look = RoosterPalette.Of(n);
                // Narrowed to 116 so that the corner radius of 58 is half the width and rounds
                // both ends fully. The fill is cream moved 35% towards the rooster's body colour.
                picture.RequireComponent<RectTransform>().SizeDelta = new Vector2(116f, 150f);
                picture.AddComponent(new Image { Color = Color.Lerp(UiKit.Cream, look.Body, 0.35f), CornerRadius = 58f, BorderWidth = 5f, BorderColor = look.Hackle, RaycastTarget = false });
            }
            else
            {
                picture.AddComponent(new Image { Sprite = menu.allRoosterMainImages[n - 1], PreserveAspect = true, RaycastTarget = false });
            }

            var caption = eggs ? $"EGG No. {n}" : GameData.roosterName[n - 1];
            var cardName = UiKit.Label(picture, "txt_name", RectTransform.At(new(0.5f, 0f), new(0f, -56f), new(300f, 50f), new(0.5f, 0f)), caption, 34f, UiKit.Cream, bold: true);
            var owned = UiKit.Box(picture, "img_owned", RectTransform.At(new(1f, 1f), new(70f, 0f), new(130f, 46f), new(1f, 1f)));
            owned.AddComponent(new Image { Color = MenuKit.Green, CornerRadius = 23f, BorderWidth = 2f, BorderColor = UiKit.Cream, RaycastTarget = false });
            UiKit.Label(owned, "text", RectTransform.Fill(), "OWNED", 28f, UiKit.Cream, bold: true);
            owned.SetActive(false);
            var field = $"{MenuWiring.Of(listName)} card {n}";
            // These positions follow the order of creation above. A child added ahead of the
            // picture, the name or the owned mark would shift the indexes given here.
            wiring.Child(field, list, n - 1, card);
            wiring.Child(field, card, 0, picture);
            wiring.Child(field, picture, 1, owned);
            wiring.FirstText(field, card, cardName);
            // Added after the picture, which has to stay the card's child 0.
            toggle.Checkmark = MenuKit.SelectedFrame(card);
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    menu.SelectRoosterInShop(rooster);
                }
            });
            toggles[n - 1] = toggle;
        }

        MenuKit.Exclusive(toggles, allowNone: true);

        // While an egg hatches the shop takes no other choice, so the tick goes back to the egg that hatches.
        foreach (var toggle in toggles)
        {
            var self = toggle;
            self.OnValueChanged.AddListener(on =>
            {
                // The number of the hatching egg counted from 1, or 0 when unset. With 3 stored, a
                // click on card 5 turns card 3 on and card 5 off, both without notifying, so the
                // swap itself does not call SelectRoosterInShop. The range check keeps a number
                // outside 1 to 10 from being used as an index.
                var hatching = menu.Prefs.GetInt(ProfileKeys.RoosterWasOpening, 0);
                if (on && hatching >= 1 && hatching <= toggles.Length && toggles[hatching - 1] != self)
                {
                    toggles[hatching - 1].SetIsOnWithoutNotify(true);
                    self.SetIsOnWithoutNotify(false);
                }
            });
        }

        var buttonName = eggs ? nameof(MainMenuHandler.btn_openEggWithCoins) : nameof(MainMenuHandler.btn_openRoosterWithCoins);
        var buy = UiKit.Button(page, buttonName, RectTransform.At(new(0.5f, 0f), new(-120f, 10f), new(820f, 110f), new(0.5f, 0f)),
            "GET ROOSTER IN 60 SECONDS", 44f, menu.OpenRooster);
        buy.GameObject.RequireComponent<Image>().Color = MenuKit.Green;
        buy.Interactable = false;
        // The countdown writes its label, child 0.
        wiring.Child(MenuWiring.Of(buttonName), buy.GameObject, 0, UiKit.ButtonLabel(buy).GameObject);

        // Paying switches the button off while the egg hatches: the keys stay with the egg the player chose
        // instead of falling back to the first tab.
        buy.OnClick.AddListener(() =>
        {
            var ui = buy.Runtime.Ui;
            // Relies on menu.OpenRooster, given to the button when it was made, having run first.
            // The selection moves only if it is on this button, the button is now off and a card
            // is ticked. With no card ticked, Find gives null and the selection stays.
            if (ReferenceEquals(ui.Selected, buy) && !buy.Enabled && Array.Find(toggles, t => t.IsOn) is { } chosen)
            {
                ui.Select(chosen);
            }
        });

        // Part of the button, after its label: a click on the price pays as one on the button does (it did nothing).
        var price = UiKit.Box(buy.GameObject, "price", RectTransform.At(new(1f, 0.5f), new(-20f, 0f), new(300f, 110f), new(0f, 0.5f)));
        // The price starts 20 inside the button's right edge and runs 280 past it. The button
        // covers -530 to 290 about the page's middle, so the pair spans -530 to 570.
        price.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.7f), CornerRadius = 20f, BorderWidth = 3f, BorderColor = UiKit.Gold });
        UiKit.Label(price, "text", RectTransform.Fill(), $"{MainMenuHandler.EggPrice} COINS", 44f, UiKit.Gold, bold: true);
        if (eggs)
        {
            menu.panel_marketEggs = list;
            menu.btn_openEggWithCoins = buy;
        }
        else
        {
            menu.panel_marketRoosters = list;
            menu.btn_openRoosterWithCoins = buy;
        }

        return page;
    }

    static GameObject GaffPage(GameObject pages, MainMenuHandler menu)
    {
        var page = UiKit.Box(pages, "page_gaffs", RectTransform.Fill());
        var list = UiKit.Box(page, "gaffList", RectTransform.At(new(0.5f, 1f), new(0f, -20f), new(1400f, 380f), new(0.5f, 1f)));
        var toggles = new Toggle[3];
        for (var g = 1; g <= 3; g++)
        {
            // Copied for the same reason as in MarketPage: captured directly, g would be 4 by the
            // time a card is clicked.
            var gaff = g;
            var toggle = MenuKit.ToggleCard(list, $"gaff{g}", RectTransform.At(new(0.5f), new((g - 2) * 460f, 0f), new(420f, 360f)), out var card);
            toggle.Checkmark = MenuKit.SelectedFrame(card);
            UiKit.Box(card, "img_gaff", RectTransform.At(new(0.5f, 1f), new(0f, -20f), new(220f, 220f), new(0.5f, 1f)))
                .AddComponent(new Image { Sprite = menu.allGaffImages[g - 1], PreserveAspect = true, RaycastTarget = false });
            UiKit.Label(card, "txt_name", RectTransform.At(new(0.5f, 0f), new(0f, 30f), new(400f, 60f), new(0.5f, 0f)), GaffNames[g - 1], 42f, UiKit.Gold, bold: true);
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    menu.SelectGaffInShop(gaff);
                }
            });
            toggles[g - 1] = toggle;
        }

        // Ticks the first gaff without notifying, so building the page does not call
        // SelectGaffInShop. Unlike the market cards, these are not told to allow an empty choice,
        // so one is ticked before Exclusive takes over.
        toggles[0].SetIsOnWithoutNotify(true);
        MenuKit.Exclusive(toggles);
        UiKit.Label(page, "txt_note", RectTransform.At(new(0.5f, 0f), new(0f, 30f), new(1500f, 110f), new(0.5f, 0f)),
            "A fully trained rooster goes into battle with a gaff strapped to its spur.", 38f, UiKit.Cream);
        return page;
    }
}
