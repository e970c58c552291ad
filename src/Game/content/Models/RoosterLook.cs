using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.content.Models;

public enum CombType
{
    Single,
    Rose,
    Pea,
    Walnut,
}

public enum TailType
{
    LongSickles,
    Short,
    Fan,
}

public enum Plumage
{
    Solid,
    Barred,
    Speckled,
}

/// <summary>What tells one rooster from another: colours, comb, tail, build and feather pattern.</summary>
public sealed record RoosterLook(
    string Name,
    Color Body,
    Color Breast,
    Color Hackle,
    Color Wing,
    Color TailColor,
    CombType Comb,
    TailType TailShape,
    float Width,
    float LegLength,
    float Scale = 1f,
    Plumage Pattern = Plumage.Solid,
    Color? PatternColor = null,
    Color? CombColor = null,
    Color? LegColor = null,
    Color? BeakColor = null,
    float HackleLength = 1f,
    bool FeatheredLegs = false,
    float BeakSize = 1f)
{
    public Color CombRed => CombColor ?? RoosterPalette.CombRed;

    public Color Legs => LegColor ?? RoosterPalette.Yellow;

    public Color Beak => BeakColor ?? RoosterPalette.Horn;

    public Color Fleck => PatternColor ?? Color.White;
}

/// <summary>The ten roosters of the catalog by number (index = number - 1).</summary>
public static class RoosterPalette
{
    public static readonly Color CombRed = Color.FromHex("#d4232b");
    public static readonly Color Yellow = Color.FromHex("#e8b23a");
    public static readonly Color Horn = Color.FromHex("#d9a441");
    public static readonly Color Slate = Color.FromHex("#5b6670");

    public static readonly RoosterLook[] Looks =
    [
        // Duke: the classic red fighter, black breast and a long black-green tail.
        new("Duke", Color.FromHex("#9c2a14"), Color.FromHex("#1c1a1c"), Color.FromHex("#f08a1c"), Color.FromHex("#7a1e10"), Color.FromHex("#15302a"),
            CombType.Single, TailType.LongSickles, 1f, 1f, HackleLength: 1.2f),

        // Ebenezer: tall, slim and all white with a big comb.
        new("Ebenezer", Color.FromHex("#f2efe6"), Color.FromHex("#e9e5da"), Color.FromHex("#fbf8ef"), Color.FromHex("#dedad0"), Color.FromHex("#f7f4ec"),
            CombType.Single, TailType.LongSickles, 0.86f, 1.15f),

        // Feathers: fluffy buff with a fan tail, rose comb and feathered legs.
        new("Feathers", Color.FromHex("#e0a85a"), Color.FromHex("#eab96e"), Color.FromHex("#f2c77a"), Color.FromHex("#c98d45"), Color.FromHex("#b8742e"),
            CombType.Rose, TailType.Fan, 1.2f, 0.85f, HackleLength: 1.35f, FeatheredLegs: true),

        // Brassbeak: silver grey with a heavy brass beak, pea comb, short tail.
        new("Brassbeak", Color.FromHex("#8e959c"), Color.FromHex("#5f666d"), Color.FromHex("#e6e8ea"), Color.FromHex("#737a81"), Color.FromHex("#3b4147"),
            CombType.Pea, TailType.Short, 1f, 1f, BeakColor: Color.FromHex("#c9a227"), LegColor: Color.FromHex("#d7c08a"), BeakSize: 1.45f),

        // Gizmo: stocky, barred black and white, walnut comb, fan tail.
        new("Gizmo", Color.FromHex("#3a3c40"), Color.FromHex("#3a3c40"), Color.FromHex("#4a4c50"), Color.FromHex("#3a3c40"), Color.FromHex("#2c2e31"),
            CombType.Walnut, TailType.Fan, 1.18f, 0.9f, Pattern: Plumage.Barred, PatternColor: Color.FromHex("#e8e6e0")),

        // Rusty: stocky, ginger all over, rose comb, short tail.
        new("Rusty", Color.FromHex("#c8621e"), Color.FromHex("#b45518"), Color.FromHex("#e07a28"), Color.FromHex("#a94d17"), Color.FromHex("#8a3c12"),
            CombType.Rose, TailType.Short, 1.15f, 0.92f, LegColor: Color.FromHex("#c9a058")),

        // Pepper: slim, black speckled with white, rose comb, long tail.
        new("Pepper", Color.FromHex("#25262a"), Color.FromHex("#2c2d31"), Color.FromHex("#33343a"), Color.FromHex("#222327"), Color.FromHex("#1b1c1f"),
            CombType.Rose, TailType.LongSickles, 0.9f, 1.08f, Pattern: Plumage.Speckled, PatternColor: Color.FromHex("#f4f1e8"), LegColor: RoosterPalette.Slate),

        // Marigold: golden orange laced with amber, single comb, fan tail.
        new("Marigold", Color.FromHex("#f0a81c"), Color.FromHex("#f5bd3a"), Color.FromHex("#e0781a"), Color.FromHex("#d98a14"), Color.FromHex("#b85a10"),
            CombType.Single, TailType.Fan, 1.05f, 1f, Pattern: Plumage.Speckled, PatternColor: Color.FromHex("#c8560f")),

        // Ninja: slim, black with a dark mulberry face and comb, black legs and beak, long tail.
        new("Ninja", Color.FromHex("#141518"), Color.FromHex("#101114"), Color.FromHex("#1d2024"), Color.FromHex("#121316"), Color.FromHex("#0f2a26"),
            CombType.Pea, TailType.LongSickles, 0.88f, 1.1f, CombColor: Color.FromHex("#5a1430"), LegColor: Color.FromHex("#2a2b2e"), BeakColor: Color.FromHex("#2e2c2a")),

        // Nugget: a small round tan bantam with a walnut comb and a short tail.
        new("Nugget", Color.FromHex("#c89a5e"), Color.FromHex("#d8ae70"), Color.FromHex("#b8804a"), Color.FromHex("#a97a44"), Color.FromHex("#7a5530"),
            CombType.Walnut, TailType.Short, 1.25f, 0.8f, Scale: 0.95f),
    ];

    /// <summary>The look of a rooster number (1 to 10).</summary>
    public static RoosterLook Of(int roosterNumber)
    {
        if (roosterNumber < 1 || roosterNumber > Looks.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(roosterNumber), roosterNumber, "Rooster numbers run from 1 to 10.");
        }

        return Looks[roosterNumber - 1];
    }
}
