using System.Numerics;
using Raylib_cs;
using RoosterRing.Desktop.Rendering;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using static Raylib_cs.Raylib;
using EngineColor = RoosterRing.Engine.Rendering.Color;
using UiImage = RoosterRing.Engine.UI.Image;
using UiText = RoosterRing.Engine.UI.Text;

namespace RoosterRing.Desktop.Ui;

/// <summary>
/// Draws every active canvas of a runtime, after the 3D pass, scaled to the window: images (colour, sprite,
/// rounded panels with borders, horizontal, vertical and radial fills), texts with a real font, clipping
/// for scroll views, input carets and selections, canvas-group fades, and the focus ring of keyboard and
/// gamepad navigation.
/// Call <see cref="Load"/> once before the first draw (it needs no window), <see cref="Draw"/> each frame inside
/// BeginDrawing/EndDrawing, and <see cref="Unload"/> before the window closes.
/// </summary>
public sealed partial class UiRenderer
{
    private readonly UiFonts _fonts = new();
    private readonly OutlineMasks _outlines = new();
    private readonly GpuTextures _textures;
    private readonly bool _ownsTextures;
    private Rect? _scissor;
    private Vector2 _toWindow = Vector2.One;

    /// <summary>Draws sprites from the given texture cache (the scene renderer's, so each texture uploads once), or from its own.</summary>
    public UiRenderer(GpuTextures? textures = null)
    {
        _textures = textures ?? new GpuTextures();
        _ownsTextures = textures is null;
    }

    /// <summary>The pixel sizes text is rasterised at so far (for checks that text is drawn at its real size).</summary>
    internal IEnumerable<int> FontAtlasSizes => _fonts.AtlasSizes;

    /// <summary>Outlines drawn from cached masks (one quad a line) instead of eight offset copies of the line; on by default.</summary>
    internal bool OutlineMasksOn { get; set; } = true;

    /// <summary>The outline mask cache, for checks.</summary>
    internal OutlineMasks Outlines => _outlines;

    /// <summary>Where the fonts came from (or that the default font is used).</summary>
    public string FontDescription => _fonts.Description;

    /// <summary>Finds the fonts (one log line when it falls back to raylib's font). Needs no window: nothing is rasterised yet.</summary>
    public void Load(Log? log = null) => _fonts.Load(log);

    /// <summary>Frees the font atlases, and the uploaded textures when the cache is its own.</summary>
    public void Unload()
    {
        _outlines.Unload();
        _fonts.Unload();
        if (_ownsTextures)
        {
            _textures.Dispose();
        }
    }

    /// <summary>Draws the runtime's canvases for a window of the given size (in pixels).</summary>
    public void Draw(Runtime runtime, int windowWidth, int windowHeight)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _fonts.BeginFrame();
        _outlines.BeginFrame();
        if (!ReferenceEquals(runtime.Ui.TextMeasurer, _fonts))
        {
            runtime.Ui.TextMeasurer = _fonts;
        }

        // The UI is laid out for the input's screen size; stretch if the window changed size since.
        var screen = runtime.Input.ScreenSize;
        _toWindow = screen.X > 0 && screen.Y > 0 ? new Vector2(windowWidth / screen.X, windowHeight / screen.Y) : Vector2.One;
        var items = runtime.Ui.CollectDrawList();
        var time = runtime.Time.UnscaledTime;
        var selected = runtime.Ui.Selected;
        var hovered = runtime.Ui.HoveredControl is { State: SelectableState.Highlighted } h ? h.TargetGraphic : null;
        _focus = default;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            Rect? clip = item.IsClipped ? ToWindow(item.Clip) : null;
            SetScissor(clip);
            var rect = Scaled(ToWindow(item.WindowRect), item.Graphic.EffectScale);
            var scale = item.Scale * _toWindow.Y * item.Graphic.EffectScale;
            NoteFocus(selected, item, rect, clip, scale);
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, rect, item.Alpha, scale);
                    if (ReferenceEquals(image, hovered))
                    {
                        DrawHoverLight(image, rect, item.Alpha, scale);
                    }

                    if (image.GameObject.GetComponent<UiShine>() is { IsActiveAndEnabled: true } shine)
                    {
                        DrawShine(shine, rect, image.CornerRadius * scale, clip, item.Alpha * image.EffectAlpha);
                    }

                    break;
                case UiText text:
                    DrawText(text, rect, item.Alpha, scale, clip, time);
                    break;
            }
        }

        SetScissor(null);
        DrawFocusRing(runtime);
    }

    private static Rect Scaled(Rect r, float k)
    {
        if (k == 1f)
        {
            return r;
        }

        var c = r.Center;
        return new Rect(c.X - (r.Width * k * 0.5f), c.Y - (r.Height * k * 0.5f), r.Width * k, r.Height * k);
    }

    private Rect ToWindow(Rect r) => _toWindow == Vector2.One ? r : new Rect(r.X * _toWindow.X, r.Y * _toWindow.Y, r.Width * _toWindow.X, r.Height * _toWindow.Y);

    /// <summary>
    /// Narrows the scissor to a clip rect intersected with the item's clip; false when nothing is left to draw.
    /// Drawing follows and <see cref="SetScissor"/> with the item's clip restores it (no delegate, so no allocation).
    /// </summary>
    private bool ClipTo(Rect? itemClip, Rect clip)
    {
        var c = itemClip is { } ic ? ic.Intersect(clip) : clip;
        if (c.Width <= 0f || c.Height <= 0f)
        {
            return false;
        }

        SetScissor(c);
        return true;
    }

    private void SetScissor(Rect? clip)
    {
        if (clip == _scissor)
        {
            return;
        }

        if (_scissor is not null)
        {
            EndScissorMode();
        }

        _scissor = clip;
        if (clip is { } c)
        {
            var x0 = (int)MathF.Floor(c.X);
            var y0 = (int)MathF.Floor(c.Y);
            var x1 = (int)MathF.Ceiling(c.XMax);
            var y1 = (int)MathF.Ceiling(c.YMax);
            BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    private static Color ToRl(EngineColor c, float alpha) => GpuMeshes.ToBytes(c with { A = c.A * alpha });

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
