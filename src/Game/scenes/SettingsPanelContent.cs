using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.content.Animation;
using RoosterRing.Game.presentation;
using RoosterRing.Game.shell;

namespace RoosterRing.Game.scenes;

/// <summary>
/// The settings panel as the menu and the fight's pause panel hold it: graphics quality, the sound switch, the
/// music volume and effects, the window mode, the interface size and (in the menu) the way to erase progress.
/// </summary>
public static class SettingsPanelContent
{
    const float RowHeight = 96f;
    const float ButtonWidth = 250f;

    /// <summary>
    /// Builds the panel under <paramref name="parent"/> (a canvas or a full-screen box), closed. The object
    /// "Settings" carrying <see cref="GameSettingS"/> stays active, so the stored choices apply when the scene
    /// starts; "Settings/panel_settings" is the overlay that opens and closes. <paramref name="resetProgress"/>
    /// adds the "Reset progress" entry; <paramref name="animatedClose"/> closes with the panel's animation
    /// (in game time, so not where time is stopped).
    /// </summary>
    public static SettingsPanel Build(GameObject parent, Action? resetProgress, bool animatedClose, bool unscaledAnimation = false)
    {
        var host = UiKit.Box(parent, "Settings", RectTransform.Fill());
        var overlay = MenuKit.Overlay(host, "panel_settings", new Vector2(1400f, 1000f), "", out var card, dim: 0.65f);
        overlay.SetActive(false);

        // Opaque, so the pause card underneath does not show through. The card is what animates: it grows in
        // and fades, and shrinks and fades on "Close".
        card.RequireComponent<Image>().Color = UiKit.PanelBrown.WithAlpha(1f);
        card.AddComponent(new CanvasGroup());
        card.AddComponent(new Animator { Controller = PanelController.Build(), UseUnscaledTime = unscaledAnimation });
        UiKit.Label(card, "txt_title", RectTransform.At(new(0.5f, 1f), new(0f, -26f), new(900f, 100f), new(0.5f, 1f)), "SETTINGS", 76f, UiKit.Gold, bold: true);

        var settings = host.AddComponent(new GameSettingS());
        var y = -160f;
        Row(card, "row_quality", "GRAPHICS", y);
        settings.HighBtn = Choice(card, "btn_high", 0, y, "HIGH", () => settings.GraphicsSetting(1));
        settings.MediamBtn = Choice(card, "btn_medium", 1, y, "MEDIUM", () => settings.GraphicsSetting(2));
        settings.LowBtn = Choice(card, "btn_low", 2, y, "LOW", () => settings.GraphicsSetting(3));

        y -= RowHeight;
        Row(card, "row_sound", "SOUND", y);
        // The settings light SoundOff while the sound is on and SoundOn while it is off, so each field holds the
        // opposite choice's button: the lit button is then the one the player chose.
        settings.SoundOff = Choice(card, "btn_soundOn", 0, y, "ON", () => settings.SoundOnOff(0));
        settings.SoundOn = Choice(card, "btn_soundOff", 1, y, "OFF", () => settings.SoundOnOff(1));

        y -= RowHeight;
        Row(card, "row_volume", "MUSIC VOLUME", y);
        var slider = VolumeSlider(card, y);

        y -= RowHeight;
        Row(card, "row_effects", "EFFECTS", y);
        var effects = Checkbox(card, y, "Clicks, the bell and the menu's sounds");

        y -= RowHeight;
        var panel = overlay.AddComponent(new SettingsPanel { settings = settings, sliderVolume = slider, toggleEffects = effects, resetProgress = resetProgress! });
        Row(card, "row_window", "WINDOW", y);
        panel.btn_windowed = Choice(card, "btn_windowed", 0, y, "WINDOWED", () => panel.SetFullscreen(false)).RequireComponent<Image>();
        panel.btn_fullscreen = Choice(card, "btn_fullscreen", 1, y, "FULLSCREEN", () => panel.SetFullscreen(true)).RequireComponent<Image>();

        y -= RowHeight;
        Row(card, "row_uiScale", "INTERFACE SIZE", y);
        panel.uiScaleButtons =
        [
            Choice(card, "btn_uiSmall", 0, y, "SMALL", () => panel.SetUiScale(0)).RequireComponent<Image>(),
            Choice(card, "btn_uiNormal", 1, y, "NORMAL", () => panel.SetUiScale(1)).RequireComponent<Image>(),
            Choice(card, "btn_uiLarge", 2, y, "LARGE", () => panel.SetUiScale(2)).RequireComponent<Image>(),
        ];

        y -= RowHeight;
        Row(card, "row_shake", "CAMERA SHAKE", y);
        panel.btn_shakeFull = Choice(card, "btn_shakeFull", 0, y, "FULL", () => panel.SetReduceShake(false)).RequireComponent<Image>();
        panel.btn_shakeReduced = Choice(card, "btn_shakeReduced", 1, y, "REDUCED", () => panel.SetReduceShake(true)).RequireComponent<Image>();

        var done = UiKit.Button(card, "btn_done", RectTransform.At(new(1f, 0f), new(-60f, 40f), new(300f, 100f), new(1f, 0f)), "DONE", 46f, panel.Close);
        if (resetProgress is not null)
        {
            var reset = UiKit.Button(card, "btn_resetProgress", RectTransform.At(new(0f, 0f), new(60f, 40f), new(420f, 100f), new(0f, 0f)), "Reset progress", 40f, panel.ResetProgress);
            reset.GameObject.RequireComponent<Image>().Color = Color.FromHex("#7a2a1e");
        }

        // The controls page opens over the panel, from the middle of its foot.
        var controls = ControlsPanel.Build(host);
        UiKit.Button(card, "btn_controls", RectTransform.At(new(0.5f, 0f), new(0f, 40f), new(340f, 100f), new(0.5f, 0f)), "CONTROLS", 40f, controls.Open);

        MenuKit.CloseButton(card, panel.Close);
        if (animatedClose)
        {
            panel.closer = overlay.AddComponent(new CloseObjectAfterAnimator());
        }

        MenuKit.FocusFirst(overlay, done);
        Wiring.RequireWired(panel);
        Wiring.RequireWired(settings);
        return panel;
    }

    static void Row(GameObject card, string name, string label, float y) =>
        UiKit.Label(card, name, RectTransform.At(new(0f, 1f), new(70f, y), new(380f, 80f), new(0f, 1f)), label, 40f, UiKit.Cream, bold: true, Alignment.MiddleLeft);

    /// <summary>A choice button: grey, lit green when it is the current choice (its owner colours it).</summary>
    static GameObject Choice(GameObject card, string name, int column, float y, string label, Action onClick)
    {
        var go = UiKit.Box(card, name, RectTransform.At(new(0f, 1f), new(470f + (column * (ButtonWidth + 24f)), y), new(ButtonWidth, 80f), new(0f, 1f)));
        go.AddComponent(new Image { Color = GameSettingS.NormalColor, CornerRadius = 20f, BorderWidth = 3f, BorderColor = UiKit.Ink });
        var button = go.AddComponent(new Button());
        UiKit.Box(go, "label", RectTransform.Fill()).AddComponent(new Text { Value = label, FontSize = 36f, Bold = true, Color = UiKit.Ink, AutoShrink = true, MinFontSize = 20f });
        button.OnClick.AddListener(onClick);
        return go;
    }

    static Slider VolumeSlider(GameObject card, float y)
    {
        var go = UiKit.Box(card, "sliderVolume", RectTransform.At(new(0f, 1f), new(470f, y - 12f), new(800f, 56f), new(0f, 1f)));
        var track = UiKit.Box(go, "track", RectTransform.Fill(0, 16, 0, 16));
        track.AddComponent(new Image { Color = UiKit.Ink, CornerRadius = 12f, BorderWidth = 2f, BorderColor = UiKit.Cream.WithAlpha(0.6f) });
        var fill = UiKit.Box(track, "fill", RectTransform.Fill(3, 3, 3, 3));
        fill.AddComponent(new Image { Color = UiKit.Gold, CornerRadius = 9f, RaycastTarget = false });
        var area = UiKit.Box(go, "handleArea", RectTransform.Fill(28, 0, 28, 0));
        var handle = UiKit.Box(area, "handle", RectTransform.At(new(0f, 0.5f), Vector2.Zero, new(56f, 0f)));
        handle.AddComponent(new Image { Color = UiKit.Cream, CornerRadius = 28f, BorderWidth = 4f, BorderColor = UiKit.Gold });
        go.AddComponent(new Image { Color = Color.Clear });
        return go.AddComponent(new Slider
        {
            FillRect = fill.RequireComponent<RectTransform>(),
            HandleRect = handle.RequireComponent<RectTransform>(),
            KeyStep = 0.1f,
            Value = 1f,
        });
    }

    static Toggle Checkbox(GameObject card, float y, string caption)
    {
        var go = UiKit.Box(card, "toggleEffects", RectTransform.At(new(0f, 1f), new(470f, y), new(80f, 80f), new(0f, 1f)));
        go.AddComponent(new Image { Color = UiKit.Cream, CornerRadius = 16f, BorderWidth = 4f, BorderColor = UiKit.Gold });
        var tick = UiKit.Box(go, "checkmark", RectTransform.Fill()).AddComponent(new Text { Value = "✓", FontSize = 64f, Bold = true, Color = Color.FromHex("#2f8a3a") });
        UiKit.Label(card, "txt_effects", RectTransform.At(new(0f, 1f), new(575f, y), new(700f, 80f), new(0f, 1f)), caption, 32f, UiKit.Cream.WithAlpha(0.85f), alignment: Alignment.MiddleLeft);
        return go.AddComponent(new Toggle { Checkmark = tick, IsOn = true });
    }
}
