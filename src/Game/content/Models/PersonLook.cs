/*
 * Describes people as plain data, which PersonModel turns into meshes: fixed looks for the
 * handlers and the lady, and a generator that derives a crowd member from a seed. A look is a
 * record, so looks with equal values are equal, and it forms part of the key under which
 * ModelParts caches meshes. The name counts in that comparison, so spectators with different seeds
 * do not share meshes.
 */
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.content.Models;

/// <summary>
/// The choice also shapes the hair: a man in a Cap, Straw or Cowboy hat gets a lower, flatter hair
/// shape.
/// </summary>
public enum HatType
{
    None,
    Cap,
    Straw,
    Cowboy,
    Scarf,
}

/// <summary>How one person looks: skin, clothes, hair, hat and build.</summary>
public sealed record PersonLook(
    string Name,
    Color Skin,
    Color Shirt,
    Color Trousers,
    Color Shoes,
    Color Hair,
    HatType Hat = HatType.None,
    Color? HatColor = null,
    bool Female = false,
    float Width = 1f,
    float Belly = 0f,
    Color? Vest = null,
    bool ShortSleeves = false,
    bool Moustache = false);

/// <summary>Skin tones and the named people of the game.</summary>
public static class People
{
    /// <summary>
    /// Must stay above Handlers and Lady: static initialisers run in textual order, so their
    /// SkinTones lookups would meet null if this came later.
    /// </summary>
    public static readonly Color[] SkinTones =
    [
        Color.FromHex("#f1c7a5"), Color.FromHex("#e0a97f"), Color.FromHex("#c68a5e"), Color.FromHex("#9a6440"), Color.FromHex("#6e4429"),
    ];

    /// <summary>The handler models; both handlers carry all of them, in this order.</summary>
    public static readonly PersonLook[] Handlers =
    [
        new("handler_farmer", SkinTones[2], Color.FromHex("#c23b2e"), Color.FromHex("#3b4d6b"), Color.FromHex("#4a3322"), Color.FromHex("#2a1d14"),
            HatType.Straw, Color.FromHex("#e3c67a"), Moustache: true),
        new("handler_gambler", SkinTones[1], Color.FromHex("#f2ede0"), Color.FromHex("#22252b"), Color.FromHex("#1a1a1c"), Color.FromHex("#1c1a18"),
            HatType.Cowboy, Color.FromHex("#5a3b22"), Width: 1.12f, Belly: 0.05f, Vest: Color.FromHex("#2d5a3c")),
        new("handler_youngster", SkinTones[3], Color.FromHex("#e8b43c"), Color.FromHex("#54606c"), Color.FromHex("#d9d4c8"), Color.FromHex("#16110d"),
            HatType.Cap, Color.FromHex("#2f6fb0"), Width: 0.94f, ShortSleeves: true),
    ];

    /// <summary>The lady who may carry the player's rooster in.</summary>
    public static readonly PersonLook Lady =
        new("lady_model", SkinTones[1], Color.FromHex("#d8456b"), Color.FromHex("#f4e4c8"), Color.FromHex("#7a2a2e"), Color.FromHex("#4a2a18"),
            HatType.Scarf, Color.FromHex("#f2d24a"), Female: true, Width: 0.92f);

    /// <summary>A crowd member's look, varied by a seed: sex, skin, clothes, hat and build.</summary>
    public static PersonLook Spectator(int seed)
    {
        // One generator feeds every choice below, so a seed repeats its person, and adding,
        // removing or moving a draw changes the choices after it.
        var rng = new Random(seed * 7919 + 17);
        Color Pick(string[] hexes) => Color.FromHex(hexes[rng.Next(hexes.Length)]);
        var female = rng.Next(3) == 0;
        string[] shirts = ["#c23b2e", "#2f6fb0", "#3f8a4a", "#e8b43c", "#f2ede0", "#8a4fa0", "#d8702a", "#4a4f58", "#b8d0e0", "#e07a9a"];
        string[] trousers = ["#3b4d6b", "#22252b", "#6b5a3a", "#54606c", "#8a7a5a", "#2e3a2a"];
        string[] hair = ["#16110d", "#2a1d14", "#4a2a18", "#8a5a2a", "#c8b080", "#9a9a9a"];
        // Repeated entries weight the draw: a woman is bareheaded in 2 of 4 cases, a man wears a
        // cap in 2 of 5.
        var hats = female ? new[] { HatType.None, HatType.None, HatType.Scarf, HatType.Straw } : new[] { HatType.None, HatType.Cap, HatType.Straw, HatType.Cowboy, HatType.Cap };
        var hat = hats[rng.Next(hats.Length)];
        // Arguments are evaluated as written, so their order is the draw order. A woman takes no
        // draw for Belly or Moustache.
        return new PersonLook(
            $"spectator_{seed}",
            SkinTones[rng.Next(SkinTones.Length)],
            Pick(shirts),
            female ? Pick(shirts) : Pick(trousers),
            Pick(["#3a2a1e", "#1a1a1c", "#6b4a30", "#d9d4c8"]),
            Pick(hair),
            hat,
            Pick(["#e3c67a", "#2f6fb0", "#c23b2e", "#5a3b22", "#f2ede0", "#3f8a4a"]),
            Female: female,
            Width: 0.9f + ((float)rng.NextDouble() * 0.25f),
            Belly: female ? 0f : (float)rng.NextDouble() * 0.06f,
            ShortSleeves: rng.Next(2) == 0,
            Moustache: !female && rng.Next(3) == 0);
    }
}
