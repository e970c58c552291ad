/*
 * Plays the fight scene in a real window and drives it with clicks on UI paths, key presses and
 * fake gamepads. Each step waits with RunUntil for a game state, within a time limit, before the
 * next input is sent. Both tests first wait until the player's rooster can be controlled, as input
 * before that would prove nothing. The state is read through the GameManager and SoundManager
 * singletons.
 */
using RoosterRing.Engine.Input;
using RoosterRing.Game.fighters;
using RoosterRing.Game.match;
using RoosterRing.Game.presentation;
using RoosterRing.Game.scenes;
using RoosterRing.Game.shell;

namespace RoosterRing.Desktop.Tests;

/// <summary>A fight in a real window: the announcer's captions, rebinding on the controls page with real keys, pads.</summary>
[Collection(WindowCollection.Name)]
public sealed class ControlsWindowTests(VirtualScreen screen)
{
    const string Pause = "Canvas/btn_pause";
    /// <summary>
    /// Inside this class the plain name Controls means this path, so the shell's Controls type has
    /// to be written with its full name.
    /// </summary>
    const string Controls = "Canvas/pan_pause/card/btn_controls";
    const string PeckKey = "Canvas/pan_pause/pan_controls/card/cell_Peck_0";
    const string Back = "Canvas/pan_pause/pan_controls/card/btn_back";
    const string Resume = "Canvas/pan_pause/card/btn_resume";

    /// <summary>
    /// Clip names of the announcer's calls and the caption each must show; sounds that are not
    /// listed here are passed over.
    /// </summary>
    static readonly Dictionary<string, string> Lines = new() { ["round_one"] = Captions.RoundOne, ["fight"] = Captions.Fight };

    [KeyboardFact]
    public void Captions_come_with_the_calls_and_a_rebound_key_fires_its_action_while_the_old_one_does_not()
    {
        Assert.Null(screen.SkipReason);
        using var w = new GameWindow(GameScenes.Fight);
        var captions = SoundManager.Instance.captions;
        RoosterControl Player() => GameManager.Instance.Player.GetComponent<RoosterControl>()!;

        // 0 s entry · ~7 s "round one" · ~9 s "fight" · ~12 s the player's rooster is free
        var heard = new List<string>();
        // Index of the first sound not yet looked at. It lives outside the condition so that each
        // sound is checked once, at the first poll after it was played.
        var seen = 0;
        // The condition also does the checking: a caption must be current and in the draw list
        // when its call is first seen, as it may be gone by the end of the wait.
        Assert.True(w.RunUntil(
            () =>
            {
                for (; seen < w.Sounds.Plays.Count; seen++)
                {
                    if (Lines.TryGetValue(w.Sounds.Plays[seen].ClipName, out var line))
                    {
                        heard.Add(line);
                        Assert.Equal(line, captions.Current);
                        Assert.Contains(w.Runtime.Ui.CollectDrawList(), item => item.Graphic is RoosterRing.Engine.UI.Text t && t.Value == line);
                    }
                }

                return Player().canUseControls;
            },
            20f));
        Assert.Equal([Captions.RoundOne, Captions.Fight], heard);

        // Pause, open the controls page, choose Peck's key and press K on the keyboard.
        w.Click(Pause);
        Assert.True(w.RunUntil(() => GameManager.Instance.isPaused, 1f));
        w.Click(Controls);
        Assert.True(w.RunUntil(() => w.Runtime.Find(PeckKey)!.ActiveInHierarchy, 1f));
        w.Click(PeckKey);
        // K is sent only once the page is waiting for a key; otherwise the press would not be
        // taken as the new binding.
        Assert.True(w.RunUntil(() => captions.Runtime.FindObjectOfType<ControlsPage>()!.Waiting is not null, 1f));
        w.Key("k");
        Assert.True(w.RunUntil(() => w.Runtime.Input.Bindings.Has(RoosterRing.Game.shell.Controls.Peck, Key.K), 2f));
        Assert.Equal("K", w.Runtime.Find(PeckKey + "/name")!.GetComponent<RoosterRing.Engine.UI.Text>()!.Value);
        w.Click(Back);
        w.Click(Resume);
        // The fight must be running again, or the old key would seem dead merely because of the
        // pause.
        Assert.True(w.RunUntil(() => !GameManager.Instance.isPaused, 1f));

        // The old key does nothing; the new one pecks.
        w.Key("p");
        // Nothing should happen here, so this normally runs the full half second.
        Assert.False(w.RunUntil(() => Player().roosterState == RoosterControl.RoosterState.Attacking, 0.5f));
        w.Key("k");
        Assert.True(w.RunUntil(() => Player().roosterState == RoosterControl.RoosterState.Attacking, 1f));
    }

    [WindowFact]
    public void A_second_pad_pecks_and_unplugging_it_mid_fight_pauses_the_fight()
    {
        Assert.Null(screen.SkipReason);
        using var w = new GameWindow(GameScenes.Fight);
        var pads = new FakePads();
        w.Host.Gamepads = pads;
        // Pads count from 0, so index 1 is the second pad.
        pads.Connected[1] = true;
        RoosterControl Player() => GameManager.Instance.Player.GetComponent<RoosterControl>()!;
        Assert.True(w.RunUntil(() => Player().canUseControls, 20f));

        pads.Down.Add((1, PadButton.A));
        Assert.True(w.RunUntil(() => Player().roosterState == RoosterControl.RoosterState.Attacking, 1f));
        pads.Down.Clear();
        // Shows that the pause below comes from the unplugging and not from the button press.
        Assert.False(GameManager.Instance.isPaused);

        pads.Connected[1] = false;
        Assert.True(w.RunUntil(() => GameManager.Instance.isPaused, 0.5f));
        Assert.True(GameManager.Instance.pan_pause.ActiveSelf);
    }
}
