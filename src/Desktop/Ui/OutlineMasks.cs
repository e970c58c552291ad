using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RoosterRing.Desktop.Ui;

/// <summary>
/// The outline of a line of text drawn once into a small white picture whose alpha is the outline's coverage,
/// then drawn as one tinted quad per frame instead of the line eight more times. Keyed by the line, font,
/// size, outline width and the outline colour's opacity; the colour and fading are the tint, so they change nothing here. Pictures not drawn
/// for a while are freed, and only a few new ones are made per frame (text that changes every frame keeps
/// being drawn the old way).
/// </summary>
internal sealed class OutlineMasks
{
    /// <summary>Frames a mask may go undrawn before it is freed.</summary>
    public const int KeepFrames = 180;

    /// <summary>New masks per frame at most; lines past it are outlined pass by pass.</summary>
    public const int NewPerFrame = 6;

    /// <summary>Frames after a text's masks were made before it gets new ones (for a changed value or size).</summary>
    public const int RemakeFrames = 30;

    /// <summary>Masks kept at most.</summary>
    public const int MaxMasks = 160;

    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<Key, Entry> _masks = [];
    private readonly List<Key> _gone = [];
    private long _frame;
    private int _madeThisFrame;

    /// <summary>Masks held now.</summary>
    public int Count => _masks.Count;

    /// <summary>Masks made since the start, for checks that steady text makes none.</summary>
    public int Made { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        _madeThisFrame = 0;
        if (_frame % 60 == 0)
        {
            Sweep(_frame - KeepFrames);
        }
    }

    /// <summary>The mask of a line drawn before; false when there is none yet.</summary>
    /// <param name="pad">Pixels of margin round the line on each side: the mask goes at the line's position minus it.</param>
    public bool TryGet(Font font, string line, float size, float spacing, float width, bool bold, byte opacity, out Texture2D mask, out int pad)
    {
        pad = Pad(width);
        if (_masks.TryGetValue(new Key(line, font.Texture.Id, font.BaseSize, bold, size, spacing, width, opacity), out var entry))
        {
            entry.LastUsed = _frame;
            mask = entry.Target.Texture;
            return true;
        }

        mask = default;
        return false;
    }

    /// <summary>The frame count, for remembering when a text's masks were made.</summary>
    public long Frame => _frame;

    /// <summary>
    /// True while this frame may make another mask for a text whose masks were last made in <paramref name="madeFrame"/>:
    /// in this same frame (its other lines) or long enough ago. A text that changes its value or size frame by frame would
    /// otherwise make a picture every frame, dearer than drawing the copies.
    /// </summary>
    public bool CanMake(long madeFrame) => _madeThisFrame < NewPerFrame && (madeFrame == _frame || _frame - madeFrame > RemakeFrames);

    /// <summary>
    /// Draws a line's outline into a new mask; call with no scissor on, since the picture is outside the screen. The copies go in at
    /// the outline colour's own opacity, so where they overlap the mask comes out as dark as the copies drawn on screen did.
    /// </summary>
    public Texture2D Make(Font font, string line, float size, float spacing, float width, bool bold, byte opacity)
    {
        if (_masks.Count >= MaxMasks)
        {
            EvictOldest();
        }

        var pad = Pad(width);
        var measured = MeasureTextEx(font, line, size, spacing);
        var w = (int)MathF.Ceiling(measured.X) + (2 * pad);
        var h = (int)MathF.Ceiling(MathF.Max(measured.Y, size)) + (2 * pad);
        var target = LoadRenderTexture(w, h);
        BeginTextureMode(target);

        // White everywhere, so white glyphs blended in leave white; the alpha gathers the union of the copies.
        ClearBackground(new Color(255, 255, 255, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        var at = new Vector2(pad, pad);
        Span<Vector2> offsets = stackalloc Vector2[8];
        Offsets(width, offsets);
        foreach (var o in offsets)
        {
            UiRenderer.DrawUtf8(font, line, at + o, size, spacing, new Color((byte)255, (byte)255, (byte)255, opacity));
        }

        EndBlendMode();
        EndTextureMode();
        _masks[new Key(line, font.Texture.Id, font.BaseSize, bold, size, spacing, width, opacity)] = new Entry { Target = target, LastUsed = _frame };
        _madeThisFrame++;
        Made++;
        return target.Texture;
    }

    /// <summary>The eight directions an outline of a whole-pixel width is made of.</summary>
    public static void Offsets(float w, Span<Vector2> into)
    {
        var d = w * 0.7071f;
        into[0] = new(w, 0);
        into[1] = new(-w, 0);
        into[2] = new(0, w);
        into[3] = new(0, -w);
        into[4] = new(d, d);
        into[5] = new(-d, d);
        into[6] = new(d, -d);
        into[7] = new(-d, -d);
    }

    public static int Pad(float width) => (int)MathF.Ceiling(width) + 2;

    public void Unload()
    {
        foreach (var e in _masks.Values)
        {
            UnloadRenderTexture(e.Target);
        }

        _masks.Clear();
    }

    private void Sweep(long before)
    {
        foreach (var (key, e) in _masks)
        {
            if (e.LastUsed < before)
            {
                _gone.Add(key);
            }
        }

        foreach (var key in _gone)
        {
            UnloadRenderTexture(_masks[key].Target);
            _masks.Remove(key);
        }

        _gone.Clear();
    }

    private void EvictOldest()
    {
        var oldest = default(Key);
        var oldestFrame = long.MaxValue;
        foreach (var (key, e) in _masks)
        {
            if (e.LastUsed < oldestFrame)
            {
                oldest = key;
                oldestFrame = e.LastUsed;
            }
        }

        if (_masks.Remove(oldest, out var gone))
        {
            UnloadRenderTexture(gone.Target);
        }
    }

    private readonly record struct Key(string Line, uint FontTexture, int BaseSize, bool Bold, float Size, float Spacing, float Width, byte Opacity);

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public long LastUsed;
    }
}
