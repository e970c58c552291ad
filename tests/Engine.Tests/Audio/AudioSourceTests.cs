/*
 * Covers the life of an AudioSource: starting, restarting, running out, being ended and changing
 * volume while it sounds. Tests drive the source through a headless host and read the result from
 * the host's recorded plays, where a play's own values are those at its start and Current holds
 * the latest mix. VoiceCount gives the number of voices the runtime still tracks, which shows that
 * ended sounds are let go. Playing time advances only as the host is stepped or run, so the tests
 * need no real waiting.
 */
using System.Numerics;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;

namespace RoosterRing.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second the array length sets the duration: 0.5 s becomes 500 samples. The
    /// samples stay zero because only the length matters here.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void Play_records_clip_volume_position_loop_and_time()
    {
        using var host = new HeadlessHost();
        // Moves the clock off zero, so the recorded time compared below cannot match merely by
        // being a default.
        host.RunFor(0.5f);
        var go = host.Scene.CreateObject("Speaker");
        go.Transform.Position = new Vector3(1, 2, 3);
        var src = go.AddComponent(new AudioSource { Clip = Clip("music", 2f), Volume = 0.25f, Loop = true });

        src.Play();

        var play = Assert.Single(host.Audio.Plays);
        Assert.Equal("music", play.ClipName);
        Assert.Equal(0.25f, play.Volume, 5);
        Assert.True(play.Looped);
        Assert.Equal(new Vector3(1, 2, 3), play.Position);
        Assert.Equal("Speaker", play.SourceName);
        Assert.Equal(host.Runtime.Time.UnscaledTime, play.Time);
        Assert.Equal(0f, play.Pan);
    }

    // 0 s play (0.5 s clip) · 0.4 s still playing · 0.6 s done; the looping copy never ends.
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_one_shot_clip_stops_playing_after_its_length_on_real_time(float timeScale)
    {
        using var host = new HeadlessHost();
        host.Step();
        // With a scale of 0 game time stands still, yet the clip must still run out, which shows
        // that playback follows unscaled time.
        host.Runtime.Time.TimeScale = timeScale;
        var once = host.Scene.CreateObject("Once").AddComponent(new AudioSource { Clip = Clip("blip", 0.5f) });
        var looped = host.Scene.CreateObject("Looped").AddComponent(new AudioSource { Clip = Clip("blip", 0.5f), Loop = true });
        once.Play();
        looped.Play();

        host.RunFor(0.4f);
        Assert.True(once.IsPlaying);

        // Total 0.6 s, past the 0.5 s clip.
        host.RunFor(0.2f);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        // The finished voice has been released and just the looping one is left.
        Assert.Equal(1, host.Runtime.Audio.VoiceCount);

        host.RunFor(5f);
        Assert.True(looped.IsPlaying);
    }

    [Fact]
    public void Higher_pitch_plays_out_sooner()
    {
        using var host = new HeadlessHost();
        host.Step();
        var src = host.Scene.CreateObject("S").AddComponent(new AudioSource { Clip = Clip("blip", 1f), Pitch = 2f });
        src.Play();

        // Pitch 2 plays the 1 s clip in 0.5 s, so it is still sounding at 0.45 s and over at 0.55
        // s.
        host.RunFor(0.45f);
        Assert.True(src.IsPlaying);
        host.RunFor(0.1f);
        Assert.False(src.IsPlaying);
        Assert.Equal(2f, host.Audio.Plays[0].Pitch);
    }

    /// <summary>
    /// Ways to end a source, each paired with a label that goes into the assertion messages so a
    /// failing row can be recognised.
    /// </summary>
    public static TheoryData<string, Action<Runtime, AudioSource>> Enders => new()
    {
        { "destroy object", (rt, s) => rt.Destroy(s.GameObject) },
        { "remove component", (rt, s) => rt.Destroy(s) },
        { "deactivate object", (_, s) => s.GameObject.SetActive(false) },
        { "disable source", (_, s) => s.Enabled = false },
        { "Stop", (_, s) => s.Stop() },
    };

    [Theory]
    [MemberData(nameof(Enders))]
    public void Ending_a_source_stops_its_main_clip_and_its_one_shots(string how, Action<Runtime, AudioSource> end)
    {
        using var host = new HeadlessHost();
        host.Step();
        var src = host.Scene.CreateObject("S").AddComponent(new AudioSource { Clip = Clip("music", 10f), Loop = true });
        // A second source that must survive, to catch an ending that stops more than its own
        // voices.
        var other = host.Scene.CreateObject("Other").AddComponent(new AudioSource { Clip = Clip("music", 10f), Loop = true });
        src.Play();
        src.PlayOneShot(Clip("cluck", 5f));
        other.Play();

        end(host.Runtime, src);
        // Destruction takes effect at the end of a frame, so one frame runs before the checks.
        host.Step();

        Assert.False(src.IsPlaying, how);
        // Covers two plays of "S", the loop and the one-shot. The one-shot is a separate voice,
        // which IsPlaying on the source alone would not vouch for.
        Assert.All(host.Audio.Plays.Where(p => p.SourceName == "S"), p => Assert.True(p.IsStopped, $"{how}: {p}"));
        Assert.False(host.Audio.Plays.Single(p => p.SourceName == "Other").IsStopped);
        Assert.Equal(1, host.Runtime.Audio.VoiceCount);
    }

    [Fact]
    public void Play_restarts_and_changing_the_clip_stops_the_old_one()
    {
        using var host = new HeadlessHost();
        host.Step();
        var src = host.Scene.CreateObject("S").AddComponent(new AudioSource { Clip = Clip("a", 10f) });
        src.Play();
        // The second call replaces the first voice instead of layering over it: play 0 is stopped
        // and play 1 sounds.
        src.Play();
        Assert.True(host.Audio.Plays[0].IsStopped);
        Assert.False(host.Audio.Plays[1].IsStopped);

        // Assigning a new clip stops the current voice at once but does not start the new one;
        // that takes another Play.
        src.Clip = Clip("b", 10f);
        Assert.True(host.Audio.Plays[1].IsStopped);
        Assert.False(src.IsPlaying);
        src.Play();
        Assert.Equal("b", host.Audio.Plays[^1].ClipName);
        Assert.Equal(1, host.Runtime.Audio.VoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_again_after_re_enabling()
    {
        using var host = new HeadlessHost();
        host.Step();
        var go = host.Scene.CreateObject("Ambience");
        var src = go.AddComponent(new AudioSource { Clip = Clip("crowd", 10f), Loop = true, PlayOnAwake = true });
        // No frame has run since the component was added, so playback starts within AddComponent
        // itself.
        Assert.True(src.IsPlaying);

        go.SetActive(false);
        Assert.False(src.IsPlaying);
        go.SetActive(true);
        Assert.True(src.IsPlaying);
        // Reactivating starts a fresh play instead of resuming the old one, hence two records for
        // one source.
        Assert.Equal(2, host.Audio.PlaysOf("crowd").Count);
    }

    [Fact]
    public void Volume_and_mute_change_what_is_playing_now()
    {
        using var host = new HeadlessHost();
        host.Step();
        var src = host.Scene.CreateObject("S").AddComponent(new AudioSource { Clip = Clip("music", 10f), Volume = 0.03f, Loop = true });
        src.Play();
        src.PlayOneShot(Clip("hit", 5f), 0.5f);
        var music = host.Audio.Plays[0];
        var hit = host.Audio.Plays[1];
        // A one-shot's own scale multiplies the source volume: 0.03 × 0.5 = 0.015.
        Assert.Equal(0.015f, hit.Volume, 5);

        src.Volume = 0.8f;
        Assert.Equal(0.8f, music.Current.Volume, 5);
        // The one-shot keeps its 0.5 scale when the source volume changes, giving 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, hit.Current.Volume, 5);

        src.Mute = true;
        // A frame passes while muted to show that a silent voice is kept. Unmuting then restores
        // 0.8 on the same play without a new start.
        host.Step();
        Assert.Equal(0f, music.Current.Volume);
        Assert.True(src.IsPlaying);
        src.Mute = false;
        Assert.Equal(0.8f, music.Current.Volume, 5);
    }

    [Fact]
    public void A_source_that_is_not_active_does_not_play()
    {
        using var host = new HeadlessHost();
        host.Step();
        var go = host.Scene.CreateObject("S");
        var src = go.AddComponent(new AudioSource { Clip = Clip("a", 1f) });
        go.SetActive(false);

        src.Play();
        src.PlayOneShot(Clip("b", 1f));

        // Both requests are dropped before they reach the output, so nothing is recorded at all.
        Assert.Empty(host.Audio.Plays);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_source_plays_on_its_own()
    {
        using var host = new HeadlessHost();
        host.Step();
        var template = host.Scene.CreateObject("Speaker");
        var original = template.AddComponent(new AudioSource { Clip = Clip("music", 10f), Loop = true });
        original.Play();

        var copy = host.Runtime.Instantiate(template).GetComponent<AudioSource>()!;

        // The copy takes over the component but not the running voice. If it shared the original's
        // voice, the Stop below would silence the original.
        Assert.False(copy.IsPlaying);
        copy.Play();
        copy.Stop();
        Assert.True(original.IsPlaying);
        Assert.False(host.Audio.Plays[0].IsStopped);
    }
}
