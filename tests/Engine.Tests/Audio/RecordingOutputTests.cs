/*
 * Checks that the recording output stays bounded over a long run: it keeps only recent plays,
 * still counts each one, and can find a looping voice by its number until that voice is stopped.
 */
using RoosterRing.Engine.Audio;

namespace RoosterRing.Engine.Tests.Audio;

public class RecordingOutputTests
{
    [Fact]
    public void A_long_run_keeps_only_the_latest_plays_and_a_loop_started_first_still_answers_to_its_voice()
    {
        var output = new RecordingAudioOutput { Capacity = 8 };
        var music = output.Play(new AudioClip("music", new float[100], 1000), new VoiceMix(0.3f, 0f, 1f), loop: true);
        var hit = new AudioClip("hit", new float[10], 1000);
        var first = output.Play(hit, new VoiceMix(1f, 0f, 1f), loop: false);
        int last = 0;
        for (var i = 0; i < 10_000; i++)
        {
            last = output.Play(hit, new VoiceMix(1f, 0f, 1f), loop: false);
        }

        Assert.InRange(output.Plays.Count, 1, 8);
        // The music, the first hit and 10,000 more from the loop.
        Assert.Equal(10_002, output.PlayCount);
        Assert.Equal(last, output.Plays[^1].Voice);
        Assert.Null(output.PlayOf(first));

        output.SetMix(music, new VoiceMix(0.1f, 0f, 1f));
        // The music is older than the forgotten first hit, yet it is still found and takes a new
        // mix, because it loops and has not been stopped.
        Assert.Equal(0.1f, output.PlayOf(music)!.Current.Volume);
        output.Stop(music);
        Assert.Null(output.PlayOf(music));
    }
}
