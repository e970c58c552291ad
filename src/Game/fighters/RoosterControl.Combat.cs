using System.Numerics;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.match;
using RoosterRing.Game.presentation;
using RoosterRing.Game.state;

namespace RoosterRing.Game.fighters;

/// <summary>Attacks, hits, guard, pushes, wall and ground contact, and the particle effects.</summary>
public partial class RoosterControl
{
    /// <summary>One attack: how close the fighters must be at the impact frame, what it costs the victim, the victim's reaction.</summary>
    public readonly record struct AttackInfo(float Reach, bool ReachInclusive, int Damage, int HitNum)
    {
        public bool Lands(float distance) => ReachInclusive ? distance <= Reach : distance < Reach;
    }

    /// <summary>Attacks 1 to 6 by number; entry 0 is unused. 4 to 6 are the gaff strikes.</summary>
    public static readonly AttackInfo[] Attacks =
    [
        default,
        new(1.25f, false, 5, 1),
        new(1.0f, true, 15, 2),
        new(0.95f, false, 10, 3),
        new(1.2f, false, 25, 4),
        new(1.2f, false, 35, 5),
        new(1.1f, false, 45, 6),
    ];

    public void DoAttack(int _num)
    {
        if (roosterState != RoosterState.Idle || canBlock)
        {
            return;
        }

        if (isPlayer && !isTestBattle)
        {
            enemy.DefendAI();
        }

        roosterState = RoosterState.Attacking;
        if (isPlayer)
        {
            TPUC.canMove = false;
        }

        animator.SetFloat("AttackNum", _num);
        animator.SetTrigger("Attack");
        SoundManager.Instance?.play_swingSound(Transform.Position);
    }

    public void Attack()
    {
        // The first knock-out decides the round: a blow still under way when it fell lands nothing.
        var gm = GameManager.Instance;
        if (gm.isRoundOver)
        {
            gm.lateHitsIgnored++;
            return;
        }

        var num = (int)animator.GetFloat("AttackNum");
        if (num is >= 1 and <= 6)
        {
            enemy.GetHit(num);
        }
    }

    public void GetHit(int _num)
    {
        if (canBlock)
        {
            SoundManager.Instance?.play_guardBlockSound(Transform.Position);
            getBackForce(9);
            if (!isPlayer)
            {
                // The bot's guard breaks: its guard pose goes with it.
                canBlock = false;
                animator.SetBool("Defend", false);
            }

            return;
        }

        if (roosterState is RoosterState.GettingHit or RoosterState.Dead || _num is < 1 or > 6)
        {
            return;
        }

        var attack = Attacks[_num];
        if (!attack.Lands(distanceOfCharacters()))
        {
            return;
        }

        ChangeDirection = Vector3.Zero;
        roosterState = RoosterState.GettingHit;
        animator.SetFloat("HitNum", attack.HitNum);
        animator.SetTrigger("GetHit");
        if (_num == 2)
        {
            particleHit2?.Play();
        }

        SoundManager.Instance?.play_hitSound(Transform.Position, _num);
        GameManager.Instance.TakeDamage(isPlayer, attack.Damage);
    }

    public void getBackForce(int _num)
    {
        canSlideToSide = true;
        if (_num is < 1 or > 11)
        {
            return;
        }

        TPC.Enabled = false;
        var u = Transform.Up;
        var f = Transform.Forward;
        var r = Transform.Right;
        var sound = true;
        var feathers = false;
        switch (_num)
        {
            case 1:
                rb.AddForce(animator.GetFloat("HitNum") == 4f ? ((0.2f * u) - (1.5f * f)) * 200f : ((0.5f * u) - (1.2f * f)) * 200f);
                feathers = true;
                break;
            case 2:
                rb.AddForce(f * -0.8f * 50f);
                sound = false;
                break;
            case 3:
                rb.AddForce(((0.8f * u) - f) * 200f);
                sound = false;
                playDustParticle();
                break;
            case 4:
                rb.AddForce(animator.GetFloat("AttackNum") is 4f or 5f or 6f ? ((0.8f * u) + (0.6f * f)) * 200f : ((0.5f * u) + (0.6f * f)) * 200f);
                sound = false;
                break;
            case 5:
            case 7:
                rb.AddForce(((0.2f * u) + (1.5f * f)) * 200f);
                sound = false;
                playDustParticle();
                break;
            case 6:
                rb.AddForce(((0.2f * u) - (1.4f * f) - (0.3f * r)) * 200f);
                feathers = true;
                LoopDust();
                break;
            case 8:
                rb.AddForce(((-0.4f * r) - (0.6f * f)) * 200f);
                feathers = true;
                LoopDust();
                break;
            case 9:
                rb.AddForce(-0.4f * f * 200f);
                break;
            case 10:
                rb.AddForce(((0.5f * u) + (0.5f * f)) * 200f);
                break;
            case 11:
                rb.AddForce(0.2f * f * 200f);
                feathers = true;
                break;
        }

        if (sound)
        {
            SoundManager.Instance?.play_attackSound(Transform.Position);
        }

        if (feathers)
        {
            PlayFeatherParticle();
        }
    }

    void LoopDust()
    {
        if (particleDust is null)
        {
            return;
        }

        particleDust.Loop = true;
        particleDust.Play();
    }

    public void GaffBeakAttackComplete()
    {
        resetHitNum();
        enemy.getBackForce(10);
    }

    public void PlayFeatherParticle()
    {
        var n = isPlayer ? GameData.selectedRooster : GameData.selectedRoosterEnemy;
        if (n >= 1 && n <= particleFeather.Length)
        {
            particleFeather[n - 1]?.Play();
        }
    }

    public void playDustParticle() => particleDust?.Play();

    public void StopDustParticle()
    {
        if (particleDust is not null)
        {
            particleDust.Loop = false;
        }
    }

    /// <summary>Contact with the arena's fence slides a knocked-back rooster along it; touching down in the intro raises dust.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == "Arena" && (roosterState == RoosterState.GettingHit || canSlideToSide))
        {
            canSlideToSide = false;
            var f = Transform.Forward;
            var r = Transform.Right;
            rb.AddForce(isPlayer ? (r + (0.7f * f)) * 200f : ((0.7f * f) - r) * 200f);
        }

        if (collision.Tag == "Ground" && CM.startingAnimation)
        {
            particleDust?.Play();
        }
    }
}
