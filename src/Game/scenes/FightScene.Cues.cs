/*
 * Builds the fight's on-screen messages, the result card and the ring under the player, and
 * connects each to the component that drives it. BuildCues is the entry: it creates the FightCues
 * component, makes its panels and labels, borrows the round title from the existing start panel,
 * then calls BuildResultCard and BuildFloorMarker. Those two put their own components on separate
 * scene objects and return nothing; only the FightCues goes back to the caller. All three read
 * from the game manager, so its panels and its player must be set before the call.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.content.Meshes;
using RoosterRing.Game.match;
using RoosterRing.Game.presentation;

namespace RoosterRing.Game.scenes;

/// <summary>The fight's cues: the arena's name on the opening black, "FIGHT!", who took the round, the result card, the practice hint, the player's floor ring.</summary>
public static partial class FightScene
{
    /// <summary>
    /// Needs gm.pan_gameOver, pan_gameStart, pan_gamePlay and Player already in place, with the
    /// child names looked up below. The "!" after each lookup checks nothing at run time, so a
    /// renamed child fails here, while the scene is being built.
    /// </summary>
    static FightCues BuildCues(Scene scene, GameManager gm, GameObject canvas, GameObject play)
    {
        var cues = scene.CreateObject("FightCues").AddComponent(new FightCues { gm = gm });

        // On the opening black screen: where this fight is and what it is.
        var title = UiKit.Box(canvas, "pan_arenaTitle", RectTransform.Fill());
        cues.txt_arenaName = UiKit.Label(title, "txt_arenaName", UiKit.Centred(0, 40, 1500, 160), "", 120f, UiKit.Gold, bold: true);
        cues.txt_arenaMode = UiKit.Label(title, "txt_arenaMode", UiKit.Centred(0, -70, 1200, 70), "", 48f);
        cues.pan_arenaTitle = title;

        // Anchored at 80% of the canvas height, so the word keeps its relative place on any screen
        // shape. The text sits on the panel object itself, so switching that one object shows or
        // hides it.
        var fight = UiKit.Box(canvas, "pan_fightCue", RectTransform.At(new(0.5f, 0.8f), Vector2.Zero, new(900f, 200f)));
        fight.AddComponent(new Text { Value = FightCues.FightWord, FontSize = 170f, Bold = true, Color = UiKit.Gold, OutlineWidth = 8f, OutlineColor = UiKit.Ink });
        cues.pan_fightCue = fight;

        // The winner's label becomes a child of the existing round-over image, so it appears and
        // disappears with that image.
        var roundOver = gm.pan_gameOver.Transform.Find("img_roundOver")!.GameObject;
        cues.txt_roundWinner = UiKit.Label(roundOver, "txt_roundWinner", RectTransform.At(new(0.5f, 0f), new(0f, 24f), new(820f, 56f), new(0.5f, 0f)), "", 44f, UiKit.Cream, bold: true);

        // Placed under the play panel rather than the canvas, so it is hidden whenever that panel
        // is.
        var practice = UiKit.Box(play, "pan_practice", RectTransform.At(new(0.5f, 1f), new(0f, -150f), new(720f, 110f), new(0.5f, 1f)));
        practice.AddComponent(new Image { Color = UiKit.Ink.WithAlpha(0.6f), CornerRadius = 20f, RaycastTarget = false });
        UiKit.Label(practice, "txt_practice", RectTransform.Fill(0, 52, 0, 6), FightCues.PracticeHint, 38f, UiKit.Cream, bold: true);
        // The two labels share the 110-unit height without overlapping: measured from the same
        // edge, this one takes 6 to 52 and the hint takes 52 to 104.
        cues.txt_combo = UiKit.Label(practice, "txt_combo", RectTransform.Fill(0, 6, 0, 58), "", 32f, UiKit.Gold);
        cues.pan_practice = practice;

        cues.txt_roundTitle = gm.pan_gameStart.Transform.FindDeep("txt_roundTitle")!.GameObject.RequireComponent<Text>();
        BuildResultCard(scene, gm, canvas);
        BuildFloorMarker(scene, gm);
        return cues;
    }

    /// <summary>
    /// Stacks the card's rows by fixed offsets from its top. The training and streak rows both
    /// start at 290, and the derby row (346 to 486) clears the streak row (ends at 340) but not the
    /// training row (ends at 400). Training therefore cannot be shown together with either of the
    /// others without overlap. The card is 510 high, which leaves 24 units under the derby row.
    /// </summary>
    static void BuildResultCard(Scene scene, GameManager gm, GameObject canvas)
    {
        // Low on the right, clear of the result banner above, the captions' band and the lift-out in the middle.
        var card = UiKit.Panel(canvas, "pan_result", RectTransform.At(new(1f, 0f), new(-40f, 60f), new(500f, 510f), new(1f, 0f)), UiKit.PanelBrown.WithAlpha(1f));
        var controls = new[] { gm.pan_gamePlay.Transform.Find("joystick_base")!.GameObject, gm.pan_gamePlay.Transform.Find("fightButtons")!.GameObject };
        // The component lives on its own object, not on the card, so it stays active while the
        // card is switched off.
        var c = scene.CreateObject("ResultCard").AddComponent(new ResultCard { gm = gm, pan_result = card, fightControls = controls });
        c.txt_title = UiKit.Label(card, "txt_title", RectTransform.At(new(0.5f, 1f), new(0f, -20f), new(470f, 90f), new(0.5f, 1f)), "", 72f, UiKit.Gold, bold: true);
        c.txt_score = UiKit.Label(card, "txt_score", RectTransform.At(new(0.5f, 1f), new(0f, -110f), new(470f, 64f), new(0.5f, 1f)), "", 56f, UiKit.Cream, bold: true);
        c.txt_coins = UiKit.Label(card, "txt_coins", RectTransform.At(new(0.5f, 1f), new(0f, -180f), new(470f, 50f), new(0.5f, 1f)), "", 40f, UiKit.Gold, bold: true);
        c.txt_balance = UiKit.Label(card, "txt_balance", RectTransform.At(new(0.5f, 1f), new(0f, -230f), new(470f, 44f), new(0.5f, 1f)), "", 34f);

        var training = UiKit.Box(card, "row_training", RectTransform.At(new(0.5f, 1f), new(0f, -290f), new(460f, 110f), new(0.5f, 1f)));
        c.txt_training = UiKit.Label(training, "txt_training", RectTransform.At(new(0.5f, 1f), Vector2.Zero, new(460f, 50f), new(0.5f, 1f)), "", 36f, UiKit.Cream, bold: true);
        var back = UiKit.Box(training, "img_trainingBack", RectTransform.At(new(0.5f, 0f), new(0f, 12f), new(420f, 34f), new(0.5f, 0f)));
        back.AddComponent(new Image { Color = UiKit.Ink, CornerRadius = 17f, BorderWidth = 2f, BorderColor = UiKit.Gold });
        // Insets of 4 make the fill 412 by 26 inside the 420 by 34 back, and its radius of 13 is
        // half that height, so its ends follow the back's rounded ones.
        c.img_trainingFill = UiKit.Box(back, "img_trainingFill", RectTransform.Fill(4, 4, 4, 4)).AddComponent(new Image
        {
            Color = ResultCard.Won,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            CornerRadius = 13f,
        });
        c.row_training = training;

        var streak = UiKit.Box(card, "row_streak", RectTransform.At(new(0.5f, 1f), new(0f, -290f), new(460f, 50f), new(0.5f, 1f)));
        c.txt_streak = UiKit.Label(streak, "txt_streak", RectTransform.Fill(), "", 36f, UiKit.Cream, bold: true);
        c.row_streak = streak;

        var derby = UiKit.Box(card, "row_derby", RectTransform.At(new(0.5f, 1f), new(0f, -346f), new(480f, 140f), new(0.5f, 1f)));
        // One slot per derby fight, centred by (i - 1.5) * 84: the slots sit at -126, -42, 42 and
        // 126, with 24 units between the 60-wide circles. Another number of slots needs a new
        // array size, loop limit and 1.5, which is half of the count less one.
        var slots = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            slots[i] = UiKit.Box(derby, $"img_derbySlot{i + 1}", RectTransform.At(new(0.5f, 1f), new((i - 1.5f) * 84f, -6f), new(60f, 60f), new(0.5f, 1f)))
                .AddComponent(new Image { Color = ResultCard.Pending, CornerRadius = 30f, BorderWidth = 3f, BorderColor = UiKit.Cream });
        }

        c.img_derbySlots = slots;
        c.txt_derby = UiKit.Label(derby, "txt_derby", RectTransform.At(new(0.5f, 0f), new(0f, 8f), new(480f, 60f), new(0.5f, 0f)), "", 30f, UiKit.Cream, bold: true);
        c.row_derby = derby;
        // Hidden last, once every row is built; the card starts out of sight.
        card.SetActive(false);
    }

    static void BuildFloorMarker(Scene scene, GameManager gm)
    {
        // A flat ring just above the floor, unlit so it reads the same in every arena's light.
        var profile = new List<Vector2> { new(0.3f, 0f), new(0.3f, 0.004f), new(0.25f, 0.004f), new(0.25f, 0f), new(0.3f, 0f) };
        // The profile is a closed rectangle, its last point equal to its first, so the lathe needs
        // no end caps. Turned about the axis it gives a ring from 0.25 to 0.3 in radius and 0.004
        // thick.
        var mesh = new MeshBuilder("player_marker").Add(Shapes.Lathe(profile, 40, 0f, capEnds: false), Matrix4x4.Identity, Color.White).Build();
        var marker = scene.CreateObject("PlayerMarker");
        marker.AddComponent(new MeshRenderer
        {
            Mesh = mesh,
            Material = new Material { Name = "player_marker", Color = FightColours.Player.WithAlpha(0.75f), Unlit = true, Transparent = true },
            CastShadows = false,
        });
        // The marker takes the player's transform as it is now, so gm.Player must be assigned
        // before this runs.
        marker.AddComponent(new FloorMarker { target = gm.Player.Transform });
    }
}
