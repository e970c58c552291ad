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
        var sounds = GameSounds.Shared;
        var go = scene.CreateObject("SoundManager");
        go.AddComponent(new AudioSource());
        return go.AddComponent(new SoundManager
        {
            captions = BuildCaptions(go),
            clickSound = sounds.Click,
            doubleClickSound = sounds.DoubleClick,
            changePanelSound = sounds.ChangePanel,
            startSound = sounds.Start,
            creditSound = sounds.Credit,
            bellSound = sounds.Bell,
            fightSound = sounds.Fight,
            knockOutSound = sounds.KnockOut,
            roundNumberSound = sounds.RoundNumber,

            fightMusic = sounds.FightMusic,
            menuMusic = sounds.MenuMusic,
            victorySound = sounds.Victory,
            defeatSound = sounds.Defeat,
            crowdAmbience = sounds.CrowdAmbience,
            roosterRandomSounds = sounds.RoosterRandomSounds,

            roosterFight = sounds.RoosterFight,
            crowdCheerFight = sounds.CrowdCheerFight,
            crowdHappy = sounds.CrowdHappy,
            crowdBoo = sounds.CrowdBoo,
            peckSounds = [sounds["peck_1"], sounds["peck_2"]],
            hitSounds = sounds.Hits,
            gaffSound = sounds.GaffSlash,
            guardBlockSound = sounds.GuardBlock,
            swingSound = sounds.Whoosh,

            // Every clip is mastered to the same peak, so the mix is set here: the announcer and the hits in front,
            // the crowd and the roosters around the ring behind them, the music and the murmur under everything.
            fightMusicVolume = 0.15f,
            menuMusicVolume = 0.3f,
            resultMusicVolume = 0.5f,
            crowdAmbienceVolume = 0.18f,
            roosterSoundsVolume = 0.25f,
            crowdVolume = 0.5f,
            attackVolume = 0.3f,
            hitVolume = 1f,
            swingVolume = 0.25f,
        });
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
