using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.content.Models;
using RoosterRing.Game.menu;

namespace RoosterRing.Game.scenes;

/// <summary>Scene 1: the quick-fight menu with the chosen rooster on a turntable.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        scene.RenderSettings.ClearColor = Color.FromHex("#e9b872");
        scene.RenderSettings.FogColor = Color.FromHex("#e9b872");
        scene.RenderSettings.FogDensity = 0.02f;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera { FieldOfView = 30f });
        camera.AddComponent(new Engine.Audio.AudioListener());
        camera.Transform.Position = new Vector3(0f, 0.85f, -2.8f);
        camera.Transform.LookAt(new Vector3(0f, 0.35f, 0f));

        var stage = scene.CreateObject("stage");
        stage.Transform.Position = new Vector3(0.62f, 0f, 0f);
        var floor = stage.CreateChild("floor");
        floor.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(0.55f, 0.08f, Color.FromHex("#8a5a34"), 40) });
        floor.Transform.LocalPosition = new Vector3(0f, -0.04f, 0f);
        var turntable = stage.CreateChild("turntable").AddComponent(new RoosterTurntable());
        for (var n = 1; n <= 10; n++)
        {
            RoosterModel.Build(turntable.Transform, n).SetActive(false);
        }

        var menu = scene.CreateObject("MenuController").AddComponent(new QuickFightMenu { turntable = turntable });
        BuildScreen(scene, menu);
    }

    static void BuildScreen(Scene scene, QuickFightMenu menu)
    {
        var canvas = UiKit.Canvas(scene);
        UiKit.Label(canvas, "txt_title", RectTransform.At(new(0f, 1f), new(60f, -40f), new(1000f, 150f), new(0f, 1f)), "ROOSTER RING", 120f, UiKit.Gold, bold: true, Alignment.MiddleLeft);
        menu.txt_coins = UiKit.Label(canvas, "txt_coins", RectTransform.At(new(1f, 1f), new(-60f, -60f), new(500f, 70f), new(1f, 1f)), "", 44f, UiKit.Cream, bold: true, Alignment.MiddleRight);

        var panel = UiKit.Panel(canvas, "panel_quickFight", RectTransform.At(new(0f, 0.5f), new(60f, -80f), new(860f, 900f), new(0f, 0.5f)));
        var y = 360f;
        menu.txt_mode = Row(panel, "row_mode", "Mode", ref y, menu.NextMode);
        menu.txt_player = Row(panel, "row_rooster", "Your rooster", ref y, menu.NextRooster);
        menu.txt_playerRatings = UiKit.Label(panel, "txt_ratings", UiKit.Centred(0, y + 45, 800, 50), "", 27f);
        y -= 40f;
        menu.txt_enemy = Row(panel, "row_enemy", "Opponent", ref y, menu.NextEnemy);
        menu.txt_level = Row(panel, "row_level", "Training level", ref y, menu.NextLevel);
        menu.row_level = panel.Transform.Find("row_level")!.GameObject;
        menu.txt_gaff = Row(panel, "row_gaff", "Gaff", ref y, menu.NextGaff);

        UiKit.Button(panel, "btn_fight", UiKit.Centred(120, -345, 420, 110), "FIGHT!", 64f, menu.Fight);
        UiKit.Button(panel, "btn_quit", UiKit.Centred(-250, -345, 220, 90), "Quit", 40f, menu.Quit);
    }

    /// <summary>A caption, a value between arrows that step it, laid out at y and moving y down.</summary>
    static Text Row(GameObject panel, string name, string caption, ref float y, Action<int> step)
    {
        var row = UiKit.Box(panel, name, UiKit.Centred(0, y, 780, 100));
        UiKit.Label(row, "caption", RectTransform.At(new(0f, 0.5f), new(10f, 0f), new(300f, 80f), new(0f, 0.5f)), caption, 36f, UiKit.Gold, bold: true, Alignment.MiddleLeft);
        UiKit.Button(row, "btn_prev", RectTransform.At(new(1f, 0.5f), new(-390f, 0f), new(80f, 80f), new(1f, 0.5f)), "<", 48f, () => step(-1));
        var value = UiKit.Label(row, "txt_value", RectTransform.At(new(1f, 0.5f), new(-100f, 0f), new(290f, 80f), new(1f, 0.5f)), "", 38f);
        UiKit.Button(row, "btn_next", RectTransform.At(new(1f, 0.5f), new(0f, 0f), new(80f, 80f), new(1f, 0.5f)), ">", 48f, () => step(1));
        y -= 105f;
        return value;
    }
}
