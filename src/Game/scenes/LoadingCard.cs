using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.shell;

namespace RoosterRing.Game.scenes;

/// <summary>
/// The loading card: the title, "Loading..." and a progress bar on the night background. The loading scene shows
/// it, and so does the fight on its way home, so the two read as one screen whose bar keeps filling.
/// </summary>
public static class LoadingCard
{
    /// <summary>Builds the card under a parent (filling it) and the bar that fills it from one share to another.</summary>
    public static LoadingBar Build(GameObject parent, float seconds, float from, float to, bool continues, bool handsOn = false)
    {
        var back = UiKit.Box(parent, "img_background", RectTransform.Fill());
        back.AddComponent(new Image { Color = UiKit.Night });
        UiKit.Label(parent, "txt_title", UiKit.Centred(0, 90, 1400, 200), "ROOSTER RING", 150f, UiKit.Gold, bold: true);
        UiKit.Label(parent, "txt_loading", UiKit.Centred(0, -80, 900, 80), "Loading...", 48f);
        var bar = UiKit.Box(parent, "img_progressBack", UiKit.Centred(0, -170, 700, 26));
        bar.AddComponent(new Image { Color = UiKit.Ink, CornerRadius = 13f, BorderWidth = 2f, BorderColor = UiKit.Gold });
        var fill = UiKit.Box(bar, "img_progress", RectTransform.Fill(4, 4, 4, 4)).AddComponent(new Image
        {
            Color = UiKit.Gold,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = from,
            CornerRadius = 9f,
        });
        var percent = UiKit.Label(parent, "txt_percent", UiKit.Centred(0, -230, 300, 60), "", 40f, UiKit.Gold, bold: true);
        return parent.AddComponent(new LoadingBar { fill = fill, txt_percent = percent, seconds = seconds, from = from, to = to, continues = continues, handsOn = handsOn });
    }
}
