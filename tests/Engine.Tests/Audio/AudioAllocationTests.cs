/*
 * Guards the per-frame audio update against allocating memory, since garbage made each frame would
 * bring collections during play. It sets up a moving spatial loop, a plain loop and a long point
 * sound, warms the code up, then measures a window of 60 updates. Closing checks prove that the
 * measured work was real.
 */
using System.Numerics;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Hosting;

namespace RoosterRing.Engine.Tests.Audio;

public class AudioAllocationTests
{
    [Fact]
    public void The_audio_update_allocates_nothing_while_voices_play_and_things_move()
    {
        using var host = new HeadlessHost();
        var clip = new AudioClip("loop", new float[1000], 1000);
        var ears = host.Scene.CreateObject("Ears");
        ears.AddComponent<AudioListener>();
        var mover = host.Scene.CreateObject("Mover");
        var spatial = mover.AddComponent(new AudioSource { Clip = clip, Loop = true, SpatialBlend = 1f });
        var music = host.Scene.CreateObject("Music").AddComponent(new AudioSource { Clip = clip, Loop = true });
        host.Step();
        spatial.Play();
        music.Play();
        // 100,000 samples at 1000 per second last 100 s, which keeps this third voice alive beside
        // the two loops.
        host.Runtime.Audio.PlayClipAtPoint(new AudioClip("long", new float[100_000], 1000), new Vector3(2, 0, 1));
        var audio = host.Runtime.Audio;

        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Source and listener both move on each pass, so the mix has to be worked out
                // anew.
                mover.Transform.Position = new Vector3(MathF.Sin(i * 0.1f) * 5f, 0, 3);
                ears.Transform.Position = new Vector3(0, 0, i * 0.01f);
                audio.Update();
            }
        }

        // The first calls run through the JIT's tiers, which allocate; steady state is what counts.
        Run(2000);
        Assert.Equal(0, Allocations.QuietestWindow(() => Run(60)));
        Assert.Equal(3, audio.VoiceCount);
        // Plays[0] is the spatial source. A pan that differs from its starting value shows that
        // the updates reached the output.
        Assert.NotEqual(host.Audio.Plays[0].Pan, host.Audio.Plays[0].Current.Pan);
    }
}
