/*
 * Tests what RaylibAudioOutput.TryOpen returns when sound is switched off or the device may not
 * open, how loops are counted and stopped, and how pan is converted. The device test accepts
 * either outcome, so it can pass on a machine without sound. Silent outputs are also put under a
 * headless game by PlaySomeFrames, to check that sources play on without a device.
 */
using RoosterRing.Desktop.Audio;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;

namespace RoosterRing.Desktop.Tests.Audio;

// raylib keeps one audio device per process: tests that open it share this collection so they never overlap.
[Collection("raylib audio")]
public class RaylibAudioOutputTests
{
    /// <summary>
    /// 4410 samples at 44100 a second make 0.1 s of a quiet tone; PlaySomeFrames relies on it being
    /// that short.
    /// </summary>
    private static readonly AudioClip Blip = new("blip", Enumerable.Range(0, 4410).Select(i => 0.5f * MathF.Sin(i * 0.06f)).ToArray(), 44100);

    [Fact]
    public void Audio_switched_off_logs_one_line_and_the_game_plays_on_silent()
    {
        var log = new Log();
        var output = RaylibAudioOutput.TryOpen(log, "off");

        Assert.IsType<NullAudioOutput>(output);
        Assert.False(output.IsAvailable);
        Assert.Single(log.Lines);
        PlaySomeFrames(output);
        // Counted again because playing must not add a second line.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Opening_the_device_either_works_quietly_or_says_once_that_the_game_is_silent()
    {
        var log = new Log();
        var output = RaylibAudioOutput.TryOpen(log, null);

        if (output is RaylibAudioOutput device)
        {
            Assert.Empty(log.Lines);
            // Three more plays than a clip has voices, so the extra ones must be taken without an
            // exception.
            for (var i = 0; i < RaylibAudioOutput.VoicesPerClip + 3; i++)
            {
                device.Play(Blip, new VoiceMix(0.1f, -1f + (0.25f * i), 1f), loop: false);
            }

            var loop = device.Play(Blip, new VoiceMix(0.1f, 0f, 1f), loop: true);
            // The plays above were not loops and must not be counted.
            Assert.Equal(1, device.LoopCount);
            device.SetMix(loop, new VoiceMix(0.05f, 0.5f, 1.2f));
            device.Update();
            device.Stop(loop);
            // Stopping a loop twice, or a number this test never got from Play, must do nothing,
            // and the count must end at 0 rather than below it.
            device.Stop(loop);
            device.Stop(987_654);
            Assert.Equal(0, device.LoopCount);
            device.Dispose();
            Assert.False(device.IsAvailable);
            device.Dispose();
        }
        else
        {
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains("silent", line.Message);
            PlaySomeFrames(output);
        }
    }

    // Checked by recording the device's output: raylib's pan 1 is the left speaker, 0 the right.
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void Engine_pan_maps_onto_raylib_pan(float engine, float raylib) =>
        Assert.Equal(raylib, RaylibAudioOutput.ToRaylibPan(engine), 5);

    /// <summary>
    /// Plays a loop and a single shot for 0.5 s of game time. The shot lasts 0.1 s, so only the
    /// loop's voice is left at the end, which shows that voices still finish when nothing is heard.
    /// </summary>
    private static void PlaySomeFrames(IAudioOutput output)
    {
        using var host = new HeadlessHost();
        host.Runtime.Audio.Output = output;
        var src = host.Scene.CreateObject("Music").AddComponent(new AudioSource { Clip = Blip, Loop = true, PlayOnAwake = true });
        host.Runtime.Audio.PlayClipAtPoint(Blip, default);
        host.RunFor(0.5f);
        Assert.True(src.IsPlaying);
        Assert.Equal(1, host.Runtime.Audio.VoiceCount);
    }
}
