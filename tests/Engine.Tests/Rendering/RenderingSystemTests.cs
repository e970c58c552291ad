/*
 * Covers portrait requests with and without a rendering backend, and the table of quality levels.
 * Without a backend, RequestPortrait finishes the request on the spot. With one, the request stays
 * pending until the backend takes it and calls Complete, a role the test plays itself. The caller
 * receives the sprite at once in both cases.
 */
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Engine.Tests.Rendering;

public class RenderingSystemTests
{
    [Fact]
    public void Without_a_backend_a_portrait_is_a_finished_placeholder_of_the_asked_size()
    {
        using var host = new HeadlessHost();
        var model = host.Scene.CreateObject("rooster");
        var request = new PortraitRequest { Model = model, Width = 48, Height = 32, DestroyModelWhenDone = true };
        var sprite = host.Runtime.Rendering.RequestPortrait(request);

        Assert.True(request.IsDone);
        Assert.Same(sprite, request.Sprite);
        Assert.Equal((48, 32), (sprite.Texture.Width, sprite.Texture.Height));
        // Four entries per pixel make 6144 for 48 × 32.
        Assert.Equal(48 * 32 * 4, sprite.Texture.Pixels!.Length);
        Assert.Equal((0, 0, 48, 32), sprite.Region);
        Assert.Empty(host.Runtime.Rendering.PendingPortraits);
        // The model's removal is checked after a frame has run, not directly after the request.
        host.Step();
        Assert.True(model.IsDestroyed);
    }

    [Fact]
    public void With_a_backend_portraits_wait_until_it_takes_and_completes_them()
    {
        using var host = new HeadlessHost();
        host.Runtime.Rendering.HasBackend = true;
        var model = host.Scene.CreateObject("rooster");
        var request = new PortraitRequest { Model = model };
        var sprite = host.Runtime.Rendering.RequestPortrait(request);
        Assert.False(request.IsDone);

        var taken = new List<PortraitRequest>();
        host.Runtime.Rendering.TakePendingPortraits(taken);
        Assert.Same(request, Assert.Single(taken));
        Assert.Empty(host.Runtime.Rendering.PendingPortraits);
        // Read after the request is taken, so the rise by one can come only from Complete, which
        // tells users of the texture that its content changed.
        var version = sprite.Texture.Version;
        request.Complete();
        Assert.True(request.IsDone);
        Assert.Equal(version + 1, sprite.Texture.Version);
        host.Step();
        // DestroyModelWhenDone was left unset, so the model must outlive its portrait.
        Assert.False(model.IsDestroyed);
    }

    [Fact]
    public void Quality_levels_grow_from_lowest_to_highest_and_clamp_outside()
    {
        // Starts one above the lowest because each level is compared with the one below it. Equal
        // neighbours pass; a drop in any compared setting fails.
        for (var level = QualitySettings.Lowest + 1; level <= QualitySettings.Highest; level++)
        {
            var lower = QualitySettings.For(level - 1);
            var q = QualitySettings.For(level);
            Assert.Equal(level, q.Level);
            Assert.True(q.ShadowMapSize >= lower.ShadowMapSize && q.Msaa >= lower.Msaa && q.ParticleFactor >= lower.ParticleFactor && q.CrowdDensity >= lower.CrowdDensity);
        }

        Assert.False(QualitySettings.For(0).HasShadowMap);
        Assert.True(QualitySettings.For(QualitySettings.Default).HasShadowMap);
        // Out-of-range levels return the very instance of the nearest end: -3 gives level 0 and 99
        // gives level 5.
        Assert.Same(QualitySettings.For(0), QualitySettings.For(-3));
        Assert.Same(QualitySettings.For(5), QualitySettings.For(99));

        using var host = new HeadlessHost();
        host.Runtime.Platform.QualityLevel = 0;
        Assert.Equal(QualitySettings.For(0).CrowdDensity, host.Runtime.Rendering.CrowdDensity);
    }
}
