using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using RoosterRing.Desktop.Rendering;
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop;

/// <summary>What the bench runs.</summary>
public sealed record BenchOptions
{
    public bool Json { get; init; }

    public int Frames { get; init; } = 600;

    public int WarmupFrames { get; init; } = 90;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public int Quality { get; init; } = QualitySettings.Default;
}

/// <summary>Frame figures of one pass of the bench.</summary>
/// <param name="StepMs">Mean time of the engine's frame logic (input to late update), 0 for the bare pass.</param>
public sealed record BenchPass(double Fps, double MeanMs, double P99Ms, double AllocatedBytesPerFrame, int TrianglesPerFrame, int DrawCallsPerFrame, double StepMs = 0);

/// <summary>The bench's result: the engine's frames and a bare replay of the same draws straight through raylib.</summary>
public sealed record BenchReport(int Frames, int Width, int Height, int Quality, BenchPass Engine, BenchPass Bare)
{
    /// <summary>Engine mean frame time over the bare pass's.</summary>
    public double Ratio => Bare.MeanMs > 0 ? Engine.MeanMs / Bare.MeanMs : double.NaN;
}

/// <summary>
/// Draws a scene for a fixed number of frames in a 1280×720 window without vsync, then replays one recorded
/// frame's draw calls the same number of times with nothing of the engine in between, and reports both.
/// </summary>
public static class Bench
{
    public static int Run(BenchOptions options, Action<Runtime> register, int sceneIndex)
    {
        var report = Measure(options, register, sceneIndex);
        Console.WriteLine(options.Json ? JsonSerializer.Serialize(report, JsonOptions) : Describe(report));
        return 0;
    }

    public static BenchReport Measure(BenchOptions options, Action<Runtime> register, int sceneIndex)
    {
        using var runtime = new Runtime(seed: 1);
        using var host = new DesktopHost(runtime, new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            MinWidth = options.Width,
            MinHeight = options.Height,
            VSync = false,
            Audio = false,
            MaxFps = 0,
            Quality = options.Quality,
            SettingsFile = null,
            Title = "Rooster Ring bench",
        });
        register(runtime);
        runtime.Scenes.Load(sceneIndex);
        const float dt = 1f / 60f;
        var renderer = host.Renderer;
        for (var i = 0; i < options.WarmupFrames; i++)
        {
            EngineFrame(host, dt);
        }

        var times = new double[options.Frames];
        var triangles = 0L;
        var calls = 0L;
        GC.Collect();
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var stepTicks = 0L;
        for (var i = 0; i < options.Frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            runtime.Step(dt);
            stepTicks += Stopwatch.GetTimestamp() - t0;
            host.DrawFrame();
            Raylib.EndDrawing();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            triangles += renderer.Stats.Triangles + renderer.Stats.ShadowTriangles;
            calls += renderer.Stats.DrawCalls;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        var engine = Summarise(times, allocated, triangles, calls, options.Frames) with
        {
            StepMs = stepTicks * 1000.0 / Stopwatch.Frequency / options.Frames,
        };

        var recording = new DrawRecording();
        renderer.Recorder = recording;
        EngineFrame(host, dt);
        renderer.Recorder = null;

        allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < options.Frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            renderer.Replay(recording);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        var bareCalls = recording.Shadow.Count + recording.Main.Count;
        var bare = Summarise(times, allocated, (long)recording.Triangles * options.Frames, (long)bareCalls * options.Frames, options.Frames);
        return new BenchReport(options.Frames, options.Width, options.Height, options.Quality, engine, bare);
    }

    public static string Describe(BenchReport r)
    {
        var c = CultureInfo.InvariantCulture;
        string Line(string name, BenchPass p) => string.Format(
            c,
            "{0,-7} {1,7:0.0} fps   mean {2,6:0.00} ms   p99 {3,6:0.00} ms   {4,8:0} B/frame   {5,7} triangles   {6,5} draw calls   frame logic {7,5:0.00} ms",
            name,
            p.Fps,
            p.MeanMs,
            p.P99Ms,
            p.AllocatedBytesPerFrame,
            p.TrianglesPerFrame,
            p.DrawCallsPerFrame,
            p.StepMs);
        return string.Join(
            Environment.NewLine,
            string.Format(c, "bench: {0} frames at {1}x{2}, quality {3}", r.Frames, r.Width, r.Height, r.Quality),
            Line("engine", r.Engine),
            Line("bare", r.Bare),
            string.Format(c, "engine / bare frame time: {0:0.00}", r.Ratio));
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private static void EngineFrame(DesktopHost host, float dt)
    {
        host.Runtime.Step(dt);
        host.DrawFrame();
        Raylib.EndDrawing();
    }

    private static BenchPass Summarise(double[] times, long allocated, long triangles, long calls, int frames)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        var mean = times.Average();
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return new BenchPass(1000.0 / mean, mean, p99, allocated / (double)frames, (int)(triangles / frames), (int)(calls / frames));
    }
}
