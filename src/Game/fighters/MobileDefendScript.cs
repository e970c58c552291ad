using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.match;

namespace RoosterRing.Game.fighters;

/// <summary>The on-screen guard button: held down raises the player's guard, let go lowers it.</summary>
public class MobileDefendScript : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public RoosterControl playerControlScript;

    protected override void Start() => playerControlScript = GameManager.Instance.Player.RequireComponent<RoosterControl>();

    public void OnPointerDown(PointerEventData data)
    {
        // The button is only live for a rooster that has earned the guard; a disabled button raises nothing.
        if (GetComponent<Button>() is { } button && !button.IsInteractable())
        {
            return;
        }

        playerControlScript.Defend(true);
    }

    public void OnPointerUp(PointerEventData data) => playerControlScript.Defend(false);
}
