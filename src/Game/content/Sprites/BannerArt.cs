using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.content.Sprites;

/// <summary>Banner artwork drawn in code: chunky gold lettering with a dark outline and a warm gradient.</summary>
public static class BannerArt
{
    // 5 x 7 glyphs, one string per row, '#' filled.
    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['N'] = ["#...#", "##..#", "#.#.#", "#.#.#", "#..##", "#...#", "#...#"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['1'] = ["..#..", ".##..", "#.#..", "..#..", "..#..", "..#..", "#####"],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = [".###.", "#...#", "....#", "..##.", "....#", "#...#", ".###."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    static readonly Lazy<Sprite[]> RoundSprites = new(() => [Words("ROUND 1"), Words("ROUND 2"), Words("ROUND 3")]);

    /// <summary>"ROUND 1" to "ROUND 3", by round number - 1 (drawn once; the pictures never change).</summary>
    public static Sprite[] Rounds() => [.. RoundSprites.Value];

    /// <summary>Draws words in the banner lettering (letters of "ROUND 123" only).</summary>
    public static Sprite Words(string words)
    {
        const int cell = 14;
        const int pad = 3;
        var cols = (words.Length * 6) - 1 + (pad * 2);
        var rows = 7 + (pad * 2);
        int w = cols * cell, h = rows * cell;
        var filled = new bool[cols, rows];
        for (var i = 0; i < words.Length; i++)
        {
            var g = Glyphs[words[i]];
            for (var y = 0; y < 7; y++)
            {
                for (var x = 0; x < 5; x++)
                {
                    filled[pad + (i * 6) + x, pad + y] = g[y][x] == '#';
                }
            }
        }

        var top = Color.FromHex("#ffe27a");
        var bottom = Color.FromHex("#e07b1c");
        var outline = Color.FromHex("#2b1a10");
        var pixels = new byte[w * h * 4];
        for (var py = 0; py < h; py++)
        {
            for (var px = 0; px < w; px++)
            {
                var cx = px / cell;
                var cy = py / cell;
                Color c;
                if (filled[cx, cy])
                {
                    c = Color.Lerp(top, bottom, (py - (pad * cell)) / (7f * cell));
                }
                else if (Near(filled, px, py, cell, cols, rows))
                {
                    c = outline;
                }
                else
                {
                    c = Color.Clear;
                }

                var o = ((py * w) + px) * 4;
                pixels[o] = (byte)(c.R * 255);
                pixels[o + 1] = (byte)(c.G * 255);
                pixels[o + 2] = (byte)(c.B * 255);
                pixels[o + 3] = (byte)(c.A * 255);
            }
        }

        return new Sprite("banner_" + words.Replace(' ', '_'), new Texture("banner_" + words.Replace(' ', '_'), w, h, pixels));
    }

    /// <summary>True within an outline's width of a filled cell.</summary>
    static bool Near(bool[,] filled, int px, int py, int cell, int cols, int rows)
    {
        const int border = 6;
        for (var dy = -border; dy <= border; dy += border)
        {
            for (var dx = -border; dx <= border; dx += border)
            {
                var cx = (px + dx) / cell;
                var cy = (py + dy) / cell;
                if (px + dx >= 0 && py + dy >= 0 && cx < cols && cy < rows && filled[cx, cy])
                {
                    return true;
                }
            }
        }

        return false;
    }
}
