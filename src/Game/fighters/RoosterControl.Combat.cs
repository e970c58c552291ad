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
            getBackForce(Pushes.Blocked.Number);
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

    /// <summary>Push number <paramref name="_num"/> of <see cref="Pushes"/>; any number arms the slide along the fence.</summary>
    public void getBackForce(int _num)
    {
        canSlideToSide = true;
        if (Pushes.Find(_num) is not { } push)
        {
            return;
        }

        TPC.Enabled = false;
        var heavy = push.HeavyWhen switch
        {
            PushHeavyWhen.StruckByHighGaffSlash => animator.GetFloat("HitNum") == 4f,
            PushHeavyWhen.OwnGaffStrike => animator.GetFloat("AttackNum") is 4f or 5f or 6f,
            _ => false,
        };
        var lean = heavy ? push.Heavy : push.Lean;
        rb.AddForce(lean.In(Transform.Up, Transform.Forward, Transform.Right) * push.Scale);
        switch (push.Dust)
        {
            case PushDust.Puff:
                playDustParticle();
                break;
            case PushDust.Trail:
                LoopDust();
                break;
        }

        if (push.Sound)
        {
            SoundManager.Instance?.play_attackSound(Transform.Position);
        }

        if (push.Feathers)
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
        enemy.getBackForce(Pushes.GaffAftermath.Number);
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
