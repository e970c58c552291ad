using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.content.Sprites;

/// <summary>
/// The game's icon: the first rooster's head and shoulders, drawn from its 3D model, on a round gold badge with
/// the panels' dark rim. Used for the window, the desktop menu entry and the icon files.
/// </summary>
public static class IconArt
{
    public const int Size = 256;

    /// <summary>Asks the renderer for the rooster's picture; compose it with <see cref="Badge"/> once it is done.</summary>
    public static PortraitRequest Request(Scene scene)
    {
        var holder = scene.CreateObject("icon_model");
        holder.SetActive(false);
        var model = RoosterModel.Build(holder.Transform, 1);
        model.SetActive(true);
        var request = new PortraitRequest
        {
            Model = model,
            CameraPosition = new Vector3(-0.5f, 0.5f, 0.72f),
            CameraTarget = new Vector3(0f, 0.4f, 0.02f),
            FieldOfView = 27f,
            Width = Size,
            Height = Size,
            DestroyModelWhenDone = true,
        };
        scene.Runtime.Rendering.RequestPortrait(request);
        return request;
    }

    /// <summary>The badge with the picture (RGBA, top row first, <see cref="Size"/> square) inside its rim.</summary>
    public static byte[] Badge(byte[] portrait)
    {
        var gold = Color.FromHex("#f2b33d");
        var deep = Color.FromHex("#c6402b");
        var rim = Color.FromHex("#2b1a10");
        var cream = Color.FromHex("#fff4dc");
        var output = new byte[Size * Size * 4];
        const float centre = (Size - 1) / 2f;
        const float outer = (Size / 2f) - 2f;
        const float inner = outer - 14f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                var cover = Math.Clamp(outer + 0.5f - d, 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                // A warm gold face, darker towards the bottom; a cream line inside the dark rim.
                Color c;
                if (d > inner)
                {
                    c = rim;
                }
                else if (d > inner - 4f)
                {
                    c = cream;
                }
                else
                {
                    var t = y / (float)Size;
                    c = Mix(gold, deep, t * 0.55f);
                    var i = ((y * Size) + x) * 4;
                    var a = portrait[i + 3] / 255f;
                    c = Mix(c, new Color(portrait[i] / 255f, portrait[i + 1] / 255f, portrait[i + 2] / 255f), a);
                }

                var o = ((y * Size) + x) * 4;
                output[o] = (byte)Math.Round(c.R * 255f);
                output[o + 1] = (byte)Math.Round(c.G * 255f);
                output[o + 2] = (byte)Math.Round(c.B * 255f);
                output[o + 3] = (byte)Math.Round(cover * 255f);
            }
        }

        return output;
    }

    static Color Mix(Color a, Color b, float t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));
}
