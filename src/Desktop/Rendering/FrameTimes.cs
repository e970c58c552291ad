using System.Diagnostics;

namespace RoosterRing.Desktop.Rendering;

/// <summary>Where one drawn frame's time went on the CPU, in stopwatch ticks, phase by phase (for the bench).</summary>
public struct FrameTimes
{
    /// <summary>Gathering the scene: the hierarchy walk, world matrices and bounds, batch placing.</summary>
    public long Collect;

    /// <summary>The sun's shadow map: choosing casters, sorting and its draw calls.</summary>
    public long Shadow;

    /// <summary>Frame uniforms, view culling and sorting the opaque and transparent lists.</summary>
    public long Cull;

    /// <summary>Opaque meshes, single and instanced.</summary>
    public long Opaque;

    /// <summary>Joined batches: part culling, part matrices and their calls.</summary>
    public long Batches;

    /// <summary>Blob shadows and transparent meshes back to front.</summary>
    public long Transparent;

    /// <summary>Particle quads through rlgl's batch.</summary>
    public long Particles;

    public readonly long Total => Collect + Shadow + Cull + Opaque + Batches + Transparent + Particles;

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Add(in FrameTimes t)
    {
        Collect += t.Collect;
        Shadow += t.Shadow;
        Cull += t.Cull;
        Opaque += t.Opaque;
        Batches += t.Batches;
        Transparent += t.Transparent;
        Particles += t.Particles;
    }

    /// <summary>Adds the ticks since <paramref name="since"/> to a phase and returns now, for the next phase.</summary>
    public static long Lap(ref long phase, long since)
    {
        var now = Stopwatch.GetTimestamp();
        phase += now - since;
        return now;
    }
}
