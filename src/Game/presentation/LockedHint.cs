using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;

namespace RoosterRing.Game.presentation;

/// <summary>On a fight button that training unlocks: while it is locked and the pointer is over it, says why.</summary>
public class LockedHint : Behaviour
{
    public Button button;
    public GameObject img_hint;
    public GameObject img_lock;

    protected override void Update()
    {
        var locked = !button.Interactable;
        img_lock.SetActive(locked);
        img_hint.SetActive(locked && button.IsHovered);
    }
}
