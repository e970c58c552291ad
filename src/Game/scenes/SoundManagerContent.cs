using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.UI;
using RoosterRing.Game.content.Sounds;
using RoosterRing.Game.presentation;

namespace RoosterRing.Game.scenes;

/// <summary>The sound manager as the loading scene holds it: its speaker, the game's clips and the levels of the mix.</summary>
public static class SoundManagerContent
{
    public static SoundManager Build(Scene scene)
    {
        var go = scene.CreateObject("SoundManager");
        go.AddComponent(new AudioSource());
        var manager = go.AddComponent(new SoundManager
        {
            captions = BuildCaptions(go),

            // The clips are mastered to the same peak but for the crowd and the roosters around the ring, which play at
            // full volume and are mastered to their place in the mix (GameSounds.MixLevel). The rest of the mix is set
            // here: the announcer and the hits in front, the music and the murmur under everything.
            menuMusicVolume = 0.3f,
            resultMusicVolume = 0.5f,
            crowdAmbienceVolume = 0.18f,
            attackVolume = 0.3f,
            hitVolume = 1f,
            swingVolume = 0.25f,
        });

        // In a window the title card shows while the sounds are still being made; they arrive a few frames later,
        // before anything plays. Headless, everything is there from the start, so every run plays alike.
        if (GameSounds.IsReady || !scene.Runtime.Rendering.HasBackend)
        {
            Fill(manager, GameSounds.Shared);
        }
        else
        {
            go.AddComponent(new SoundsArrival { manager = manager });
        }

        return manager;
    }

    /// <summary>Hands the game's clips to the manager.</summary>
    internal static void Fill(SoundManager m, GameSounds sounds)
    {
        m.clickSound = sounds.Click;
        m.doubleClickSound = sounds.DoubleClick;
        m.changePanelSound = sounds.ChangePanel;
        m.startSound = sounds.Start;
        m.creditSound = sounds.Credit;
        m.bellSound = sounds.Bell;
        m.fightSound = sounds.Fight;
        m.knockOutSound = sounds.KnockOut;
        m.roundNumberSound = sounds.RoundNumber;

        m.fightMusic = sounds.FightMusic;
        m.menuMusic = sounds.MenuMusic;
        m.victorySound = sounds.Victory;
        m.defeatSound = sounds.Defeat;
        m.crowdAmbience = sounds.CrowdAmbience;
        m.roosterRandomSounds = sounds.RoosterRandomSounds;

        m.roosterFight = sounds.RoosterFight;
        m.crowdCheerFight = sounds.CrowdCheerFight;
        m.crowdHappy = sounds.CrowdHappy;
        m.crowdBoo = sounds.CrowdBoo;
        m.peckSounds = [sounds["peck_1"], sounds["peck_2"]];
        m.hitSounds = sounds.Hits;
        m.gaffSound = sounds.GaffSlash;
        m.guardBlockSound = sounds.GuardBlock;
        m.swingSound = sounds.Whoosh;
    }

    /// <summary>Gives the manager its clips once they are made (waiting for them after a second at the latest), then goes.</summary>
    sealed class SoundsArrival : Behaviour
    {
        public SoundManager manager = null!;

        protected override void Update()
        {
            if (!GameSounds.IsReady && Time.UnscaledTime < 1f)
            {
                return;
            }

            Fill(manager, GameSounds.Shared);
            manager.Preload();
            Runtime.Destroy(this);
        }
    }

    /// <summary>The caption strip: cream words on a dark band low in the middle of the screen, over every screen.</summary>
    static Captions BuildCaptions(GameObject manager)
    {
        var canvas = manager.CreateChild("Captions").With(new RectTransform(), new Canvas { SortOrder = 40 });
        var band = UiKit.Box(canvas, "pan_caption", RectTransform.At(new(0.5f, 0f), new(0f, 250f), new(820f, 92f), new(0.5f, 0f)));
        band.AddComponent(new Image { Color = UiKit.Night.WithAlpha(0.78f), CornerRadius = 20f, RaycastTarget = false });
        var text = UiKit.Box(band, "txt_caption", RectTransform.Fill(24, 8, 24, 8)).AddComponent(new Text
        {
            Value = string.Empty,
            FontSize = 56f,
            Bold = true,
            Color = UiKit.Cream,
            RaycastTarget = false,
        });
        band.SetActive(false);
        return canvas.AddComponent(new Captions { pan_caption = band, txt_caption = text });
    }
}
