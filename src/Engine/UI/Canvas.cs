using System.Numerics;
using RoosterRing.Engine.Core;

namespace RoosterRing.Engine.UI;

/// <summary>How a canvas maps its reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The largest scale at which the whole reference resolution fits the window; the spare axis grows.</summary>
    Expand,

    /// <summary>A blend in log space between matching the width (0) and matching the height (1).</summary>
    MatchWidthOrHeight,
}

/// <summary>
/// The root of a UI tree. Children are laid out in canvas units: the reference resolution (1920×1080)
/// scaled to the window by <see cref="ScaleMode"/>. Canvases with a higher sort order draw on top and
/// receive the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The resolution UI is designed at.</summary>
    public static readonly Vector2 DefaultReference = new(1920f, 1080f);

    private Vector2 _seenScreen = new(-1f);
    private Vector2 _seenReference;
    private CanvasScaleMode _seenMode;
    private float _seenMatch = float.NaN;
    private float _seenUserScale = float.NaN;
    private float _scale = 1f;
    private Vector2 _size = DefaultReference;
    private int _frameCount;

    /// <summary>Draw and pointer order among canvases; higher is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>The size in canvas units the layout is designed for; a window of this many pixels has a scale of 1.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>How the reference resolution is fitted to the window; <see cref="CanvasScaleMode.Expand"/> by default.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Window pixels per canvas unit (the player's interface size included).</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return _scale;
        }
    }

    /// <summary>The canvas size in canvas units (the window size divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return _size;
        }
    }

    /// <summary>True when no parent object carries a canvas (nested canvases are plain parts of their root's tree).</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Order of registration, the tie-break between canvases of equal sort order.</summary>
    internal int RegistrationOrder { get; set; }

    internal int FrameCount
    {
        get
        {
            Refresh();
            return _frameCount;
        }
    }

    internal UiFrame Frame
    {
        get
        {
            Refresh();
            return new UiFrame(_size * 0.5f, Vector2.One, _size, new Vector2(0.5f), this);
        }
    }

    /// <summary>Window pixels per canvas unit for a screen, a reference resolution and a mode.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, CanvasScaleMode mode, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0)
        {
            return 1f;
        }

        var sx = screen.X / reference.X;
        var sy = screen.Y / reference.Y;
        if (mode == CanvasScaleMode.Expand)
        {
            return MathF.Min(sx, sy);
        }

        var m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, (MathF.Log2(sx) * (1f - m)) + (MathF.Log2(sy) * m));
    }

    /// <summary>Converts a window point (pixels, top left origin) to canvas units (bottom left origin, +Y up).</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        Refresh();
        return new Vector2(window.X / _scale, _size.Y - (window.Y / _scale));
    }

    /// <summary>Converts a canvas point to window pixels.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas)
    {
        Refresh();
        return new Vector2(canvas.X * _scale, (_size.Y - canvas.Y) * _scale);
    }

    /// <summary>Joins the canvases the UI draws and hits.</summary>
    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    /// <summary>Leaves them: a disabled canvas is neither drawn nor hit.</summary>
    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    private void Refresh()
    {
        var screen = IsAttached ? Runtime.Input.ScreenSize : DefaultReference;
        var userScale = IsAttached ? Runtime.Settings.UiScale : 1f;
        if (screen == _seenScreen && ReferenceResolution == _seenReference && ScaleMode == _seenMode && MatchWidthOrHeight.Equals(_seenMatch) && userScale.Equals(_seenUserScale))
        {
            return;
        }

        _seenScreen = screen;
        _seenReference = ReferenceResolution;
        _seenMode = ScaleMode;
        _seenMatch = MatchWidthOrHeight;
        _seenUserScale = userScale;
        _scale = ScaleFor(screen, ReferenceResolution, ScaleMode, MatchWidthOrHeight) * userScale;
        _size = screen / _scale;
        _frameCount++;
    }
}
