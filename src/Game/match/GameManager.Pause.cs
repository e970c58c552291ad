using System.Collections;
using RoosterRing.Engine.Core;
using RoosterRing.Game.ads;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;

namespace RoosterRing.Game.match;

/// <summary>The pause panel and the way home through the loading scene.</summary>
public partial class GameManager
{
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

    public void ToMainMenu() => StartRoutine("WaitHome", WaitHome(true));

    IEnumerator WaitHome(bool i)
    {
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
