using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Game.ads;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;

namespace RoosterRing.Game.match;

/// <summary>The pause panel, open in every phase of the fight and when the window loses focus, and the way home through the loading scene.</summary>
public partial class GameManager
{
    bool hadFocus = true;
    bool isLeaving;

    /// <summary>Whether the fight may be paused or resumed now: in every phase, until the way home has begun.</summary>
    public bool CanTogglePause => !isLeaving;

    /// <summary>A fight left alone does not play on: losing the window's focus pauses it, and only the player resumes it.</summary>
    void PauseWhenFocusIsLost()
    {
        var focus = Runtime.HasFocus;
        if (hadFocus && !focus && !isPaused && CanTogglePause)
        {
            TogglePauseResume();
        }

        hadFocus = focus;
    }

    public void TogglePauseResume()
    {
        SoundManager.Instance?.play_clickSound();
        isPaused = !isPaused;
        if (isPaused)
        {
            AdsManagerCustom.instance?.Game_ShowInterstitial();
        }

        pan_pause.SetActive(isPaused);
        if (!isPaused)
        {
            Time.TimeScale = 1f;
        }
    }

    public void ToMainMenu() => StartRoutine(nameof(WaitHome), WaitHome(true));

    IEnumerator WaitHome(bool i)
    {
        isLeaving = true;
        if (i)
        {
            TogglePauseResume();
        }

        pan_loading.SetActive(true);
        Prefs.SetInt(ProfileKeys.RewardType, 100);
        AdsManagerCustom.instance?.Game_ShowLv_Complete();
        yield return new WaitForSeconds(2f);
        Runtime.Scenes.Load(0);
    }
}
