/*
 * Builds the object that carries the ad manager and the full-screen card on which ads are shown.
 * Build first looks for a live manager in the same runtime and returns it untouched; otherwise it
 * creates the object, has BuildCard lay out the card, fills in the manager's fields and attaches
 * it last. BuildCard makes the widgets under a canvas that is a child of the manager's object, so
 * card and manager share one lifetime. It hands the widgets to an AdCard component on that same
 * object and leaves the card's panel hidden.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Platform.Ads;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.ads;
using RoosterRing.Game.content.Sprites;

namespace RoosterRing.Game.scenes;

/// <summary>The ad manager as the loading scene holds it: the networks' settings, the game's ad units and the ad card.</summary>
public static class AdsManagerContent
{
    /// <summary>
    /// Adds the manager unless one from an earlier pass through the loading scene is still alive (the manager
    /// survives loads, so a second one would only double the networks). <paramref name="tune"/> changes the
    /// manager's fields before it wakes (tests).
    /// </summary>
    public static AdsManagerCustom Build(Scene scene, Action<AdsManagerCustom>? tune = null)
    {
        // The static instance can outlive its scene or its runtime, so a destroyed manager, or one
        // that belongs to another runtime, does not count and a new one is built.
        if (AdsManagerCustom.instance is { IsDestroyed: false } alive && alive.Runtime == scene.Runtime)
        {
            // On this path tune is not called, so the manager keeps the settings it was first
            // built with.
            return alive;
        }

        var go = scene.CreateObject("AdsManager");
        // The card comes before the manager because the manager is given a reference to it, and
        // its AdCard is thereby already on the object when the manager is attached.
        var card = BuildCard(go);

        // The two settings objects agree on the interstitial cap (90 s), the interstitial length
        // (5 s) and the skip time (3 s), but differ in load time, fill rate, rewarded length and
        // seed. Only videoSettings sets RetrySeconds; kestrelSettings keeps the AdSettings
        // default.
        var manager = new AdsManagerCustom
        {
            bannerId = "rooster-ring/banner",
            bannerId_2 = "rooster-ring/medium-rectangle",
            interId1 = "rooster-ring/interstitial",
            rewardedId = "rooster-ring/rewarded",
            Android_ID = "4027391",
            InterstitialPlacement_ID = "between_fights",
            RewardedPlacement_ID = "after_the_fight",
            adPosition = AdPosition.Bottom,
            isTestMode = false,
            isChildDirected = true,
            kestrelSettings = new AdSettings
            {
                LoadSeconds = 1.5f,
                FillRate = 0.9f,
                InterstitialCapSeconds = 90f,
                InterstitialSeconds = 5f,
                RewardedSeconds = 10f,
                SkipAfterSeconds = 3f,
                Seed = 11,
            },
            videoSettings = new AdSettings
            {
                LoadSeconds = 3f,
                FillRate = 0.8f,
                RetrySeconds = 15f,
                InterstitialCapSeconds = 90f,
                InterstitialSeconds = 5f,
                RewardedSeconds = 8f,
                SkipAfterSeconds = 3f,
                Seed = 23,
            },
            adCard = card,
        };
        // Runs after every field above is set, the card included, so a caller can override any of
        // them; attaching the component first would let it wake with the untuned values.
        tune?.Invoke(manager);
        return go.AddComponent(manager);
    }

    static AdCard BuildCard(GameObject manager)
    {
        var canvasObject = manager.CreateChild("AdCanvas").With(new RectTransform(), new Canvas { SortOrder = 1000 });
        var pan = UiKit.Box(canvasObject, "pan_ad", RectTransform.Fill());
        pan.AddComponent(new Image { Color = UiKit.Night.WithAlpha(0.97f) });
        pan.AddComponent(new UiTransition { Duration = 0.25f });

        var card = UiKit.Panel(pan, "card", UiKit.Centred(0, 20, 1280, 820));
        pan.AddComponent(new presentation.FitToScreen { card = card.RequireComponent<RectTransform>() });
        // The band is 1220 wide in a 1280 card, which leaves 30 units on each side to match the 30
        // above it. It ends 450 below the card's top, so the line of text at 470 starts 20 units
        // under it.
        var band = UiKit.Box(card, "img_band", RectTransform.At(new(0.5f, 1f), new(0f, -30f), new(1220f, 420f), new(0.5f, 1f)))
            .AddComponent(new Image { Color = UiKit.Red, CornerRadius = 22f });
        var tag = UiKit.Label(band.GameObject, "txt_tag", RectTransform.At(new(0f, 1f), new(30f, -24f), new(1000f, 50f), new(0f, 1f)), "AD", 30f, UiKit.Cream.WithAlpha(0.85f), bold: true, alignment: Alignment.MiddleLeft);
        var title = UiKit.Label(band.GameObject, "txt_title", RectTransform.At(new(0.5f, 1f), new(0f, -90f), new(1120f, 160f), new(0.5f, 1f)), "ENTER THE DERBY", 124f, UiKit.Gold, bold: true);
        // The title may be replaced by longer words, so it shrinks from 124 to stay within its
        // 1120 by 160 box.
        title.AutoShrink = true;
        title.OutlineWidth = 5f;
        // The corner radius of 35 is half the height of 70, which rounds the ends fully; change
        // the two together.
        var pill = UiKit.Box(band.GameObject, "where", RectTransform.At(new(0.5f, 1f), new(0f, -270f), new(760f, 70f), new(0.5f, 1f)));
        pill.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.75f), CornerRadius = 35f, BorderWidth = 3f, BorderColor = UiKit.Cream.WithAlpha(0.7f), RaycastTarget = false });
        var where = UiKit.Label(pill, "txt_where", RectTransform.Fill(), "PLAY  →  BATTLE", 34f, UiKit.Cream, bold: true);
        UiKit.Label(band.GameObject, "txt_house", RectTransform.At(new(1f, 0f), new(-28f, 22f), new(500f, 44f), new(1f, 0f)), "FROM THE MAKERS OF ROOSTER RING", 26f, UiKit.Cream.WithAlpha(0.8f), alignment: Alignment.MiddleRight);

        // Covers 470 to 620 below the card's top. The close button's top edge is at 626 (820 - 74
        // - 120), so a taller text box would run into the button.
        var line = UiKit.Label(card, "txt_line", RectTransform.At(new(0.5f, 1f), new(0f, -470f), new(1100f, 150f), new(0.5f, 1f)), "", 46f);

        // The countdown: a gold ring that empties with the seconds left, the number inside.
        var ringBack = UiKit.Box(card, "countdown", RectTransform.At(new(1f, 1f), new(-40f, -40f), new(110f, 110f), new(1f, 1f)));
        // A radius of 55 on a 110 box makes a circle. Inset by 8 on each side, the gold ring
        // inside it is 94 across.
        ringBack.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.9f), CornerRadius = 55f, BorderWidth = 3f, BorderColor = UiKit.Cream.WithAlpha(0.6f), RaycastTarget = false });
        var ring = UiKit.Box(ringBack, "img_countdown", RectTransform.Fill(8, 8, 8, 8)).AddComponent(new Image
        {
            Sprite = UiArt.Ring,
            Color = UiKit.Gold,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillOrigin = 2,
            FillClockwise = false,
            FillAmount = 1f,
            RaycastTarget = false,
        });
        var count = UiKit.Label(ringBack, "txt_countdown", RectTransform.Fill(), "5", 50f, UiKit.Cream, bold: true);

        var close = UiKit.Button(card, "btn_close", RectTransform.At(new(0.5f, 0f), new(0f, 74f), new(520f, 120f), new(0.5f, 0f)), "CLOSE", 44f);
        // Copies the button's colour set and replaces just the disabled colour, so the other
        // states keep the kit's look.
        close.Colors = close.Colors with { Disabled = new Color(0.55f, 0.5f, 0.45f, 0.8f) };
        // Negative insets grow the ring 10 units past the button on each side, to 540 by 140. Its
        // lower edge is then 64 above the card's bottom, while the hint below ends at 50.
        var focus = UiKit.Box(close.GameObject, "img_focus", RectTransform.Fill(-10, -10, -10, -10));
        // The focus ring's white: the close button is where Enter and pad A land.
        focus.AddComponent(new Image { Color = Color.Clear, CornerRadius = 32f, BorderWidth = 5f, BorderColor = Color.White, RaycastTarget = false });
        // The ring was added after the button's label; moving it to first place draws it behind
        // the label.
        focus.Transform.SetAsFirstSibling();
        // Low enough that the focus ring around the close button clears it.
        UiKit.Label(card, "txt_hint", RectTransform.At(new(0.5f, 0f), new(0f, 10f), new(900f, 40f), new(0.5f, 0f)), "Enter · Esc · pad A", 26f, UiKit.Cream.WithAlpha(0.6f));

        // Only the panel is switched off. The AdCard goes on the manager's object, outside the
        // panel, so it stays active while the card is hidden.
        pan.SetActive(false);
        var adCard = manager.AddComponent(new AdCard
        {
            pan_ad = pan,
            img_band = band,
            txt_tag = tag,
            txt_title = title,
            txt_line = line,
            txt_where = where,
            img_countdown = ring,
            txt_countdown = count,
            btn_close = close,
            txt_close = UiKit.ButtonLabel(close),
            img_closeFocus = focus.GetComponent<Image>()!,
        });
        // Wired here because the button has to exist before the AdCard that receives it, and the
        // listener needs that AdCard.
        close.OnClick.AddListener(adCard.CloseAd);
        return adCard;
    }
}
