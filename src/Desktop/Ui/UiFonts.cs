using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using static Raylib_cs.Raylib;

namespace RoosterRing.Desktop.Ui;

/// <summary>
/// The UI's fonts: a sans TTF (regular and bold) found where the distributions put it, else through fontconfig, rasterised at the pixel size it is
/// drawn at so text stays crisp, with a small cache of sizes. Falls back to raylib's pixel font, with one log line.
/// A size starts with the printable ASCII glyphs, the only ones most texts use (half the time to rasterise: the
/// title's 100 px atlas took 22 ms with every glyph and 9 ms without); the first text at that size that needs more
/// brings in the whole set (Latin-1 and the symbols). A large size, drawn by few texts and dear to rasterise, holds
/// only the glyphs its texts use: the title card's 100 px atlas took 5 to 7 ms with all of ASCII, most of the
/// window's first frame's text, for the eight letters of its title.
/// </summary>
internal sealed class UiFonts : ITextMeasurer
{
    private const int MaxCached = 20;
    private const int MeasureSize = 32;

    /// <summary>Sizes from this one up hold only the glyphs their texts use.</summary>
    internal const int LargePx = 48;

    private static readonly string[] Families = ["DejaVu Sans", "Liberation Sans"];

    // Where Debian and Ubuntu, Arch, and Fedora put the two families: looking costs a few stat calls, where asking
    // fontconfig starts a process (40 to 130 ms before the first frame).
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans{0}.ttf",
        "/usr/share/fonts/TTF/DejaVuSans{0}.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans{0}.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans{0}.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-{1}.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-{1}.ttf",
        "/usr/share/fonts/TTF/LiberationSans-{1}.ttf",
    ];

    private readonly Dictionary<(bool Bold, int Px), (Font Font, long LastUsed, bool Whole, int[]? Only)> _atlases = [];
    private readonly int[] _codepoints = BuildCodepoints();
    private readonly int[] _ascii = BuildAscii();
    private readonly List<int> _wanted = [];

    // The TTFs' bytes, regular and bold, read once each: every atlas is rasterised from them.
    private readonly byte[]?[] _files = new byte[2][];
    private readonly List<Font> _retired = [];
    private string? _regularPath;
    private string? _boldPath;
    private long _frame;

    /// <summary>True when no TTF was found and raylib's built-in pixel font is used.</summary>
    public bool IsFallback => _regularPath is null;

    public string Description => _regularPath is null ? "raylib default font" : $"{_regularPath} (bold: {_boldPath ?? "synthesised"})";

    public void Load(Log? log)
    {
        _regularPath = Find(bold: false);
        _boldPath = Find(bold: true);
        if (_regularPath is null)
        {
            log?.Warning("UI font: no DejaVu Sans or Liberation Sans TTF found; using raylib's default font.");
        }
    }

    public void Unload()
    {
        foreach (var (font, _, _, _) in _atlases.Values)
        {
            UnloadFont(font);
        }

        UnloadRetired();

        _atlases.Clear();
    }

    /// <summary>The pixel sizes glyphs are rasterised at now (the measuring size included).</summary>
    internal IEnumerable<int> AtlasSizes => _atlases.Keys.Select(k => k.Px);

    /// <summary>Starts a frame: atlases not used for a while may be dropped, and those replaced last frame go.</summary>
    public void BeginFrame()
    {
        _frame++;
        UnloadRetired();
    }

    private void UnloadRetired()
    {
        foreach (var font in _retired)
        {
            UnloadFont(font);
        }

        _retired.Clear();
    }

    /// <summary>The font to draw <paramref name="text"/> at a pixel size, and the size to pass to raylib.</summary>
    public (Font Font, float Size, float Spacing) Get(float pixelSize, bool bold, ReadOnlySpan<char> text)
    {
        if (IsFallback)
        {
            var size = MathF.Max(10f, MathF.Round(pixelSize));
            return (GetFontDefault(), size, size / 10f);
        }

        var px = Quantise(pixelSize);
        var key = (bold && _boldPath is not null, px);
        var large = px >= LargePx;
        var whole = !large && text.IndexOfAnyInRange((char)('~' + 1), char.MaxValue) >= 0;
        int[]? only = null;
        if (_atlases.TryGetValue(key, out var entry))
        {
            if (large ? HoldsAll(entry.Only!, text) : entry.Whole || !whole)
            {
                _atlases[key] = entry with { LastUsed = _frame };
                return (entry.Font, pixelSize, 0f);
            }

            // This text needs glyphs the atlas lacks: the size gets them from now on. Text drawn with the old
            // atlas earlier in this frame is still waiting in raylib's batch, so the old one goes next frame.
            _atlases.Remove(key);
            _retired.Add(entry.Font);
            only = entry.Only;
        }
        else if (_atlases.Count >= MaxCached)
        {
            Evict();
        }

        var path = key.Item1 ? _boldPath! : _regularPath!;
        if (large)
        {
            only = Union(only, text);
        }

        var set = only ?? (whole ? _codepoints : _ascii);
        var font = Ttf(key.Item1, path) is { } ttf ? FontAtlas.Load(ttf, px, set) : default;
        if (!IsFontValid(font))
        {
            font = GetFontDefault();
        }
        else
        {
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        _atlases[key] = (font, _frame, whole, only);
        return (font, pixelSize, 0f);
    }

    /// <summary>The bytes of the regular or the bold TTF, read the first time; null when it cannot be read.</summary>
    private byte[]? Ttf(bool bold, string path)
    {
        try
        {
            return _files[bold ? 1 : 0] ??= File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether a large size's glyphs (sorted) hold every glyph of the text that the fonts can draw.</summary>
    private bool HoldsAll(int[] glyphs, ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!Has(glyphs, c) && Drawable(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The glyphs given and the text's drawable ones, sorted, each once.</summary>
    private int[] Union(int[]? glyphs, ReadOnlySpan<char> text)
    {
        _wanted.Clear();
        if (glyphs is not null)
        {
            _wanted.AddRange(glyphs);
        }

        // The space is in every text's measure but draws nothing; it is cheap, and a later line with one keeps the atlas.
        _wanted.Add(' ');
        foreach (var c in text)
        {
            if (Drawable(c))
            {
                _wanted.Add(c);
            }
        }

        // Sorted by insertion (a few dozen glyphs), each once.
        var sorted = new int[_wanted.Count];
        var n = 0;
        foreach (var c in _wanted)
        {
            var at = n;
            while (at > 0 && sorted[at - 1] > c)
            {
                at--;
            }

            if (at > 0 && sorted[at - 1] == c)
            {
                continue;
            }

            Array.Copy(sorted, at, sorted, at + 1, n - at);
            sorted[at] = c;
            n++;
        }

        return sorted.AsSpan(0, n).ToArray();
    }

    /// <summary>Whether the glyph is one the atlases can hold (the whole set's); others draw as raylib's fallback either way.</summary>
    private bool Drawable(char c) => Has(_codepoints, c);

    /// <summary>
    /// Whether a sorted set holds the glyph, looked up by halves. Written out: the runtime's search over an int array
    /// goes through a helper made at run time, compiled on the spot with its sort in the first frame.
    /// </summary>
    private static bool Has(int[] sorted, int glyph)
    {
        int lo = 0, hi = sorted.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            if (sorted[mid] == glyph)
            {
                return true;
            }

            if (sorted[mid] < glyph)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return false;
    }

    /// <summary>Measures in the units of the size given (canvas units for layout).</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty)
        {
            return new Vector2(0f, fontSize);
        }

        var (font, _, _) = Get(MeasureSize, bold, text);
        var spacing = IsFallback ? fontSize / 10f : 0f;
        return MeasureTextEx(font, text.ToString(), fontSize, spacing);
    }

    internal static int Quantise(float pixelSize)
    {
        var px = (int)MathF.Round(Math.Clamp(pixelSize, 6f, 160f));
        return px <= 40 ? px : px <= 80 ? px & ~1 : px & ~3;
    }

    private void Evict()
    {
        var oldest = default((bool, int));
        var oldestFrame = long.MaxValue;
        foreach (var (key, (_, used, _, _)) in _atlases)
        {
            if (used < oldestFrame && key.Px != MeasureSize)
            {
                oldest = key;
                oldestFrame = used;
            }
        }

        if (oldestFrame < _frame && _atlases.Remove(oldest, out var gone))
        {
            UnloadFont(gone.Font);
        }
    }

    private static string? Find(bool bold)
    {
        foreach (var pattern in KnownPaths)
        {
            var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, bold ? "-Bold" : string.Empty, bold ? "Bold" : "Regular");
            if (File.Exists(path))
            {
                return path;
            }
        }

        foreach (var family in Families)
        {
            var found = FcMatch($"{family}:style={(bold ? "Bold" : "Book")}");
            if (found is { } f && f.Family.Contains(family, StringComparison.OrdinalIgnoreCase) && IsTtf(f.File) && IsBold(f.File) == bold)
            {
                return f.File;
            }
        }

        return null;
    }

    private static bool IsTtf(string file) => file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file);

    private static bool IsBold(string file) => Path.GetFileNameWithoutExtension(file).Contains("Bold", StringComparison.OrdinalIgnoreCase);

    private static (string Family, string File)? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["--format=%{family}|%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }

            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(2000);
            var bar = output.LastIndexOf('|');
            return bar < 0 ? null : (output[..bar], output[(bar + 1)..].Trim());
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static int[] BuildAscii()
    {
        var ascii = new int['~' - ' ' + 1];
        for (var i = 0; i < ascii.Length; i++)
        {
            ascii[i] = ' ' + i;
        }

        return ascii;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        // Common symbols, in order (a glyph is looked up in the set by halves): dashes, quotes, bullet, ellipsis, euro,
        // trade mark, arrows, minus, play and back triangles, dot, stars, heart, music, check and cross.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x25B6, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x2665, 0x266A, 0x266B, 0x2713, 0x2714, 0x2717]);
        return [.. list];
    }
}
