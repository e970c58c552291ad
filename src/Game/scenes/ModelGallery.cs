/*
 * Builds one named set of models under a "Gallery" object, with positions computed from loop
 * indexes so that the models stand in rows. The text before the colon picks the set, and for
 * "rooster" and "arena" the number after it picks the model. Besides the sets named in the summary
 * of Build, "people_clips" shows five animation clips side by side: Play gives each figure an
 * animator, and GalleryHands receives the handler clips' events.
 */
using System.Numerics;
using RoosterRing.Engine.Animation;
using RoosterRing.Engine.Core;
using RoosterRing.Game.content.Animation;
using RoosterRing.Game.content.Arenas;
using RoosterRing.Game.content.Models;

namespace RoosterRing.Game.scenes;

/// <summary>A development scene that lines up the content kit's models to look at them.</summary>
public static class ModelGallery
{
    /// <summary>Builds one set: "roosters", "rooster:N", "gaffs", "people", "arena:N".</summary>
    public static void Build(Scene scene, string what)
    {
        var root = scene.CreateObject("Gallery");
        // "rooster:9" becomes "rooster" and "9". The sets "rooster" and "arena" read parts[1], so
        // they need the number; the others ignore anything after a colon.
        var parts = what.Split(':');
        switch (parts[0])
        {
            case "roosters":
                for (var i = 1; i <= 10; i++)
                {
                    var m = RoosterModel.Build(root.Transform, i);
                    // Two rows of five: the remainder gives the column and the integer division
                    // the row. Rooster 7 has column 6 % 5 - 2 = -1 and row 1, so it stands at x =
                    // -0.55, z = -0.9.
                    m.Transform.LocalPosition = new Vector3(((i - 1) % 5 - 2) * 0.55f, 0, (i - 1) / 5 * -0.9f);
                }

                break;
            case "rooster":
                RoosterModel.Build(root.Transform, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "gaffs":
                for (var i = 1; i <= 3; i++)
                {
                    // Gaffs 1 and 2 are shown on the roosters of the same number, gaff 3 on
                    // rooster 9. Each bird is turned sideways, and its gaff is parented to the
                    // mount found on that same model.
                    var m = RoosterModel.Build(root.Transform, i == 3 ? 9 : i);
                    m.Transform.LocalPosition = new Vector3((i - 2) * 0.45f, 0, 0);
                    m.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
                    GaffModel.Build(RoosterModel.GaffMount(m), i);
                }

                break;
            case "people":
                var handler = HandlerModel.BuildHandler(root.Transform, "Handler");
                for (var i = 0; i < handler.Transform.ChildCount; i++)
                {
                    var body = handler.Transform.GetChild(i);
                    // Only children with an underscore in their name are spread out; others keep
                    // their place. The index counts both kinds, so a skipped child leaves a gap:
                    // child 2 goes to x = -0.8 whatever precedes it.
                    if (body.GameObject.Name.Contains('_', StringComparison.Ordinal))
                    {
                        body.LocalPosition = new Vector3(-2.4f + (i * 0.8f), 0, 0);
                    }
                }

                HandlerModel.BuildLady(root.Transform).Transform.LocalPosition = new Vector3(0, 0, 0);
                for (var i = 0; i < 8; i++)
                {
                    var sp = SpectatorModel.Build(root.Transform, $"Spectator{i}", i, 1);
                    sp.Transform.LocalPosition = new Vector3(-2.8f + (i * 0.8f), 0, -1.2f);
                }

                break;
            case "arena":
                var arena = ArenaModel.Build(root.Transform, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                var seed = 0;
                foreach (var spot in arena.Spots)
                {
                    // The name is formed before seed++ takes effect, so "Spectator0" is built with
                    // seed 0 and the next spot gets 1.
                    var sp = SpectatorModel.Build(arena.Root.Transform, $"Spectator{seed}", seed++, 1);
                    sp.Transform.LocalPosition = spot.Position;
                    sp.Transform.LocalEulerAngles = new Vector3(0, spot.Yaw, 0);
                }

                var a = RoosterModel.Build(arena.Center.Transform, 1);
                a.Transform.LocalPosition = new Vector3(-0.75f, 0, 0);
                a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
                var b = RoosterModel.Build(arena.Center.Transform, 9);
                b.Transform.LocalPosition = new Vector3(0.75f, 0, 0);
                b.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
                break;
            case "people_clips":
                AnimationClip[] people = [PeopleClips.Idle(), PeopleClips.Walk(), PeopleClips.Sit(), HandlerClips.Drop(), HandlerClips.Pick()];
                for (var i = 0; i < people.Length; i++)
                {
                    // Clips 0 to 2 play on spectators; 3 and 4 are the handler's drop and pick
                    // clips and need a handler.
                    var who = i >= 3 ? HandlerModel.BuildHandler(root.Transform, "Handler" + i) : SpectatorModel.Build(root.Transform, "Person" + i, i, 1);
                    who.Transform.LocalPosition = new Vector3((i - 2) * 1.1f, 0, 0);
                    if (i >= 3)
                    {
                        for (var k = 1; k < 3; k++)
                        {
                            // Hides the handler's second and third children, leaving the first as
                            // built.
                            who.Transform.GetChild(k).GameObject.SetActive(false);
                        }

                        // The rooster hangs from the drop point for clip 3 and from the pick point
                        // for clip 4, so it follows that point. The point must exist under the
                        // handler, as the result of Find is used without a check.
                        RoosterModel.Build(who.Transform.Find(i == 3 ? HandlerModel.DropPoint : HandlerModel.PickPoint)!, 1);
                        who.AddComponent<GalleryHands>();
                    }

                    Play(who, people[i]);
                }

                break;
            default:
                throw new ArgumentException($"Unknown gallery set {what}.", nameof(what));
        }
    }

    private static void Play(GameObject go, AnimationClip clip)
    {
        // The controller has a single state named after the clip, so there is nothing to move on
        // to.
        var c = new AnimatorController(clip.Name);
        c.AddState(clip.Name, clip);
        go.AddComponent(new Animator { Controller = c });
    }
}

/// <summary>Takes the handler clips' events in the gallery, where no rooster is dropped or picked.</summary>
public sealed class GalleryHands : Behaviour
{
    /// <summary>
    /// Does nothing, so the rooster stays under its drop point when the clip raises the event.
    /// </summary>
    public void DropRooster()
    {
    }

    public void PickRoosterUp()
    {
    }
}
