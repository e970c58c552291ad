using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.match;

namespace RoosterRing.Game.fighters;

/// <summary>
/// On each handler: the two moments of its clips that must meet the rooster. The drop clip lets go of the
/// rooster it carried in (the player's when this handler is the player's, else the bot's); the pick clip
/// takes the player's rooster into the "pick" hand.
/// </summary>
public class PickUpAndDropRooster : Behaviour
{
    public void DropRooster()
    {
        var gm = GameManager.Instance;
        var rooster = GameObject == gm.mainCharacter ? gm.Player : gm.Enemy;
        rooster.Transform.SetParent(null, worldPositionStays: true);
        rooster.RequireComponent<Rigidbody>().IsKinematic = false;
        rooster.RequireComponent<RoosterControl>().getBackForce(Pushes.DroppedIn.Number);
    }

    public void PickRoosterUp()
    {
        var player = GameManager.Instance.Player;
        var hand = Hand(GameObject, "pick");
        if (hand is not null)
        {
            player.Transform.SetParent(hand.Transform, worldPositionStays: true);
        }

        player.Transform.LocalPosition = Vector3.Zero;
        player.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// The first box collider at or under the handler, hidden ones included, whose object's name contains the word
    /// as written, lower case and all (the hands are "Hand-drop" and "Hand-pick"; a "HandPick" is no pick hand).
    /// </summary>
    public static BoxCollider? Hand(GameObject handler, string word)
    {
        foreach (var box in handler.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            if (box.GameObject.Name.Contains(word, StringComparison.Ordinal))
            {
                return box;
            }
        }

        return null;
    }
}
