using RoosterRing.Engine.Core;

namespace RoosterRing.Game.ads;

/// <summary>
/// The ad manager's seat: the instance the game calls at its ad moments. The two ad networks are not wired
/// in yet, so nothing is shown; no scene creates a manager, and every caller checks the instance first.
/// </summary>
public class AdsManagerCustom : Behaviour
{
    public static AdsManagerCustom instance;

    protected override void Awake()
    {
        instance = this;
        Runtime.DontDestroyOnLoad(GameObject);
    }

    /// <summary>Shows an interstitial (pausing a fight, launching a match).</summary>
    public void Game_ShowInterstitial()
    {
    }

    /// <summary>Shows a full-screen ad (leaving a fight, opening the exit panel).</summary>
    public void Game_ShowLv_Complete()
    {
    }
}
