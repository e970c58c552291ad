/*
 * Checks that the master volume multiplies into each voice's volume, both when a sound starts and
 * while it plays, and that the setting is kept between 0 and 1. The expected figures are the
 * source or call volume times the master value.
 */
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Hosting;

namespace RoosterRing.Engine.Tests.Audio;

public class MasterVolumeTests
{
    /// <summary>
    /// 10 s long, and no frames run after the plays start, so no voice ends during a test.
    /// </summary>
    private static readonly AudioClip Long = new("music", new float[10_000], 1000);

    [Fact]
    public void Master_volume_scales_new_plays_and_what_is_already_playing()
    {
        using var host = new HeadlessHost();
        host.Step();
        var audio = host.Runtime.Audio;
        var music = host.Scene.CreateObject("SoundManager").AddComponent(new AudioSource { Clip = Long, Loop = true, Volume = 0.6f });
        music.Play();
        var playing = host.Audio.Plays[0];

        audio.MasterVolume = 0.5f;
        // 0.6 × 0.5 = 0.3, seen on the running voice without a step in between.
        Assert.Equal(0.3f, playing.Current.Volume, 5);
        audio.PlayClipAtPoint(Long, default, 0.8f);
        Assert.Equal(0.4f, host.Audio.Plays[^1].Volume, 5);

        // Zero silences voices without dropping them: the sound started here is recorded at 0 and
        // rises to 1 once the master volume is back.
        audio.MasterVolume = 0f;
        audio.PlayClipAtPoint(Long, default);
        Assert.Equal(0f, playing.Current.Volume);
        Assert.Equal(0f, host.Audio.Plays[^1].Volume);

        audio.MasterVolume = 1f;
        Assert.Equal(0.6f, playing.Current.Volume, 5);
        Assert.Equal(1f, host.Audio.Plays[^1].Current.Volume);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Master_volume_stays_within_zero_and_one(float set, float expected)
    {
        using var host = new HeadlessHost();
        host.Runtime.Audio.MasterVolume = set;
        // NaN needs its own row because it compares false with any number, so an ordinary clamp
        // would let it through.
        Assert.Equal(expected, host.Runtime.Audio.MasterVolume);
    }
}
