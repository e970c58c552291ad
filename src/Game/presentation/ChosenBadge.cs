using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.presentation;

/// <summary>
/// On a choice card's gold frame: a tick in the corner that shows with the frame while the card's toggle is on,
/// so a chosen card reads as chosen and never as the keyboard's focus ring.
/// </summary>
public class ChosenBadge : Behaviour
{
    public Toggle toggle;
    public GameObject img_badge;

    protected override void LateUpdate()
    {
        if (img_badge.ActiveSelf != toggle.IsOn)
        {
            img_badge.SetActive(toggle.IsOn);
        }
    }
}
