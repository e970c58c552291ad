using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.fighters;

/// <summary>An on-screen attack button: the attack starts on the press, like its key, not when the finger lifts.</summary>
public class MobileAttackButton : Behaviour, IPointerDownHandler
{
    public RoosterControl player;

    public int attack;

    public void OnPointerDown(PointerEventData data)
    {
        // A disabled button (the gaff before it is earned, or once used) strikes nothing.
        if (GetComponent<Button>() is { } button && !button.IsInteractable())
        {
            return;
        }

        player.MobileAttack(attack);
    }
}
