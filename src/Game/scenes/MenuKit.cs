using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.scenes;

/// <summary>The menu's pieces in the fight screen's look: overlays with a card, close buttons, choice cards.</summary>
public static class MenuKit
{
    public static readonly Color Backdrop = Color.Black.WithAlpha(0.6f);
    public static readonly Color CardFill = Color.FromHex("#4a2e1b");
    public static readonly Color Green = Color.FromHex("#3f9b4f");
    public static readonly Color Locked = Color.FromHex("#140c07").WithAlpha(0.72f);

    /// <summary>
    /// A panel that fills the screen with a dim backdrop (it also stops clicks reaching what lies behind) and a
    /// bordered card in the middle with a title; returns the panel, the card comes back through <paramref name="card"/>.
    /// </summary>
    public static GameObject Overlay(GameObject canvas, string name, Vector2 cardSize, string title, out GameObject card, float dim = 0.6f)
    {
        var panel = UiKit.Box(canvas, name, RectTransform.Fill());
        panel.AddComponent(new Image { Color = Color.Black.WithAlpha(dim) });
        // Keys and the pad stay inside the panel while it is up, and focus returns where it was when it closes.
        panel.AddComponent(new FocusScope());
        // Opaque: what lies behind (the turntable's rooster, the cards of the panel below) showed through the card.
        card = UiKit.Panel(panel, "card", RectTransform.At(new(0.5f), Vector2.Zero, cardSize), UiKit.PanelBrown.WithAlpha(1f));
        panel.AddComponent(new presentation.FitToScreen { card = card.RequireComponent<RectTransform>() });
        if (title.Length > 0)
        {
            UiKit.Label(card, "txt_title", RectTransform.At(new(0.5f, 1f), new(0f, -24f), new(cardSize.X - 260f, 100f), new(0.5f, 1f)), title, 70f, UiKit.Gold, bold: true);
        }

        panel.SetActive(false);
        return panel;
    }

    /// <summary>The control the keys and the pad start on when the panel opens.</summary>
    public static void FocusFirst(GameObject panel, Selectable control) => panel.RequireComponent<FocusScope>().FirstSelected = control;

    /// <summary>The round "X" in a card's top-right corner.</summary>
    public static Button CloseButton(GameObject card, Action onClick) =>
        UiKit.Button(card, "btn_close", RectTransform.At(new(1f, 1f), new(-26f, -26f), new(96f, 96f), new(1f, 1f)), "X", 48f, onClick);

    /// <summary>A gold-framed toggle card: its own image takes the state tints, the frame child shows while on.</summary>
    public static Toggle ToggleCard(GameObject parent, string name, RectTransform rect, out GameObject card)
    {
        card = UiKit.Box(parent, name, rect);
        var back = card.AddComponent(new Image { Color = CardFill, CornerRadius = 20f, BorderWidth = 3f, BorderColor = UiKit.Gold.WithAlpha(0.5f) });
        var toggle = card.AddComponent(new Toggle
        {
            TargetGraphic = back,
            Colors = new ColorBlock(Color.White, Color.FromHex("#ffe2a8"), Color.FromBytes(210, 190, 160), Color.FromBytes(140, 140, 140, 170)),
        });
        return toggle;
    }

    /// <summary>The frame that shows a toggle card is chosen, with a tick in its top-right corner while it shows (tabs go without).</summary>
    public static Image SelectedFrame(GameObject card, bool tick = true)
    {
        var frame = UiKit.Box(card, "img_selected", RectTransform.Fill(-6, -6, -6, -6)).AddComponent(new Image
        {
            Color = Color.Clear,
            CornerRadius = 26f,
            BorderWidth = 8f,
            BorderColor = UiKit.Gold,
            RaycastTarget = false,
        });
        if (!tick)
        {
            return frame;
        }

        var badge = Tick(frame.GameObject, -12f);
        frame.GameObject.AddComponent(new presentation.ChosenBadge { toggle = card.RequireComponent<Toggle>(), img_badge = badge });
        return frame;
    }

    /// <summary>The chosen card's tick in a corner of <paramref name="parent"/>, <paramref name="inset"/> in from its top-right corner.</summary>
    static GameObject Tick(GameObject parent, float inset)
    {
        var badge = UiKit.Box(parent, "img_badge", RectTransform.At(new(1f, 1f), new(inset, inset), new(54f, 54f), new(1f, 1f)));
        badge.AddComponent(new Image { Color = UiKit.Gold, CornerRadius = 27f, BorderWidth = 3f, BorderColor = UiKit.Ink, RaycastTarget = false });
        // A picture, not a text: code finds a card's name as the first text inside it.
        UiKit.Box(badge, "tick", RectTransform.Fill(8, 8, 8, 8)).AddComponent(new Image { Sprite = content.Sprites.UiArt.Tick, Color = UiKit.Ink, RaycastTarget = false });
        return badge;
    }

    /// <summary>A small label on a coloured pill: "Need to Train", "Not Owned", "Complete Training". One line, made smaller to fit.</summary>
    public static GameObject Note(GameObject parent, string name, RectTransform rect, float fontSize = 26f)
    {
        var note = UiKit.Box(parent, name, rect);
        note.AddComponent(new Image { Color = UiKit.Red.WithAlpha(0.95f), CornerRadius = 14f, BorderWidth = 2f, BorderColor = UiKit.Cream, RaycastTarget = false });
        UiKit.Box(note, "text", RectTransform.Fill(6, 0, 6, 0)).AddComponent(new Text { Value = "", FontSize = fontSize, Bold = true, Color = UiKit.Cream, AutoShrink = true, MinFontSize = 16f, Wrap = false });
        note.SetActive(false);
        return note;
    }

    /// <summary>A dark cover with a padlock drawn from shapes and an optional caption under it.</summary>
    public static GameObject Lock(GameObject parent, string name, string caption, float size = 70f, float? iconY = null, float iconX = 0f)
    {
        var cover = UiKit.Box(parent, name, RectTransform.Fill());
        cover.AddComponent(new Image { Color = Locked, CornerRadius = 20f, RaycastTarget = false });
        var icon = UiKit.Box(cover, "padlock", RectTransform.At(new(0.5f, 0.5f), new(iconX, iconY ?? size * 0.35f), new(size, size)));
        UiKit.Box(icon, "shackle", RectTransform.At(new(0.5f, 1f), new(0f, 0f), new(size * 0.62f, size * 0.7f), new(0.5f, 1f)))
            .AddComponent(new Image { Color = Color.Clear, CornerRadius = size * 0.31f, BorderWidth = size * 0.12f, BorderColor = UiKit.Gold, RaycastTarget = false });
        UiKit.Box(icon, "body", RectTransform.At(new(0.5f, 0f), new(0f, 0f), new(size * 0.9f, size * 0.6f), new(0.5f, 0f)))
            .AddComponent(new Image { Color = UiKit.Gold, CornerRadius = size * 0.1f, RaycastTarget = false });
        if (caption.Length > 0)
        {
            UiKit.Label(cover, "caption", RectTransform.At(new(0.5f, 0.5f), new(0f, -size * 0.55f), new(440f, 44f)), caption, 32f, UiKit.Cream, bold: true);
        }

        // A chosen card under its lock (a rooster on view that is not owned) keeps its tick bright: the frame's lay
        // dimmed under the cover, so the lock shows one of its own, where the frame's stands.
        if (parent.GetComponentInChildren<presentation.ChosenBadge>(includeInactive: true) is { } chosen && chosen.toggle.GameObject == parent)
        {
            chosen.lockCover = cover;
            chosen.img_badgeOverLock = Tick(cover, -6f);
        }

        return cover;
    }

    /// <summary>
    /// Switching one toggle on switches the others off at once, even while their panel is hidden. A list where
    /// nothing need be chosen (the shop's) allows none on; otherwise the group keeps one on.
    /// </summary>
    public static void Exclusive(IReadOnlyList<Toggle> toggles, bool allowNone = false)
    {
        // The player changes a choice by making another; clicking the chosen card again left nothing chosen.
        var group = new ToggleGroup { AllowSwitchOff = allowNone, ClickSwitchesOff = false };
        toggles[0].GameObject.Transform.Parent!.GameObject.AddComponent(group);
        foreach (var toggle in toggles)
        {
            var self = toggle;
            toggle.OnValueChanged.AddListener(on =>
            {
                if (!on)
                {
                    return;
                }

                foreach (var other in toggles)
                {
                    if (other != self)
                    {
                        other.SetIsOnWithoutNotify(false);
                    }
                }
            });
            toggle.Group = group;
        }
    }
}
