/*
 * Builds the statistics overlay with zeros and blanks, and hands over the places where the figures
 * go. BuildStatistics makes the row of career boxes, then calls BuildRoosterStatsList for the
 * table at the lower left and BuildStatsChart for the bars at the lower right. Boxes and table
 * cells are given to wiring by child position, while the chart keeps direct references in the
 * arrays of its StatsChart component. The chart reads the menu's rooster images while it is built,
 * so these must be loaded first.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.menu;
using RoosterRing.Game.state;

namespace RoosterRing.Game.scenes;

/// <summary>Statistics: five boxes for the career, the per-rooster list and a bar chart of the stable.</summary>
public static partial class MenuScene
{
    static void BuildStatistics(GameObject canvas, MainMenuHandler menu, MenuWiring wiring)
    {
        var panel = MenuKit.Overlay(canvas, "panel_statistics", new Vector2(1840f, 900f), "STATISTICS", out var card);
        card.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(0f, -80f);
        menu.panel_statistics = panel;
        MenuKit.FocusFirst(panel, MenuKit.CloseButton(card, () => menu.ClosePanel(panel)));

        var user = UiKit.Box(card, "panel_userStats", RectTransform.At(new(0.5f, 1f), new(0f, -130f), new(1760f, 150f), new(0.5f, 1f)));
        menu.panel_userStats = user;
        var boxes = UiKit.Box(user, "boxes", RectTransform.Fill());
        // The group sets the size of the boxes, which is why they are made with a plain
        // RectTransform. Five boxes share 1760 less four gaps of 20, so each is 336 wide and holds
        // its labels of 320.
        boxes.AddComponent(new HorizontalLayoutGroup { Spacing = 20f, ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true, ChildForceExpandHeight = true });
        var field = MenuWiring.Of(nameof(MainMenuHandler.panel_userStats));
        // The order fixes each box's child index, so AVG. DAMAGE is child 3. Moving a caption
        // moves it away from the figure written at that index.
        var captions = new[] { "BATTLES", "WIN RATE", "COINS EARNED", "AVG. DAMAGE", "BEST STREAK" };
        for (var b = 0; b < captions.Length; b++)
        {
            var caption = captions[b];
            // Spaces and full stops are dropped from the object's name: AVG. DAMAGE becomes
            // stat_avgdamage.
            var box = UiKit.Box(boxes, $"stat_{caption.Replace(" ", "").Replace(".", "").ToLowerInvariant()}", new RectTransform());
            box.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.8f), CornerRadius = 20f, BorderWidth = 3f, BorderColor = UiKit.Gold.WithAlpha(0.6f) });
            UiKit.Label(box, "caption", RectTransform.At(new(0.5f, 1f), new(0f, -10f), new(320f, 44f), new(0.5f, 1f)), caption, 30f, UiKit.Cream.WithAlpha(0.8f));
            // Has to be created after the caption, which takes child 0.
            var value = UiKit.Label(box, "value", RectTransform.At(new(0.5f, 0f), new(0f, 12f), new(320f, 80f), new(0.5f, 0f)), "0", 64f, UiKit.Gold, bold: true);
            // Stat box b is child b of the row and shows its value as its child 1.
            wiring.Child(field, boxes, b, box);
            wiring.Child(field, box, 1, value.GameObject);
        }

        // The list covers 40 to 1060 of the card's 1840 and the chart 1080 to 1800, so widening
        // either one by more than 20 makes them overlap.
        BuildRoosterStatsList(card, menu, wiring);
        BuildStatsChart(card, menu);
    }

    /// <summary>
    /// Left edge and width of each column, shared by the header and the template row so that they
    /// line up. Index 0 is the portrait, hence the blank caption. From ROOSTER on, each column
    /// starts 10 after the one before it ends, and the last ends at 840 + 160 = 1000, the row's
    /// width.
    /// </summary>
    static readonly (string Caption, float X, float Width)[] StatColumns =
    [
        ("", 0f, 60f), ("ROOSTER", 70f, 250f), ("BATTLES", 330f, 160f), ("WIN RATE", 500f, 160f), ("COINS", 670f, 160f), ("AVG. DMG", 840f, 160f),
    ];

    static void BuildRoosterStatsList(GameObject card, MainMenuHandler menu, MenuWiring wiring)
    {
        var panel = UiKit.Box(card, "panel_roosterStats", RectTransform.At(new(0f, 0f), new(40f, 30f), new(1020f, 560f), new(0f, 0f)));
        panel.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.6f), CornerRadius = 20f });
        menu.panel_roosterStats = panel;
        var header = UiKit.Box(panel, "header", RectTransform.At(new(0f, 1f), new(0f, 0f), new(1020f, 56f), new(0f, 1f)));
        foreach (var (caption, x, width) in StatColumns)
        {
            // The extra 10 matches the side padding of the scrolled content, which the header lies
            // outside of: ROOSTER starts at 80 here, as does its cell at 10 + 70 below.
            UiKit.Label(header, $"h_{caption.Replace(" ", "").Replace(".", "").ToLowerInvariant()}", RectTransform.At(new(0f, 0.5f), new(x + 10f, 0f), new(width, 50f), new(0f, 0.5f)), caption, 28f, UiKit.Gold, bold: true);
        }

        // The inset of 60 leaves room for the header, 56 high, and the mask cuts rows off before
        // they scroll over it.
        var view = UiKit.Box(panel, "viewport", RectTransform.Fill(0, 0, 0, 60));
        view.AddComponent(new RectMask());
        // Invisible, but not taken out of raycasts as the row's pictures are, so the pointer can
        // meet the viewport itself.
        view.AddComponent(new Image { Color = Color.Clear });
        // Stretched to the viewport's width and hung from its top edge. Ten rows need 10 x 56 + 9
        // x 7 + 30 of padding = 653, which fits in 700 but not in the viewport's 500, so they
        // scroll.
        var content = UiKit.Box(view, "content", new RectTransform { AnchorMin = new Vector2(0f, 1f), AnchorMax = new Vector2(1f, 1f), Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(0f, 700f) });
        content.AddComponent(new VerticalLayoutGroup { Spacing = 7f, Padding = new Padding(10, 10, 15, 15), ControlChildWidth = false, ControlChildHeight = false, ChildAlignment = Alignment.UpperLeft });
        view.AddComponent(new ScrollRect { Content = content.RequireComponent<RectTransform>(), Viewport = view.RequireComponent<RectTransform>(), Horizontal = false });

        // The template row, the content's child 0: portrait, name, battles, win rate, coins earned, average damage.
        var field = MenuWiring.Of(nameof(MainMenuHandler.panel_roosterStats));
        var row = UiKit.Box(content, "row", RectTransform.At(new(0f, 1f), Vector2.Zero, new(1000f, 56f), new(0f, 1f)));
        row.AddComponent(new Image { Color = UiKit.PanelBrown, CornerRadius = 12f, RaycastTarget = false });
        wiring.Child(field, content, 0, row);
        var portrait = UiKit.Box(row, "img_rooster", RectTransform.At(new(0f, 0.5f), new(10f, 0f), new(52f, 52f), new(0f, 0.5f)));
        portrait.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        wiring.Child(field, row, 0, portrait);
        // Starts at 1 because the portrait already stands for column 0. Cell c thus becomes the
        // row's child c and matches StatColumns[c].
        for (var c = 1; c < StatColumns.Length; c++)
        {
            var (_, x, width) = StatColumns[c];
            var cell = UiKit.Label(row, $"cell{c}", RectTransform.At(new(0f, 0.5f), new(x, 0f), new(width, 50f), new(0f, 0.5f)), "", 32f, c == 1 ? UiKit.Gold : UiKit.Cream, bold: c == 1);
            wiring.Child(field, row, c, cell.GameObject);
        }

        // Hidden so that the blank template does not show as a row of its own.
        row.SetActive(false);
    }

    /// <summary>
    /// Makes one column per name in GameData.roosterName and takes its picture at the same index,
    /// so menu.allRoosterMainImages must be at least as long.
    /// </summary>
    static void BuildStatsChart(GameObject card, MainMenuHandler menu)
    {
        var chart = UiKit.Box(card, "panel_statsChart", RectTransform.At(new(1f, 0f), new(-40f, 30f), new(720f, 560f), new(1f, 0f)));
        chart.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.6f), CornerRadius = 20f });
        UiKit.Label(chart, "txt_title", RectTransform.At(new(0.5f, 1f), new(0f, -8f), new(700f, 48f), new(0.5f, 1f)), "BATTLES AND WIN RATE", 32f, UiKit.Gold, bold: true);
        var key = UiKit.Box(chart, "key", RectTransform.At(new(0.5f, 1f), new(0f, -58f), new(700f, 36f), new(0.5f, 1f)));
        KeyEntry(key, "battles", -170f, UiKit.Gold, "battles played");
        KeyEntry(key, "winRate", 150f, MenuKit.Green, "win rate");

        var stats = chart.AddComponent(new StatsChart());
        var columns = GameData.roosterName.Length;
        // The four arrays run in step: index i in each belongs to the rooster of column i + 1.
        stats.battleBars = new Image[columns];
        stats.winBars = new Image[columns];
        stats.battleFigures = new Text[columns];
        stats.winFigures = new Text[columns];
        // Height of the bar tracks, which also sets how high the figures stand above them.
        const float plotHeight = 300f;
        for (var i = 0; i < columns; i++)
        {
            // Columns are 60 wide and start every 68. Ten of them run from 28 to 700 inside the
            // chart's 720; an eleventh would end at 768, outside it.
            var column = UiKit.Box(chart, $"column{i + 1}", RectTransform.At(new(0f, 0f), new(28f + (i * 68f), 20f), new(60f, 440f), new(0f, 0f)));
            UiKit.Box(column, "img_rooster", RectTransform.At(new(0.5f, 0f), Vector2.Zero, new(56f, 56f), new(0.5f, 0f)))
                .AddComponent(new Image { Sprite = menu.allRoosterMainImages[i], PreserveAspect = true, RaycastTarget = false });
            (stats.battleBars[i], stats.battleFigures[i]) = ChartBar(column, "battles", -15f, plotHeight, UiKit.Gold, 30f);
            (stats.winBars[i], stats.winFigures[i]) = ChartBar(column, "winRate", 15f, plotHeight, MenuKit.Green, 4f);
        }

        menu.statsChart = stats;
    }

    /// <summary>A bar on a dark track with its figure above the plot (two figures stack: battles, then the rate).</summary>
    static (Image Bar, Text Figure) ChartBar(GameObject column, string name, float x, float height, Color colour, float figureY)
    {
        // Starts at 64, above the portrait of 56. The two tracks, centred at -15 and 15 and 26
        // wide, cover -28 to -2 and 2 to 28, which is the portrait's width.
        var track = UiKit.Box(column, $"{name}Track", RectTransform.At(new(0.5f, 0f), new(x, 64f), new(26f, height), new(0.5f, 0f)));
        track.AddComponent(new Image { Color = Color.Black.WithAlpha(0.35f), CornerRadius = 6f, RaycastTarget = false });
        // The bar fills the whole track and only its filled share is drawn: a FillAmount of 0.5
        // shows 150 of 300. It starts empty.
        var bar = UiKit.Box(track, $"img_{name}", RectTransform.Fill()).AddComponent(new Image
        {
            Color = colour,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Vertical,
            FillAmount = 0f,
            CornerRadius = 6f,
            RaycastTarget = false,
        });
        // Centred on the column and not on its bar, as it is wider than the bar. With offsets of
        // 30 and 4 the figures stand at 394 and 368, exactly one figure height of 26 apart, so
        // they do not overlap.
        var figure = UiKit.Label(column, $"txt_{name}", RectTransform.At(new(0.5f, 0f), new(0f, 64f + height + figureY), new(66f, 26f), new(0.5f, 0f)), "0", 22f, colour, bold: true);
        return (bar, figure);
    }

    /// <summary>
    /// Places a swatch and its caption around x: the swatch ends at x - 96 and the caption starts
    /// at x - 90. The calls with -170 and 150 give entries from -294 to -40 and from 26 to 260.
    /// </summary>
    static void KeyEntry(GameObject key, string name, float x, Color colour, string caption)
    {
        UiKit.Box(key, $"swatch_{name}", RectTransform.At(new(0.5f, 0.5f), new(x - 110f, 0f), new(28f, 28f))).AddComponent(new Image { Color = colour, CornerRadius = 6f, RaycastTarget = false });
        UiKit.Label(key, $"txt_{name}", RectTransform.At(new(0.5f, 0.5f), new(x + 20f, 0f), new(220f, 34f)), caption, 26f, UiKit.Cream, alignment: Alignment.MiddleLeft);
    }
}
