using System.Collections;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;

namespace RoosterRing.Game.presentation;

/// <summary>
/// Closes an animated panel: fires its "Close" trigger and switches the panel off once the state it is in when
/// asked has run its length, in game time (a pending close waits while time is stopped).
/// </summary>
public class CloseObjectAfterAnimator : Behaviour
{
    Animator animator;

    protected override void Start() => animator = GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>The close control: starts the closing animation and deactivates the panel when it should be over.</summary>
    public void DisableAfterAnimation()
    {
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        if (animator is not null)
        {
            // The trigger takes effect at the machine's next update: the length read here is the state playing now.
            animator.SetTrigger("Close");
            StartRoutine(nameof(co_disableAfter), co_disableAfter(animator.GetCurrentStateInfo(0).Length));
        }
        else
        {
            StartRoutine(nameof(co_disableAfter), co_disableAfter(0f));
        }
    }

    public IEnumerator co_disableAfter(float _time)
    {
        yield return new WaitForSeconds(_time);
        GameObject.SetActive(false);
    }
}
