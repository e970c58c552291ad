using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.shell;

namespace RoosterRing.Game.scenes;

/// <summary>
/// Builds the controls page in the game's panel look under any canvas object (the pause panel, a settings panel):
/// a card with a row per action, two key cells and two gamepad cells each, and the captions, defaults and back
/// buttons. The page starts hidden; <see cref="ControlsPage.Open"/> shows it.
/// </summary>
public static class ControlsPanel
{
    const float RowHeight = 54f;
    const float CellWidth = 250f;

    public static ControlsPage Build(GameObject parent, string name = "pan_controls")
    {
        var panel = UiKit.Box(parent, name, RectTransform.Fill());
        panel.AddComponent(new Image { Color = Color.Black.WithAlpha(0.6f) });
        var card = UiKit.Box(panel, "card", RectTransform.At(new(0.5f), Vector2.Zero, new(1560f, 1010f)));
        panel.AddComponent(new presentation.FitToScreen { card = card.RequireComponent<RectTransform>() });
        // Opaque: the page opens over other panels (the settings), whose words must not show through.
        card.AddComponent(new Image { Color = UiKit.PanelBrown.WithAlpha(1f), CornerRadius = 36f, BorderWidth = 6f, BorderColor = UiKit.Gold });
        UiKit.Label(card, "title", RectTransform.At(new(0.5f, 1f), new(0f, -18f), new(800f, 90f), new(0.5f, 1f)), "CONTROLS", 72f, UiKit.Gold, bold: true);

        var page = panel.AddComponent(new ControlsPage { pan_controls = panel });
        var top = -120f;
        string[] headings = ["KEY", "SECOND KEY", "GAMEPAD", "SECOND BUTTON"];
        for (var c = 0; c < 4; c++)
        {
            // Lifted clear of the first row: the focus ring around one of its cells reached over the headings.
            var heading = Cell(top + 12f, c);
            heading.SizeDelta = new(CellWidth, 36f);
            UiKit.Label(card, $"heading_{c}", heading, headings[c], 28f, UiKit.Gold, bold: true);
        }

        var row = 0;
        foreach (var d in Controls.Defaults)
        {
            var y = top - ((row + 1) * RowHeight);
            UiKit.Label(card, $"label_{d.Action}", RectTransform.At(new(0f, 1f), new(60f, y), new(380f, RowHeight - 8f), new(0f, 1f)), d.Label, 32f, alignment: Alignment.MiddleLeft);
            for (var c = 0; c < 4; c++)
            {
                page.cells.Add(BuildCell(card, page, d.Action, c, y));
            }

            row++;
        }

        var buttonsY = 40f;
        var captions = UiKit.Button(card, "btn_captions", RectTransform.At(new(0.5f, 0f), new(-470f, buttonsY), new(420f, 96f), new(0.5f, 0f)), "CAPTIONS: ON", 34f, page.ToggleCaptions);
        page.btn_captions = captions;
        page.txt_captions = UiKit.ButtonLabel(captions);
        page.btn_defaults = UiKit.Button(card, "btn_defaults", RectTransform.At(new(0.5f, 0f), new(0f, buttonsY), new(420f, 96f), new(0.5f, 0f)), "DEFAULTS", 34f, page.ResetDefaults);
        page.btn_back = UiKit.Button(card, "btn_back", RectTransform.At(new(0.5f, 0f), new(470f, buttonsY), new(420f, 96f), new(0.5f, 0f)), "BACK", 34f, page.Close);
        page.txt_hint = UiKit.Label(card, "txt_hint", RectTransform.At(new(0.5f, 0f), new(0f, 142f), new(1400f, 44f), new(0.5f, 0f)), string.Empty, 28f, UiKit.Cream.WithAlpha(0.85f));

        // A modal scope: the arrows and the pad move among the cells and buttons, Escape or B backs out.
        panel.AddComponent(new FocusScope { FirstSelected = page.cells[0].img_cell.GameObject.GetComponent<Button>() });
        panel.SetActive(false);
        Wiring.RequireWired(page);
        return page;
    }

    static RectTransform Cell(float y, int column) =>
        RectTransform.At(new(0f, 1f), new(460f + (column * (CellWidth + 12f)), y), new(CellWidth, RowHeight - 8f), new(0f, 1f));

    static ControlsCell BuildCell(GameObject card, ControlsPage page, string action, int column, float y)
    {
        var box = UiKit.Box(card, $"cell_{action}_{column}", Cell(y, column));
        var image = box.AddComponent(new Image { Color = ControlsPage.CellColour, CornerRadius = 12f, BorderWidth = 2f, BorderColor = UiKit.Cream.WithAlpha(0.35f) });
        var button = box.AddComponent(new Button());
        var text = UiKit.Box(box, "name", RectTransform.Fill(8, 2, 8, 2)).AddComponent(new Text { Value = "-", FontSize = 30f, Color = UiKit.Cream, AutoShrink = true, MinFontSize = 18f });
        var cell = new ControlsCell { action = action, slot = column % 2, pad = column >= 2, img_cell = image, txt_name = text };
        button.OnClick.AddListener(() => page.Choose(cell));
        return cell;
    }
}
