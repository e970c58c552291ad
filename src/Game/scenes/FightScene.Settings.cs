using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.scenes;

/// <summary>The settings panel over the fight's pause panel, and the pause panel's button that opens it (beside the controls').</summary>
public static partial class FightScene
{
    static void BuildPauseSettings(GameObject canvas, GameObject pausePanel)
    {
        // Time stands still while paused: the panel animates on real time and closes at once.
        var settings = SettingsPanelContent.Build(canvas, resetProgress: null, animatedClose: false, unscaledAnimation: true);
        var card = pausePanel.Transform.Find("card")!.GameObject;
        UiKit.Button(card, "btn_settings", RectTransform.At(new(0.5f, 0f), new(150f, 230f), new(260f, 100f), new(0.5f, 0f)), "SETTINGS", 40f, settings.Open);
    }
}
