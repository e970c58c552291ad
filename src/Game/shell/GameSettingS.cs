using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.state;

namespace RoosterRing.Game.shell;

/// <summary>
/// The settings panel's graphics quality (high, medium, low) and sound switch. The stored choices are applied
/// when this object starts; the sound switch silences or restores every sound at once through the listener's
/// master volume, whatever the sound manager's own volume and effects choice. The current choices are lit.
/// </summary>
public class GameSettingS : Behaviour
{
    public static readonly Color NormalColor = Color.FromBytes(170, 170, 170);
    public static readonly Color HighlightColor = Color.FromBytes(100, 255, 0);

    [Wired] public GameObject HighBtn;
    [Wired] public GameObject MediamBtn;
    [Wired] public GameObject LowBtn;

    /// <summary>Lit while the sound is off (stored 1); the scene puts the OFF choice here, so the lit button is the current choice.</summary>
    [Wired] public GameObject SoundOn;

    /// <summary>Lit while the sound is on (stored 0); the scene puts the ON choice here.</summary>
    [Wired] public GameObject SoundOff;

    /// <summary>The engine's quality level of a stored choice: 1 high 5, 2 medium 3, 3 low 0; null for any other value.</summary>
    public static int? QualityLevel(int choice) => choice switch
    {
        1 => 5,
        2 => 3,
        3 => 0,
        _ => null,
    };

    protected override void Start()
    {
        var quality = Prefs.GetInt(ProfileKeys.Quality);
        var sound = Prefs.GetInt(ProfileKeys.Sound);
        Prefs.Transaction(() =>
        {
            // A quality never chosen leaves the engine's level as it is.
            ApplyQuality(quality);
            ApplySound(sound);
        });
        ChangeButtonColor();
    }

    /// <summary>The quality buttons pass 1, 2 and 3.</summary>
    public void GraphicsSetting(int i)
    {
        ApplyQuality(i);
        ChangeButtonColor();
    }

    /// <summary>The sound buttons: 0 sound on, 1 sound off.</summary>
    public void SoundOnOff(int i)
    {
        ApplySound(i);
        ChangeButtonColor();
    }

    /// <summary>Sets the engine's level for a quality choice and stores the choice; any other value changes nothing.</summary>
    private void ApplyQuality(int choice)
    {
        if (QualityLevel(choice) is int level)
        {
            Runtime.Platform.QualityLevel = level;
            Prefs.SetInt(ProfileKeys.Quality, choice);
        }
    }

    /// <summary>Silences (1) or restores (0) every sound and stores the choice; any other value changes nothing.</summary>
    private void ApplySound(int choice)
    {
        if (choice is 0 or 1)
        {
            Runtime.Audio.MasterVolume = choice == 1 ? 0f : 1f;
            Prefs.SetInt(ProfileKeys.Sound, choice);
        }
    }

    /// <summary>Every button back to grey, then the current quality and the current sound choice lit.</summary>
    public void ChangeButtonColor()
    {
        foreach (var button in new[] { HighBtn, LowBtn, MediamBtn, SoundOn, SoundOff })
        {
            Paint(button, NormalColor);
        }

        switch (Prefs.GetInt(ProfileKeys.Quality))
        {
            case 0 or 1:
                Paint(HighBtn, HighlightColor);
                break;
            case 2:
                Paint(MediamBtn, HighlightColor);
                break;
            case 3:
                Paint(LowBtn, HighlightColor);
                break;
        }

        // SoundOn is lit for a stored 1 and SoundOff for a stored 0; with the OFF choice in SoundOn and the ON
        // choice in SoundOff, what is lit reads as the current choice, like the quality buttons.
        switch (Prefs.GetInt(ProfileKeys.Sound))
        {
            case 1:
                Paint(SoundOn, HighlightColor);
                break;
            case 0:
                Paint(SoundOff, HighlightColor);
                break;
        }
    }

    static void Paint(GameObject button, Color colour)
    {
        if (button?.GetComponent<Image>() is { } image)
        {
            image.Color = colour;
        }
    }
}
