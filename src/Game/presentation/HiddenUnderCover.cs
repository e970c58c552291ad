using RoosterRing.Engine.Core;

namespace RoosterRing.Game.presentation;

/// <summary>
/// On a cover laid over a card: while the cover shows, the card's own object it takes the place of is hidden (the
/// locked BATTLE card says how to unlock it where its description stands, instead of over it).
/// </summary>
public class HiddenUnderCover : Behaviour
{
    public GameObject hidden;

    protected override void OnEnable() => hidden.SetActive(false);

    protected override void OnDisable() => hidden.SetActive(true);
}
