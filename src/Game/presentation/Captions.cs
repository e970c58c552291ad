using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.presentation;

/// <summary>
/// Writes what the announcer says on screen while it is said: "Round one!", "Fight!", "Knock out!", the result.
/// On unless the player turned captions off. It lives with the sound manager, so it survives scene loads.
/// </summary>
public class Captions : Behaviour
{
    public const string RoundOne = "Round one!";
    public const string RoundTwo = "Round two!";
    public const string RoundThree = "Round three!";
    public const string Fight = "Fight!";
    public const string KnockOut = "Knock out!";
    public const string YouWin = "You win!";
    public const string YouLose = "You lose";

    /// <summary>The round calls, entry n − 1 for round n.</summary>
    public static readonly string[] Rounds = [RoundOne, RoundTwo, RoundThree];

    public GameObject pan_caption;
    public Text txt_caption;

    /// <summary>Seconds a line stays up (real time, so a pause does not leave it hanging).</summary>
    public float showSeconds = 2.2f;

    float hideAt;

    /// <summary>The line on screen now, or null.</summary>
    public string? Current => pan_caption.ActiveSelf ? txt_caption.Value : null;

    /// <summary>Puts a line up (when captions are on), replacing the one shown.</summary>
    public void Show(string line)
    {
        if (!Runtime.Settings.Captions)
        {
            return;
        }

        txt_caption.Value = line;
        pan_caption.SetActive(true);
        hideAt = Time.UnscaledTime + showSeconds;
    }

    protected override void Update()
    {
        if (pan_caption.ActiveSelf && (Time.UnscaledTime >= hideAt || !Runtime.Settings.Captions))
        {
            pan_caption.SetActive(false);
        }
    }
}
