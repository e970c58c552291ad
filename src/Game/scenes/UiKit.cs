using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.scenes;

/// <summary>The game's panel look and the small builders scene code uses to lay out screens.</summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#2b1a10");
    public static readonly Color Cream = Color.FromHex("#fff4dc");
    public static readonly Color PanelBrown = Color.FromHex("#3a2416").WithAlpha(0.92f);
    public static readonly Color Gold = Color.FromHex("#f2b33d");
    public static readonly Color Red = Color.FromHex("#c6402b");
    public static readonly Color Night = Color.FromHex("#1c120b");

    /// <summary>A root canvas scaled from the 1920×1080 reference.</summary>
    public static GameObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0) =>
        scene.CreateObject(name).With(new RectTransform(), new Canvas { SortOrder = sortOrder });

    /// <summary>An empty UI object with a rect.</summary>
    public static GameObject Box(GameObject parent, string name, RectTransform rect)
    {
        var go = parent.CreateChild(name);
        go.AddComponent(rect);
        return go;
    }

    /// <summary>A rounded panel with the game's border.</summary>
    public static GameObject Panel(GameObject parent, string name, RectTransform rect, Color? colour = null)
    {
        var go = Box(parent, name, rect);
        go.AddComponent(new Image { Color = colour ?? PanelBrown, CornerRadius = 28f, BorderWidth = 4f, BorderColor = Gold });
        return go;
    }

    public static Text Label(GameObject parent, string name, RectTransform rect, string value, float size, Color? colour = null, bool bold = false, Alignment alignment = Alignment.MiddleCenter) =>
        Box(parent, name, rect).AddComponent(new Text
        {
            Value = value,
            FontSize = size,
            Bold = bold,
            Color = colour ?? Cream,
            Alignment = alignment,
            OutlineWidth = bold ? 2f : 0f,
            OutlineColor = Ink,
        });

    /// <summary>A red button with a cream caption in the child "label".</summary>
    public static Button Button(GameObject parent, string name, RectTransform rect, string label, float fontSize, Action? onClick = null)
    {
        var go = Box(parent, name, rect);
        go.AddComponent(new Image { Color = Red, CornerRadius = 24f, BorderWidth = 4f, BorderColor = Cream });
        var button = go.AddComponent(new Button());
        Box(go, "label", RectTransform.Fill()).AddComponent(new Text { Value = label, FontSize = fontSize, Bold = true, Color = Cream, OutlineWidth = 2f, OutlineColor = Ink });
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>The label text of a button made by <c>UiKit.Button</c>: its child named "label", made as its first child.</summary>
    public static Text ButtonLabel(Button button) => button.GameObject.Transform.Find("label")!.GameObject.RequireComponent<Text>();

    /// <summary>A rect of a fixed size centred on a point given from the parent's centre.</summary>
    public static RectTransform Centred(float x, float y, float width, float height) => RectTransform.At(new Vector2(0.5f), new Vector2(x, y), new Vector2(width, height));
}
