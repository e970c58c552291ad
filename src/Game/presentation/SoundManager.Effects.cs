using System.Numerics;
using RoosterRing.Engine.Audio;

namespace RoosterRing.Game.presentation;

/// <summary>
/// The effects: the menu's clicks and start (only while effects are on), the announcer, the crowd, and the
/// fighters' attacks, hits and blocks where they happen (these play whatever the effects choice).
/// </summary>
public partial class SoundManager
{
    /// <summary>Attack sounds: pecks, body blows, wing beats.</summary>
    public AudioClip[] roosterFight = [];
    public AudioClip[] crowdCheerFight = [];
    public AudioClip[] crowdHappy = [];
    public AudioClip[] crowdBoo = [];

    /// <summary>What a landed hit sounds like: a peck (attack 1), a blow (attacks 2 and 3), the gaff's cut (4 to 6).</summary>
    public AudioClip[] peckSounds = [];
    public AudioClip[] hitSounds = [];
    public AudioClip gaffSound;
    public AudioClip guardBlockSound;
    public AudioClip swingSound;
    public AudioClip knockOutSound;

    public float attackVolume = 0.3f;
    public float hitVolume = 1f;
    public float swingVolume = 0.5f;

    public void play_clickSound() => AtListener(clickSound);

    public void play_doubleClickSound() => AtListener(doubleClickSound);

    public void play_changePanelSound() => AtListener(changePanelSound);

    public void play_startSound() => AtListener(startSound);

    public void play_creditSound() => AtListener(creditSound);

    public void play_bellSound() => AtListener(bellSound);

    /// <summary>The announcer calls the round (1 to 3).</summary>
    public void play_roundNumberSound(int _number)
    {
        if (_number >= 1 && _number <= roundNumberSound.Length)
        {
            Announce(roundNumberSound[_number - 1], Captions.Rounds[Math.Min(_number, Captions.Rounds.Length) - 1]);
        }
    }

    public void play_fightSound() => Announce(fightSound, Captions.Fight);

    /// <summary>The announcer calls the knock-out.</summary>
    public void play_knockOutSound() => Announce(knockOutSound, Captions.KnockOut);

    public void play_crowdCheerFight() => Around(crowdCheerFight);

    public void play_crowdCheerHappy() => Around(crowdHappy);

    /// <summary>A fighter's attack sound at its position, six times in ten.</summary>
    public void play_attackSound(Vector3 _pos)
    {
        if (roosterFight.Length == 0 || Random.Range(0, 10) < 4)
        {
            return;
        }

        var clip = Pick(roosterFight);
        if (clip is not null)
        {
            Runtime.Audio.PlayClipAtPoint(clip, _pos, attackVolume);
        }
    }

    /// <summary>A hit landed on the fighter at the position, by attack 1 to 6.</summary>
    public void play_hitSound(Vector3 _pos, int _attackNum)
    {
        var clip = _attackNum switch
        {
            1 => Pick(peckSounds),
            2 or 3 => Pick(hitSounds),
            >= 4 and <= 6 => gaffSound,
            _ => null,
        };
        if (clip is not null)
        {
            Runtime.Audio.PlayClipAtPoint(clip, _pos, hitVolume);
        }
    }

    /// <summary>An attack met the guard of the fighter at the position.</summary>
    public void play_guardBlockSound(Vector3 _pos)
    {
        if (guardBlockSound is not null)
        {
            Runtime.Audio.PlayClipAtPoint(guardBlockSound, _pos, hitVolume);
        }
    }

    /// <summary>A fighter at the position starts an attack: the swish of the move, heard even when it misses.</summary>
    public void play_swingSound(Vector3 _pos)
    {
        if (swingSound is not null)
        {
            Runtime.Audio.PlayClipAtPoint(swingSound, _pos, swingVolume);
        }
    }
}
