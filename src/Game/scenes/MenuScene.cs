/*
 * Builds the menu scene in code: camera and fog, a stage with ten rooster models, the menu
 * handler, and a canvas filled panel by panel. The build methods share that canvas, the handler
 * whose fields they set, and a MenuWiring that gathers what the handler expects to find by
 * position. Once the panels exist they are ranked in a MenuPanels list, and the wiring is checked
 * last. Pictures of roosters, gaffs and arenas are requested from the renderer when there is one
 * and are blank otherwise.
 */
using System.Numerics;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;
using RoosterRing.Engine.UI;
using RoosterRing.Game.content.Arenas;
using RoosterRing.Game.content.Models;
using RoosterRing.Game.content.Sprites;
using RoosterRing.Game.menu;
using RoosterRing.Game.shell;

namespace RoosterRing.Game.scenes;

/// <summary>
/// Scene 1, the menu: the chosen rooster on a turntable in a warm barn light, the main screen, and the panels
/// of the career above it, drawn from the bottom layer to the top one.
/// </summary>
public static partial class MenuScene
{
    public static void Build(Scene scene)
    {
        // Clear colour and fog colour are the same, so distant surfaces fade into the backdrop;
        // change the two together.
        scene.RenderSettings.ClearColor = Color.FromHex("#e9b872");
        scene.RenderSettings.FogColor = Color.FromHex("#e9b872");
        scene.RenderSettings.FogDensity = 0.02f;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera { FieldOfView = 30f });
        camera.With(new Engine.Audio.AudioListener(), new Engine.Audio.AudioSource());
        camera.Transform.Position = new Vector3(0f, 0.8f, -2.8f);
        camera.Transform.LookAt(new Vector3(0f, 0.26f, 0f));

        var stage = scene.CreateObject("stage");
        stage.Transform.Position = new Vector3(0.42f, 0f, 0f);
        var floor = stage.CreateChild("floor");
        floor.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(0.55f, 0.08f, Color.FromHex("#8a5a34"), 40) });
        // Lowered by half of its 0.08 thickness, which puts the top of the disc at y = 0, the
        // level the turntable stands on.
        floor.Transform.LocalPosition = new Vector3(0f, -0.04f, 0f);
        var turntable = stage.CreateChild("turntable").AddComponent(new RoosterTurntable());
        turntable.models = new GameObject[10];
        for (var n = 1; n <= 10; n++)
        {
            // Rooster n sits at index n - 1, so rooster 10 is models[9]. The models are built up
            // front and start hidden, so showing one later is a matter of activating it.
            turntable.models[n - 1] = RoosterModel.Build(turntable.Transform, n);
            turntable.models[n - 1].SetActive(false);
        }

        var feathers = stage.CreateChild("featherParticle");
        feathers.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var menu = scene.CreateObject("MenuController").AddComponent(new MainMenuHandler
        {
            turntable = turntable,
            featherParticle = feathers.AddComponent(FeatherBurst()),
            allRoosterMainImages = scene.Runtime.Rendering.HasBackend ? RoosterPortraits.Request(scene) : Blank(10),
            allGaffImages = scene.Runtime.Rendering.HasBackend ? GaffPictures(scene) : Blank(3),
        });

        // Created here but attached to the menu object only at the end: the build methods need it
        // to record places as they make them, and its check needs those records complete.
        var wiring = new MenuWiring { menu = menu };
        var canvas = UiKit.Canvas(scene);
        var arenaPictures = scene.Runtime.Rendering.HasBackend ? ArenaPictures(scene) : Blank(3);
        var (mainButtons, exitButton) = BuildMain(canvas, menu, wiring);
        BuildStatistics(canvas, menu, wiring);
        BuildModes(canvas, menu);
        BuildArenas(canvas, menu, arenaPictures, wiring);
        BuildRoosters(canvas, menu, wiring);
        BuildShop(canvas, menu, wiring);
        BuildCoins(canvas, menu);
        BuildRegistration(canvas, menu);
        var betPanel = BuildBattleScreens(canvas, menu, wiring);
        BuildVersus(canvas, menu);
        BuildDialogue(canvas, menu, wiring);
        // Must exist before the settings panel, which takes AskToWipe as its reset callback and
        // adds the "Reset progress" button because that callback is not null.
        var exit = scene.CreateObject("ExitController").AddComponent(new myMenuManager { menu = menu });
        var settings = SettingsPanelContent.Build(canvas, exit.AskToWipe, animatedClose: true);
        menu.panel_settings = settings.GameObject;
        BuildWipePrompt(canvas, exit);
        BuildExitPanel(canvas, exit, exitButton);

        // Made after the panels because the entries read the panel fields at this moment; an entry
        // made earlier would hold a field not yet set. The order runs from front to back, exit
        // panel first and main screen last, so a new panel has to be inserted at its own depth.
        var panels = scene.CreateObject("MenuPanels").AddComponent(new MenuPanels
        {
            layers =
            [
                new(exit.ExitPanel, exit.ShowExitPanel),
                new(exit.panel_confirmWipe),
                new(menu.panel_settings, settings.Close),
                new(menu.panel_mainDialogue),
                new(menu.panel_vs, closable: false, hidesBelow: true),
                .. BattleLayers(menu, betPanel),
                new(menu.panel_registerUser),
                new(menu.panel_shop),
                new(menu.panel_rooster, hidesBelow: true),
                new(menu.panel_arena, () => menu.ClosePanel(menu.panel_arena), hidesBelow: true),
                new(menu.panel_modes),
                new(menu.panel_statistics),
                new(menu.panel_main),
            ],
        });
        // The two refer to each other: the layer list needs the exit panel, so the exit controller
        // can get its reference to the list only now.
        exit.panels = panels;
        panels.hiddenWhenCovered = mainButtons;

        // The references and the children the menu reads by place are checked now, not when a player opens a panel.
        wiring.components = [turntable, menu.statsChart, exit, panels, .. canvas.GetComponentsInChildren<ScrollToFocus>(includeInactive: true)];
        // The component list must be filled before this call. Check first requires the wired
        // fields, then compares the recorded child positions, and throws on a mismatch, so a wrong
        // build stops here. Children added after it go unchecked.
        menu.GameObject.AddComponent(wiring).Check();
    }

    /// <summary>
    /// With no steady emission, no loop and no play on awake, nothing appears until the system is
    /// played; then one burst of 12 leaves at time 0. The cap of 24 leaves room for a second burst
    /// while the first is still in the air.
    /// </summary>
    static ParticleSystem FeatherBurst() => new()
    {
        PlayOnAwake = false,
        Loop = false,
        Duration = 0.3f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, 12)],
        MaxParticles = 24,
        MinLifetime = 1.0f,
        MaxLifetime = 1.8f,
        MinSpeed = 0.5f,
        MaxSpeed = 1.2f,
        Direction = Vector3.UnitY,
        Spread = 80f,
        ShapeRadius = 0.12f,
        Gravity = new Vector3(0f, -1.0f, 0f),
        Drag = 3f,
        StartColor = Color.FromHex("#fff4dc"),
        EndColor = Color.FromHex("#f2b33d").WithAlpha(0f),
        StartSize = 0.08f,
        EndSize = 0.06f,
        SizeJitter = 0.4f,
        MaxSpin = 240f,
        Texture = ParticleArt.Feather,
    };

    /// <summary>With nothing to draw them (headless), pictures are blank and their models are never built.</summary>
    static Sprite[] Blank(int count)
    {
        // One white pixel with zero alpha, shared by the sprites, so an image using it draws
        // nothing visible.
        var texture = new Texture("menu_blank", 1, 1, [255, 255, 255, 0]);
        return Enumerable.Range(0, count).Select(_ => new Sprite("menu_blank", texture)).ToArray();
    }

    /// <summary>The three gaffs drawn from their model, blade side on.</summary>
    static Sprite[] GaffPictures(Scene scene)
    {
        var holder = scene.CreateObject("gaff_models");
        // An inactive parent keeps the models out of the menu's own view while they wait for their
        // portraits.
        holder.SetActive(false);
        var sprites = new Sprite[3];
        for (var g = 1; g <= 3; g++)
        {
            var model = GaffModel.Build(holder.Transform, g);
            // The camera stands 0.2 to the side at the height of its target, so it looks level
            // along the x axis. At 30 degrees the square picture spans about 0.11 units at that
            // distance.
            sprites[g - 1] = scene.Runtime.Rendering.RequestPortrait(new PortraitRequest
            {
                Model = model,
                CameraPosition = new Vector3(0.2f, 0.01f, -0.04f),
                CameraTarget = new Vector3(0f, 0.01f, -0.04f),
                FieldOfView = 30f,
                Width = 128,
                Height = 128,
                DestroyModelWhenDone = true,
            });
        }

        return sprites;
    }

    /// <summary>Each arena seen from above its fence, for the arena cards.</summary>
    static Sprite[] ArenaPictures(Scene scene)
    {
        var holder = scene.CreateObject("arena_models");
        holder.SetActive(false);
        var sprites = new Sprite[3];
        for (var a = 1; a <= 3; a++)
        {
            var arena = ArenaModel.Build(holder.Transform, a);
            // The camera is 3 units above its target and 5.2 away, so it looks down at about 30
            // degrees. The background repeats the menu's clear colour, and 480 by 270 gives a 16:9
            // picture.
            sprites[a - 1] = scene.Runtime.Rendering.RequestPortrait(new PortraitRequest
            {
                Model = arena.Root,
                CameraPosition = new Vector3(0f, 3.2f, -5.2f),
                CameraTarget = new Vector3(0f, 0.2f, 0f),
                FieldOfView = 45f,
                Width = 480,
                Height = 270,
                Background = Color.FromHex("#e9b872"),
                DestroyModelWhenDone = true,
            });
        }

        return sprites;
    }
}
