using System.Collections;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.presentation;

/// <summary>The fight music on the manager's own speaker, the menu's and the result's music beside it, the crowd's murmur in a fight, and the roosters crowing around the ring.</summary>
public partial class SoundManager
{
    public AudioClip fightMusic;
    public AudioClip menuMusic;

    /// <summary>Played instead of the fight music when the match is won or lost.</summary>
    public AudioClip victorySound;
    public AudioClip defeatSound;

    /// <summary>The crowd's murmur under a fight, made to loop.</summary>
    public AudioClip crowdAmbience;

    /// <summary>Background rooster sounds of a fight.</summary>
    public AudioClip[] roosterRandomSounds = [];

    /// <summary>The fight music's volume on the speaker, whatever the volume setting; the slider moves it from there.</summary>
    public const float FightMusicVolume = 0.03f;

    /// <summary>Level of the menu's tune and of the result's music at full volume; the volume setting scales it.</summary>
    public float menuMusicVolume = 0.3f;
    public float resultMusicVolume = 0.5f;

    /// <summary>Level of the crowd's murmur (it does not follow the volume setting).</summary>
    public float crowdAmbienceVolume = 0.2f;

    float musicLevel = 1f;

    /// <summary>The crowd's murmur in the fight, on the "Crowd" child's source (set up with the others in <c>Awake</c>).</summary>
    AudioSource crowdPlayer;

    /// <summary>The menu's tune and the result's music, on the "Music" child's source; the speaker keeps the fight music.</summary>
    AudioSource musicPlayer;

    /// <summary>The fight scene starts: fight music on a loop, the crowd's murmur and the roosters around the ring.</summary>
    public void Play_FightMusic()
    {
        musicPlayer.Stop();
        Speaker.Stop();
        Speaker.Clip = fightMusic;
        Speaker.Volume = FightMusicVolume;
        Speaker.Loop = true;
        Speaker.Play();
        if (crowdAmbience is not null)
        {
            crowdPlayer.Clip = crowdAmbience;
            crowdPlayer.Loop = true;
            crowdPlayer.Volume = crowdAmbienceVolume;
            crowdPlayer.Play();
        }

        Play_randomSounds();
    }

    /// <summary>The menu opens: its tune, unless it is already playing; the fight's crowd and roosters fall silent.</summary>
    public void Play_MenuMusic()
    {
        StopRoutine(nameof(co_playRandomSounds));
        crowdPlayer.Stop();
        Speaker.Stop();
        if (menuMusic is not null && musicPlayer.Clip == menuMusic && musicPlayer.IsPlaying)
        {
            return;
        }

        PlayMusic(menuMusic, menuMusicVolume, loop: true);
    }

    /// <summary>The match is decided: the fanfare or the sting replaces the fight music, and the crowd cheers or boos.</summary>
    public void Play_ResultMusic(bool _playerWon)
    {
        Speaker.Stop();
        PlayMusic(_playerWon ? victorySound : defeatSound, resultMusicVolume, loop: false);
        captions?.Show(_playerWon ? Captions.YouWin : Captions.YouLose);
        Around(_playerWon ? crowdHappy : crowdBoo);
    }

    /// <summary>Starts one more chain of background rooster sounds.</summary>
    public void Play_randomSounds() => StartRoutine(nameof(co_playRandomSounds), co_playRandomSounds());

    IEnumerator co_playRandomSounds()
    {
        var clip = Around(roosterRandomSounds);
        if (clip is null)
        {
            yield break;
        }

        yield return new WaitForSeconds(clip.Length + 2f);
        StartRoutine(nameof(co_playRandomSounds), co_playRandomSounds());
    }

    void PlayMusic(AudioClip? clip, float level, bool loop)
    {
        musicPlayer.Stop();
        musicPlayer.Clip = clip;
        musicPlayer.Loop = loop;
        musicLevel = level;
        ApplyMusicVolume();
        musicPlayer.Play();
    }

    void ApplyMusicVolume() => musicPlayer.Volume = musicLevel * currentVolume;
}
