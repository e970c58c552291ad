using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;

namespace RoosterRing.Game.shell;

/// <summary>
/// The settings panel around <see cref="GameSettingS"/>: while it is open the sound manager's volume slider and
/// effects toggle are its own; it also offers windowed or fullscreen, the interface size, and (in the menu) a
/// way to the confirmed erase of all progress. Back (Escape, pad B) closes it, with its animation when it has one.
/// </summary>
public class SettingsPanel : Behaviour, ICancelHandler
{
    /// <summary>The interface sizes offered: small, normal, large.</summary>
    public static readonly float[] UiScales = [0.9f, 1f, 1.1f];

    [Wired] public GameSettingS settings;
    [Wired] public Slider sliderVolume;
    [Wired] public Toggle toggleEffects;

    // The choice buttons' images, lit green for the current choice.
    [Wired] public Image btn_windowed;
    [Wired] public Image btn_fullscreen;
    [Wired] public Image[] uiScaleButtons = [];
    [Wired] public Image btn_shakeFull;
    [Wired] public Image btn_shakeReduced;

    /// <summary>Opens the erase prompt; null where progress cannot be erased (in a fight).</summary>
    public Action resetProgress;

    /// <summary>Closes the panel with its animation; without one it closes at once.</summary>
    public CloseObjectAfterAnimator closer;

    bool closing;
    bool reducedShake;

    public bool IsOpen => GameObject.ActiveSelf && !closing;

    public void Open()
    {
        closing = false;
        GameObject.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        closing = true;
        SoundManager.Instance?.play_clickSound();
        if (closer is not null)
        {
            closer.DisableAfterAnimation();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    public void OnCancel() => Close();

    public void SetFullscreen(bool _value)
    {
        Runtime.Settings.Fullscreen = _value;
        Recolour();
    }

    public void SetUiScale(int _index)
    {
        if (_index >= 0 && _index < UiScales.Length)
        {
            Runtime.Settings.UiScale = UiScales[_index];
        }

        Recolour();
    }

    /// <summary>Less camera shake on hits: kept in the profile and taken up by a fight under way at once.</summary>
    public void SetReduceShake(bool _value)
    {
        reducedShake = _value;
        Prefs.SetInt(ProfileKeys.ReduceCameraShake, _value ? 1 : 0);
        Runtime.FindObjectOfType<HitFeel>()?.ReadShakeSetting();
        Recolour();
    }

    public void ResetProgress()
    {
        SoundManager.Instance?.play_clickSound();
        resetProgress?.Invoke();
    }

    protected override void OnEnable()
    {
        closing = false;
        SoundManager.Instance?.UseControls(sliderVolume, toggleEffects);
        Runtime.Ui.Cancelled += Close;
        settings?.ChangeButtonColor();
        reducedShake = Prefs.GetInt(ProfileKeys.ReduceCameraShake, 0) == 1;
        Recolour();
    }

    protected override void OnDisable()
    {
        closing = false;
        SoundManager.Instance?.ReleaseControls(sliderVolume, toggleEffects);
        Runtime.Ui.Cancelled -= Close;
    }

    // F11 changes the window mode behind the panel's back: follow it.
    protected override void Update() => Recolour();

    void Recolour()
    {
        Paint(btn_windowed, !Runtime.Settings.Fullscreen);
        Paint(btn_fullscreen, Runtime.Settings.Fullscreen);
        var nearest = 0;
        for (var i = 1; i < UiScales.Length; i++)
        {
            if (MathF.Abs(UiScales[i] - Runtime.Settings.UiScale) < MathF.Abs(UiScales[nearest] - Runtime.Settings.UiScale))
            {
                nearest = i;
            }
        }

        for (var i = 0; i < uiScaleButtons.Length; i++)
        {
            Paint(uiScaleButtons[i], i == nearest);
        }

        Paint(btn_shakeFull, !reducedShake);
        Paint(btn_shakeReduced, reducedShake);
    }

    static void Paint(Image button, bool lit) => button.Color = lit ? GameSettingS.HighlightColor : GameSettingS.NormalColor;
}
