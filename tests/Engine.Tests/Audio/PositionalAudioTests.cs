/*
 * Tests how a sound's place relative to the listener sets its pan and volume. Sounds are started
 * at points or on objects, and the recorded play is read for the mix at the start and, through
 * Current, for the mix after the listener has moved. Pan runs from -1 on the listener's left to 1
 * on its right. Moving the listener affects a running voice once the host has stepped. With no
 * listener in the scene the position has no effect.
 */
using System.Numerics;
using RoosterRing.Engine.Audio;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;

namespace RoosterRing.Engine.Tests.Audio;

public class PositionalAudioTests
{
    private static readonly AudioClip Cluck = new("cluck", new float[2000], 1000);

    /// <summary>
    /// The caller owns the returned host and has to dispose it. The tests do so through a separate
    /// using variable, since a deconstructed tuple cannot be declared with using.
    /// </summary>
    private static (HeadlessHost Host, GameObject Ears) WithListener(float yaw = 0f)
    {
        var host = new HeadlessHost();
        var ears = host.Scene.CreateObject("Main Camera");
        ears.AddComponent<AudioListener>();
        ears.Transform.Rotation = Transform.FromEuler(new Vector3(0, yaw, 0));
        host.Step();
        return (host, ears);
    }

    // The listener faces +Z (yaw 0) or +X (yaw 90); +X is on the right of a listener facing +Z.
    [Theory]
    [InlineData(0f, 3f, 0f, 0f, 1f)]
    [InlineData(0f, -3f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 5f, 0f)]
    [InlineData(0f, 0f, 0f, -5f, 0f)]
    [InlineData(0f, 0f, 4f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, -3f, 1f)]
    [InlineData(90f, 0f, 0f, 3f, -1f)]
    [InlineData(0f, 2f, 0f, 2f, 0.7071f)]
    public void A_sound_at_a_point_pans_toward_its_side_of_the_listener(float yaw, float x, float y, float z, float pan)
    {
        var (host, _) = WithListener(yaw);
        using var _h = host;

        host.Runtime.Audio.PlayClipAtPoint(Cluck, new Vector3(x, y, z));

        var play = Assert.Single(host.Audio.Plays);
        // The pan is the sideways share of the direction, not a distance: (2, 0, 2) gives 2 / √8 =
        // 0.7071, while 3 units straight to the side already gives 1. Points ahead, behind or
        // overhead have no sideways part and stay centred.
        Assert.Equal(pan, play.Pan, 3);
        Assert.Equal(new Vector3(x, y, z), play.Position);
        Assert.False(play.Looped);
    }

    [Fact]
    public void Volume_falls_with_distance_and_is_full_close_to_the_listener()
    {
        var (host, ears) = WithListener();
        using var _h = host;
        // Moving the listener off the origin shows that distance is measured from it and not from
        // the world's centre.
        ears.Transform.Position = new Vector3(10, 0, 10);
        var audio = host.Runtime.Audio;

        float[] distances = [0f, 1f, 3f, 6f, 12f, 30f];
        foreach (var d in distances)
        {
            audio.PlayClipAtPoint(Cluck, ears.Transform.Position + new Vector3(0, 0, d), 0.5f);
        }

        var volumes = host.Audio.Plays.Select(p => p.Volume).ToArray();
        Assert.Equal(0.5f, volumes[0], 5);
        Assert.Equal(0.5f, volumes[1], 5);
        // Starts at the third entry because distances 0 and 1 both lie in the full-volume zone and
        // are equal. From 3 m on, each step must be quieter.
        for (var i = 2; i < volumes.Length; i++)
        {
            Assert.True(volumes[i] < volumes[i - 1], $"at {distances[i]} m: {volumes[i]} not below {volumes[i - 1]}");
        }

        // At 30 m a sound started at 0.5 is faint but not cut off.
        Assert.InRange(volumes[^1], 0.01f, 0.1f);
    }

    [Fact]
    public void A_playing_point_sound_follows_the_moving_listener()
    {
        var (host, ears) = WithListener();
        using var _h = host;
        host.Runtime.Audio.PlayClipAtPoint(Cluck, new Vector3(3, 0, 0));
        var play = host.Audio.Plays[0];
        Assert.Equal(1f, play.Current.Pan, 3);

        ears.Transform.Position = new Vector3(6, 0, 0);
        host.Step();
        // The sound stays at x = 3 while the listener passes it to x = 6, so it changes from the
        // right side to the left.
        Assert.Equal(-1f, play.Current.Pan, 3);

        ears.Transform.Position = new Vector3(3, 0, -20);
        host.Step();
        Assert.Equal(0f, play.Current.Pan, 3);
        // Now 20 units straight ahead instead of 3 to the side: centred, and quieter than the
        // volume recorded at the start.
        Assert.True(play.Current.Volume < play.Volume);
    }

    [Fact]
    public void A_spatial_source_pans_by_its_object_and_a_plain_one_does_not()
    {
        var (host, _) = WithListener();
        using var _h = host;
        var left = host.Scene.CreateObject("Left");
        left.Transform.Position = new Vector3(-8, 0, 0);
        left.AddComponent(new AudioSource { SpatialBlend = 1f }).PlayOneShot(Cluck);
        // Same object and clip as the line above, so SpatialBlend alone accounts for the different
        // pan and volume.
        left.AddComponent(new AudioSource { SpatialBlend = 0f }).PlayOneShot(Cluck);

        Assert.Equal(-1f, host.Audio.Plays[0].Pan, 3);
        Assert.True(host.Audio.Plays[0].Volume < 0.5f);
        Assert.Equal(0f, host.Audio.Plays[1].Pan);
        Assert.Equal(1f, host.Audio.Plays[1].Volume);
    }

    [Fact]
    public void Without_a_listener_sounds_play_centred_at_full_volume()
    {
        using var host = new HeadlessHost();
        host.Step();
        host.Runtime.Audio.PlayClipAtPoint(Cluck, new Vector3(30, 0, 0), 0.3f);

        var play = Assert.Single(host.Audio.Plays);
        Assert.Equal(0f, play.Pan);
        Assert.Equal(0.3f, play.Volume, 5);
    }
}
