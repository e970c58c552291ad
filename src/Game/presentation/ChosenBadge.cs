using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.presentation;

/// <summary>
/// On a choice card's gold frame: a tick in the corner that shows with the frame while the card's toggle is on,
/// so a chosen card reads as chosen and never as the keyboard's focus ring. On a locked card the tick shows on
/// the lock overlay instead, which would dim the frame's.
/// </summary>
public class ChosenBadge : Behaviour
{
    public Toggle toggle;
    public GameObject img_badge;

    /// <summary>The card's lock overlay, drawn over the frame, if it has one.</summary>
    public GameObject? lockCover;

    /// <summary>The tick on the lock overlay, shown instead of the frame's while the lock shows.</summary>
    public GameObject? img_badgeOverLock;

    protected override void LateUpdate()
    {
        var locked = lockCover is { ActiveSelf: true } && img_badgeOverLock is not null;
        Show(img_badge, toggle.IsOn && !locked);
        if (img_badgeOverLock is not null)
        {
            Show(img_badgeOverLock, toggle.IsOn && locked);
        }
    }

    static void Show(GameObject badge, bool on)
    {
        if (badge.ActiveSelf != on)
        {
            badge.SetActive(on);
        }
    }
}
