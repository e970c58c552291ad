/*
 * Checks how handlers hold, drop and pick up roosters, and how PickUpAndDropRooster finds a hand
 * on a handler. The first tests use a full Fight and look at the rooster's parent, its position
 * and whether its body is kinematic. The hand search is tested on bare handlers in a scene of
 * their own, so that only the boxes a test creates can be found. Whoever receives a Fight or a
 * host from the helpers must dispose it.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Physics;
using RoosterRing.Game.content.Models;
using RoosterRing.Game.fighters;
using RoosterRing.Game.Tests.match;

namespace RoosterRing.Game.Tests.fighters;

public class HandlerTests
{
    /// <summary>A fight whose set-up gave the player's rooster to the lady (three matches in ten).</summary>
    static Fight LadyFight()
    {
        // Which handler holds the rooster depends on the seed, so seeds are tried in turn from 1.
        // Rejected fights are disposed here and the match is handed to the caller. There is no
        // upper limit: with three in ten, ten misses in a row happen about 3 times in 100.
        for (var seed = 1; ; seed++)
        {
            var f = Fight.Start(entry: true, frames: 0, seed: seed);
            if (f.Gm.isLadyHolding)
            {
                return f;
            }

            f.Dispose();
        }
    }

    [Fact]
    public void The_lady_carries_the_players_rooster_and_lets_go_of_it_not_of_the_bots()
    {
        using var f = LadyFight();
        var gm = f.Gm;
        Assert.Same(gm.lady, gm.mainCharacter);
        Assert.True(gm.lady.ActiveSelf);
        f.Host.RunFor(1.3f);
        // The rooster hangs from a hand and the hand from the handler, so the handler is the
        // parent's parent.
        Assert.Same(gm.lady.Transform, gm.Player.Transform.Parent!.Parent);

        gm.lady.GetComponent<PickUpAndDropRooster>()!.DropRooster();

        // Letting go means two things: no parent any more, and a body that physics moves again.
        // The bot's rooster must keep both its holder and its kinematic body until its own handler
        // drops it.
        Assert.Null(gm.Player.Transform.Parent);
        Assert.False(gm.Player.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Same(gm.mainCharacter2.Transform, gm.Enemy.Transform.Parent!.Parent);
        Assert.True(gm.Enemy.GetComponent<Rigidbody>()!.IsKinematic);

        gm.mainCharacter2.GetComponent<PickUpAndDropRooster>()!.DropRooster();
        Assert.Null(gm.Enemy.Transform.Parent);
    }

    [Fact]
    public void Dropping_keeps_the_rooster_where_it_was_held_and_gives_it_a_small_hop()
    {
        using var f = Fight.Start(entry: true, frames: 0);
        var gm = f.Gm;
        f.Host.RunFor(1.3f);
        // The position is read just before the drop, because unparenting must keep the place in
        // the world and not reuse the local position.
        var held = gm.Player.Transform.Position;

        gm.mainCharacter.GetComponent<PickUpAndDropRooster>()!.DropRooster();

        Assert.True(Vector3.Distance(held, gm.Player.Transform.Position) < 1e-4f);
        f.Host.RunFor(0.1f);
        // The hop is measured along the rooster's own forward direction, a moment after the drop.
        // Control is still off at that point.
        Assert.True(Vector3.Dot(gm.Player.GetComponent<Rigidbody>()!.Velocity, gm.Player.Transform.Forward) > 0.05f);
        Assert.False(f.Player.TPC.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pick_takes_the_rooster_into_the_pick_hand_or_without_one_to_its_old_parents_origin(bool withPickHand)
    {
        using var f = Fight.Start();
        var gm = f.Gm;
        var handler = gm.mainCharacter;
        handler.SetActive(true);
        var pickHand = handler.Transform.Find(HandlerModel.PickPoint)!.GameObject;
        if (!withPickHand)
        {
            // A hand is recognised by its box collider, so removing the collider leaves the object
            // in place but no hand to find.
            f.Host.Runtime.Destroy(pickHand.GetComponent<BoxCollider>()!);
        }

        var holder = f.Host.Scene.CreateObject("holder");
        holder.Transform.Position = new Vector3(3f, 1f, 2f);
        gm.Player.Transform.SetParent(holder.Transform);
        // The rooster starts half a unit away from its parent's origin, so a local position of
        // zero afterwards proves that the pick moved it even when the parent stays the same.
        gm.Player.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        f.Host.Step();

        handler.GetComponent<PickUpAndDropRooster>()!.PickRoosterUp();

        Assert.Same(withPickHand ? pickHand.Transform : holder.Transform, gm.Player.Transform.Parent);
        Assert.Equal(Vector3.Zero, gm.Player.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, gm.Player.Transform.LocalRotation);
    }

    /// <summary>A bare handler in a scene of its own: its hand boxes are made by <paramref name="build"/>.</summary>
    static (HeadlessHost Host, GameObject Handler) BareHandler(Action<GameObject> build)
    {
        var host = new HeadlessHost();
        GameObject handler = null!;
        // The builder runs while the scene loads, so the handler is null until LoadScene returns.
        host.Runtime.Scenes.Register(90, "handler", s =>
        {
            handler = s.CreateObject("handler");
            build(handler);
        });
        host.LoadScene(90);
        return (host, handler);
    }

    /// <summary>
    /// The match is case-sensitive and may fall anywhere in the name: pickHand holds pick, while
    /// HandPick and PICK do not.
    /// </summary>
    [Theory]
    [InlineData("Hand-pick", "pick", true)]
    [InlineData("pick", "pick", true)]
    [InlineData("pickHand", "pick", true)]
    [InlineData("HandPick", "pick", false)]
    [InlineData("PICK", "pick", false)]
    [InlineData("Hand-drop", "drop", true)]
    [InlineData("HandDrop", "drop", false)]
    [InlineData("Hand-drop", "pick", false)]
    public void A_hand_is_a_box_whose_name_holds_the_word_as_written(string name, string word, bool isHand)
    {
        GameObject box = null!;
        var (host, handler) = BareHandler(h =>
        {
            // The box sits two levels below the handler, so the search has to go deeper than
            // direct children.
            box = h.CreateChild("arm").CreateChild(name);
            box.AddComponent(new BoxCollider { IsTrigger = true });
        });
        using var _ = host;

        // When no hand is expected, both sides are null and the assert demands that nothing was
        // found.
        Assert.Same(isHand ? box : null, PickUpAndDropRooster.Hand(handler, word)?.GameObject);
    }

    [Fact]
    public void The_first_pick_box_in_hierarchy_order_is_the_hand_hidden_ones_included_other_shapes_not()
    {
        GameObject hidden = null!;
        var (host, handler) = BareHandler(h =>
        {
            // The sphere comes first and has the word in its name, so it would win if the shape
            // were not checked.
            h.CreateChild("pick-sphere").AddComponent(new SphereCollider { IsTrigger = true });
            var sleeve = h.CreateChild("sleeve");
            hidden = sleeve.CreateChild("hidden-pick");
            hidden.AddComponent(new BoxCollider { IsTrigger = true });
            // Switching off the parent hides the box without touching it. The active box added
            // afterwards would be returned if hidden ones were skipped.
            sleeve.SetActive(false);
            h.CreateChild("later-pick").AddComponent(new BoxCollider { IsTrigger = true });
        });
        using var _ = host;

        Assert.Same(hidden, PickUpAndDropRooster.Hand(handler, "pick")?.GameObject);
    }
}
