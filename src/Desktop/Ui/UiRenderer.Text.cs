/*
 * Draws text elements: DrawText sends plain text through a cached, wrapped and possibly shrunk
 * layout, and text edited by an input field through DrawFieldText, as a single clipped line with
 * selection and caret. Both end in DrawLine, which paints shadow, outline and fill in that order.
 * Layout keeps one TextLayout per text and reruns Wrap at smaller sizes until the lines fit or the
 * minimum is reached. Outlines come from the mask cache in _outlines where possible, and its frame
 * number also tells a layout whether its text was on screen the frame before. The clip is shared
 * state, so code that changes it here puts it back.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RoosterRing.Engine.UI;
using static Raylib_cs.Raylib;
using EngineColor = RoosterRing.Engine.Rendering.Color;
using UiText = RoosterRing.Engine.UI.Text;

namespace RoosterRing.Desktop.Ui;

public sealed partial class UiRenderer
{
    private static readonly EngineColor SelectionColor = new(1f, 0.78f, 0.35f, 0.45f);

    /// <summary>
    /// Keyed weakly by the text object, so a layout goes away with its text and needs no removal
    /// here.
    /// </summary>
    private readonly ConditionalWeakTable<UiText, TextLayout> _layouts = [];

    // Null-terminated UTF-8 of each drawn line, kept as long as the line's string lives: raylib's string
    // overloads encode on every call, which was most of what a frame allocated.
    private static readonly ConditionalWeakTable<string, byte[]> Utf8Lines = [];

    private void DrawText(UiText text, Rect rect, float alpha, float scale, Rect? itemClip, float time)
    {
        _ = time;
        var field = text.EditedBy;
        // A focused field goes on even when empty, because its caret still has to be drawn.
        if (text.Value.Length == 0 && field is not { IsFocused: true })
        {
            return;
        }

        var color = text.DrawColor;
        if (color.A * alpha <= 0.002f)
        {
            return;
        }

        // Edited text skips wrapping and shrinking: it may run wider than its rect and scroll, so
        // it is clipped to the rect and the item's own clip is set again afterwards.
        if (field is not null)
        {
            if (ClipTo(itemClip, rect))
            {
                DrawFieldText(text, field, rect, alpha, scale);
                SetScissor(itemClip);
            }

            return;
        }

        var layout = Layout(text, rect, scale);
        // Must come before the lines are drawn, since DrawOutline reads WasOnScreen to decide
        // whether a mask may be made.
        layout.Drawn(_outlines.Frame);
        // Asks for the size the layout settled on, not the text's own: the widths used for
        // alignment were measured at that size.
        var (font, size, spacing) = _fonts.Get(layout.Px, text.Bold, text.Value);
        var lineHeight = layout.Px * text.LineSpacing;
        // The last line counts its glyph height only, without line spacing: three lines at 20 px
        // with spacing 1.2 make 24 * 2 + 20 = 68 px.
        var total = (lineHeight * (layout.Lines.Count - 1)) + layout.Px;
        // Alignment counts row by row, three to a row: 5 gives row 1 and column 2, middle right.
        // The column times 0.5 is the share of free width left of the line: 0, a half or all of
        // it.
        var row = (int)text.Alignment / 3;
        var col = (int)text.Alignment % 3;
        var y = row == 0 ? rect.Y : row == 1 ? rect.Y + ((rect.Height - total) * 0.5f) : rect.YMax - total;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var x = rect.X + ((rect.Width - layout.Widths[i]) * col * 0.5f);
            DrawLine(text, layout, font, layout.Lines[i], new Vector2(x, y + (i * lineHeight)), size, spacing, alpha, scale);
        }
    }

    private void DrawFieldText(UiText text, InputField field, Rect rect, float alpha, float scale)
    {
        var px = text.FontSize * scale;
        var value = text.Value;
        var (font, size, spacing) = _fonts.Get(px, text.Bold, value);
        var width = value.Length == 0 ? 0f : MeasureTextEx(font, value, size, spacing).X;
        var col = (int)text.Alignment % 3;
        // Text that fits is aligned as usual; wider text starts at the left edge, moved left by
        // the field's scroll offset, which is scaled to pixels like the font size.
        var x = width <= rect.Width ? rect.X + ((rect.Width - width) * col * 0.5f) : rect.X - (field.ScrollOffset * scale);
        var row = (int)text.Alignment / 3;
        var y = row == 0 ? rect.Y : row == 1 ? rect.Y + ((rect.Height - px) * 0.5f) : rect.YMax - px;

        // Width of the first characters at the drawn font and size, so caret and selection land on
        // glyph edges. Counts past the end are cut to the length.
        float Prefix(int count) => count <= 0 ? 0f : MeasureTextEx(font, value[..Math.Min(count, value.Length)], size, spacing).X;

        if (field.IsFocused)
        {
            var (start, length) = field.Selection;
            if (length > 0)
            {
                // Drawn before the text, so the glyphs stay on top of the highlight.
                var sx = x + Prefix(start);
                var ex = x + Prefix(start + length);
                DrawRectangleRec(new Rectangle(sx, y, ex - sx, px), ToRl(SelectionColor, alpha));
            }
        }

        if (value.Length > 0)
        {
            DrawLine(text, null, font, value, new Vector2(x, y), size, spacing, alpha, scale);
        }

        if (field.IsCaretVisible)
        {
            // On a whole pixel and at least 2 px wide, so it stays sharp and visible: at 40 px the
            // width is 2.8 rounded to 3, and the bar is 36 px high, starting 2 px down.
            var cx = MathF.Round(x + Prefix(field.CaretPosition));
            var w = MathF.Max(2f, MathF.Round(px * 0.07f));
            DrawRectangleRec(new Rectangle(cx, y + (px * 0.05f), w, px * 0.9f), ToRl(text.DrawColor, alpha));
        }
    }

    private void DrawLine(UiText text, TextLayout? layout, Font font, string line, Vector2 pos, float size, float spacing, float alpha, float scale)
    {
        if (line.Length == 0)
        {
            return;
        }

        // Whole pixels keep the glyphs sharp.
        pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
        if (text.ShadowOffset != Vector2.Zero)
        {
            // The offset has +Y up while window pixels run downwards, hence the changed sign.
            var o = new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y) * scale;
            DrawUtf8(font, line, pos + o, size, spacing, ToRl(text.ShadowColor, alpha * text.DrawColor.A));
        }

        if (text.OutlineWidth > 0f)
        {
            var w = MathF.Max(1f, MathF.Round(text.OutlineWidth * scale));
            DrawOutline(layout, font, line, pos, size, spacing, w, text.Bold, text.OutlineColor, alpha * text.DrawColor.A);
        }

        DrawUtf8(font, line, pos, size, spacing, ToRl(text.DrawColor, alpha));
    }

    /// <summary>
    /// The outline as one quad of its cached mask; drawn as eight offset copies when no mask can be made this frame. A text
    /// gets masks once it has been on screen for a frame: one shown for a single frame would pay for pictures it never
    /// uses again, and in the window's first frame the first off-screen picture took longer than all the rest of the text.
    /// </summary>
    private void DrawOutline(TextLayout? layout, Font font, string line, Vector2 pos, float size, float spacing, float w, bool bold, EngineColor colour, float alpha)
    {
        // The outline colour's own alpha goes into the mask and its key, so the quad is tinted
        // with A = 1 and the text's alpha alone. The eight-copy path has no mask and puts both
        // into its tint.
        var opacity = ToRl(colour, 1f).A;
        // Order matters: a cached mask is used even on a text's first frame, and only a miss goes
        // on to the tests for making one. The pad comes from TryGet on a miss too, as MakeOutline
        // does not set it. Field text has no layout, so it skips the on-screen test and passes the
        // current frame to CanMake.
        if (OutlineMasksOn && (_outlines.TryGet(font, line, size, spacing, w, bold, opacity, out var mask, out var pad)
            || (layout is not { WasOnScreen: false } && _outlines.CanMake(layout?.MasksMade ?? _outlines.Frame)
                && MakeOutline(layout, font, line, size, spacing, w, bold, opacity, out mask))))
        {
            // Render textures are stored bottom row first.
            DrawTextureRec(mask, new Rectangle(0, 0, mask.Width, -mask.Height), pos - new Vector2(pad, pad), ToRl(colour with { A = 1f }, alpha));
            return;
        }

        var tint = ToRl(colour, alpha);
        Span<Vector2> offsets = stackalloc Vector2[8];
        OutlineMasks.Offsets(w, offsets);
        foreach (var o in offsets)
        {
            DrawUtf8(font, line, pos + o, size, spacing, tint);
        }
    }

    private bool MakeOutline(TextLayout? layout, Font font, string line, float size, float spacing, float w, bool bold, byte opacity, out Texture2D mask)
    {
        if (layout is not null)
        {
            // Recorded before the next line of the same text is drawn, so CanMake then sees that
            // this text already made a mask in this frame.
            layout.MasksMade = _outlines.Frame;
        }

        // The mask is drawn off screen: the screen's clip must not cut it.
        var clip = _scissor;
        SetScissor(null);
        mask = _outlines.Make(font, line, size, spacing, w, bold, opacity);
        SetScissor(clip);
        return true;
    }

    internal static unsafe void DrawUtf8(Font font, string line, Vector2 pos, float size, float spacing, Color tint)
    {
        if (!Utf8Lines.TryGetValue(line, out var bytes))
        {
            // One byte more than the text needs: new arrays are zeroed, so the last byte stays 0
            // and ends the string for raylib. The table compares keys by reference, so an equal
            // string that is another object is encoded again.
            bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(line) + 1];
            System.Text.Encoding.UTF8.GetBytes(line, bytes);
            Utf8Lines.AddOrUpdate(line, bytes);
        }

        // Pinned for the call, as the garbage collector could otherwise move the array while
        // raylib reads it.
        fixed (byte* p = bytes)
        {
            DrawTextEx(font, (sbyte*)p, pos, size, spacing, tint);
        }
    }

    /// <summary>Wrapped lines for a text at its drawn size; cached until the string, size or rect changes.</summary>
    private TextLayout Layout(UiText text, Rect rect, float scale)
    {
        var layout = _layouts.GetOrCreateValue(text);
        var px = text.FontSize * scale;
        if (layout.Matches(text, px, rect.Width, rect.Height))
        {
            return layout;
        }

        // Keyed by the size asked for, not the shrunk one, so a text that had to shrink still
        // matches next frame instead of going through the loop again.
        layout.Key(text, px, rect.Width, rect.Height);
        // Capped at the starting size, so a minimum above the font size never enlarges the text.
        var min = MathF.Min(px, text.MinFontSize * scale);
        while (true)
        {
            // Wrapped anew at each size, since smaller glyphs move the line breaks.
            Wrap(layout, text, px, rect.Width);
            var lineHeight = px * text.LineSpacing;
            var total = (lineHeight * (layout.Lines.Count - 1)) + px;
            var widest = 0f;
            foreach (var w in layout.Widths)
            {
                widest = MathF.Max(widest, w);
            }

            var fits = total <= rect.Height + 0.5f && widest <= rect.Width + 0.5f;
            if (!text.AutoShrink || fits || px <= min)
            {
                break;
            }

            // Steps down by 6 % but at least 1 px, and never below the minimum, so the loop ends:
            // 40 goes to 37.6, and 10 goes to 9.
            px = MathF.Max(min, px - MathF.Max(1f, px * 0.06f));
        }

        layout.Px = px;
        return layout;
    }

    private void Wrap(TextLayout layout, UiText text, float px, float width)
    {
        // Layout may call this several times for one text, so the lines of the previous size must
        // go first.
        layout.Lines.Clear();
        layout.Widths.Clear();
        // Asked for with the whole value, so one atlas covers the glyphs of all the lines.
        var (font, size, spacing) = _fonts.Get(px, text.Bold, text.Value);
        float Measure(string s) => s.Length == 0 ? 0f : MeasureTextEx(font, s, size, spacing).X;

        foreach (var paragraph in text.Value.Split('\n'))
        {
            if (!text.Wrap || Measure(paragraph) <= width)
            {
                layout.Add(paragraph, Measure(paragraph));
                continue;
            }

            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                // Words are added while the line still fits: at width 100, if "one two" measures
                // 70 and "one two three" 120, the lines are "one two" and "three".
                var candidate = line.Length == 0 ? word : $"{line} {word}";
                if (Measure(candidate) <= width)
                {
                    line = candidate;
                    continue;
                }

                if (line.Length > 0)
                {
                    layout.Add(line, Measure(line));
                }

                // The tail of a broken word becomes the current line, so the next words can still
                // join it.
                line = Measure(word) <= width ? word : BreakWord(layout, word, width, Measure);
            }

            layout.Add(line, Measure(line));
        }
    }

    /// <summary>Puts the full-width pieces of a word wider than the line on lines of their own; returns the tail.</summary>
    private static string BreakWord(TextLayout layout, string word, float width, Func<string, float> measure)
    {
        var start = 0;
        for (var end = 1; end <= word.Length; end++)
        {
            // A piece holds at least one character even if that is wider than the line, so the cut
            // always moves on. If three letters fit, "abcdef" fails at "abcd", puts "abc" on a
            // line and returns "def".
            if (end - 1 > start && measure(word[start..end]) > width)
            {
                var piece = word[start..(end - 1)];
                layout.Add(piece, measure(piece));
                start = end - 1;
            }
        }

        return word[start..];
    }

    private sealed class TextLayout
    {
        private string? _value;
        private float _px;
        private float _width;
        private float _height;
        private bool _wrap;
        private bool _shrink;
        private bool _bold;
        private float _spacing;

        public List<string> Lines { get; } = [];

        /// <summary>
        /// Runs parallel to Lines, index by index; Add keeps the two in step.
        /// </summary>
        public List<float> Widths { get; } = [];

        public float Px { get; set; }

        /// <summary>The frame this text's outline masks were last made in (long ago at first).</summary>
        public long MasksMade { get; set; } = long.MinValue / 2;

        /// <summary>The frame this text was last drawn in.</summary>
        public long DrawnFrame { get; private set; } = long.MinValue / 2;

        /// <summary>Whether this text was on screen in the frame before the one it is drawn in now.</summary>
        public bool WasOnScreen { get; private set; }

        /// <summary>Notes that the text is drawn in this frame.</summary>
        public void Drawn(long frame)
        {
            // Only the first draw in a frame counts, so later ones keep the same answer. Drawn in
            // frames 10, 11 and 13, the text was on screen before at 11 but not at 13.
            if (frame != DrawnFrame)
            {
                WasOnScreen = DrawnFrame == frame - 1;
                DrawnFrame = frame;
            }
        }

        /// <summary>
        /// The string is compared by reference, which costs the same at any length; an equal but
        /// new string only causes another layout. A new layout holds null and so matches no text.
        /// </summary>
        public bool Matches(UiText t, float px, float width, float height) =>
            ReferenceEquals(_value, t.Value) && _px.Equals(px) && _width.Equals(width) && _height.Equals(height)
            && _wrap == t.Wrap && _shrink == t.AutoShrink && _bold == t.Bold && _spacing.Equals(t.LineSpacing);

        public void Key(UiText t, float px, float width, float height)
        {
            _value = t.Value;
            _px = px;
            _width = width;
            _height = height;
            _wrap = t.Wrap;
            _shrink = t.AutoShrink;
            _bold = t.Bold;
            _spacing = t.LineSpacing;
        }

        public void Add(string line, float width)
        {
            Lines.Add(line);
            Widths.Add(width);
        }
    }
}
