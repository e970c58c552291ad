using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Engine.UI;

/// <summary>Something a canvas draws in its rect: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    /// <summary>The base colour (an image's fill, a text's ink).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a control laid over the base colour (button states); white when untouched.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Extra opacity a control sets (a toggle's checkmark fades out when off), 0..1.</summary>
    public float Visibility { get; internal set; } = 1f;

    /// <summary>Opacity set by a transition effect, 0..1.</summary>
    public float EffectAlpha { get; internal set; } = 1f;

    /// <summary>Size factor about the rect's centre set by a transition effect (drawing only; the pointer uses the rect).</summary>
    public float EffectScale { get; internal set; } = 1f;

    /// <summary>The colour drawn: base colour × tint, with the visibility and effect opacity in alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * Visibility * EffectAlpha };
        }
    }

    /// <summary>The object's rect; an error naming the object when it has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed || !_rect.IsAttached || _rect.GameObject != GameObject)
            {
                _rect = GameObject.RequireComponent<RectTransform>();
            }

            return _rect;
        }
    }

    internal RectTransform? RectOrNull
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed || !_rect.IsAttached || _rect.GameObject != GameObject)
            {
                _rect = GameObject.GetComponent<RectTransform>();
            }

            return _rect;
        }
    }
}
