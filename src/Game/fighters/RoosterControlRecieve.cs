/*
 * Plays hit reactions on its own animator when an attack number arrives and the camera's
 * distanceOfChars is short enough. GetAttack picks the reaction, Hit passes it to the animator,
 * and getBackForce adds the physical push. resetHitNum returns the animator numbers to zero.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Game.fighters;

/// <summary>Animation events of a rooster model that plays its own hit reactions, judged by the fight camera's distance.</summary>
public class RoosterControlRecieve : Behaviour
{
    Animator animator;
    ParticleSystem? particleFeather;
    Rigidbody rb;
    CameraMovement CM;

    protected override void Start()
    {
        animator = GameObject.RequireComponent<Animator>();
        particleFeather = GetComponentInChildren<ParticleSystem>(includeInactive: true);
        rb = GameObject.RequireComponent<Rigidbody>();
        CM = Runtime.FindObjectOfType<CameraMovement>()
            ?? throw new InvalidOperationException("The scene has no CameraMovement for RoosterControlRecieve to read.");
    }

    public void GetAttack(int _num)
    {
        var d = CM.distanceOfChars;
        // Each attack has its own reach, and the limits are exclusive: attack 1 lands at 1.4 but
        // not at 1.5. A miss or an unlisted number does nothing, and attack 3 throws no feathers.
        switch (_num)
        {
            case 1 when d < 1.5f:
                GetHit1();
                particleFeather?.Play();
                break;
            case 2 when d < 2.0f:
                GetHit2();
                particleFeather?.Play();
                break;
            case 3 when d < 0.8f:
                GetHit3();
                break;
        }
    }

    public void GetHit1() => Hit(1);

    public void GetHit2() => Hit(2);

    public void GetHit3() => Hit(3);

    void Hit(int n)
    {
        // The number is set before the trigger so that the transition it fires already sees which
        // reaction to play.
        animator.SetFloat("HitNum", n);
        animator.SetTrigger("GetHit");
    }

    public void getBackForce()
    {
        particleFeather?.Play();
        // The push is given in the rooster's own axes and turned into world space, so it goes up
        // and backwards whichever way the rooster faces.
        rb.AddForce(Transform.TransformDirection(new Vector3(0f, 100f, -160f)));
    }

    public void resetHitNum()
    {
        animator.SetFloat("HitNum", 0f);
        animator.SetFloat("AttackNum", 0f);
    }
}
