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

    public int Frames { get; init; } = 400;

    public int WarmupFrames { get; init; } = 90;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public int Quality { get; init; } = QualitySettings.Default;
}

/// <summary>Frame figures of one pass of the bench.</summary>
/// <param name="StepMs">Mean time of the engine's frame logic (input to late update), 0 for the bare pass.</param>
/// <param name="StepBytesPerFrame">Of the bytes allocated per frame, those allocated by the frame logic.</param>
/// <param name="Phases">Mean milliseconds of each part of the frame (see <see cref="BenchPhases"/>).</param>
public sealed record BenchPass(double Fps, double MeanMs, double P99Ms, double AllocatedBytesPerFrame, int TrianglesPerFrame, int DrawCallsPerFrame, double StepMs = 0, double StepBytesPerFrame = 0, BenchPhases? Phases = null);

/// <summary>
/// Mean milliseconds a frame spends in each part: the scene walk, the shadow map, view culling and sorting,
/// opaque meshes, batches, transparent meshes, particles (the bare pass has only shadow, opaque for all its
/// main calls, and particles), the UI, and presenting the frame (EndDrawing, where the GPU's work is waited for).
/// </summary>
public sealed record BenchPhases(double Collect, double Shadow, double Cull, double Opaque, double Batches, double Transparent, double Particles, double Ui, double Present);

/// <summary>
/// The bench's result: whole frames as the player gets them (with the UI), the engine's 3D frames, and a bare
/// replay of the same 3D draws straight through raylib.
/// </summary>
/// <param name="LoadCollections">Garbage collections from the scene's load to the end of the warm-up.</param>
/// <param name="Collections">Garbage collections during the measured passes.</param>
public sealed record BenchReport(int Frames, int Width, int Height, int Quality, BenchPass Full, BenchPass Engine, BenchPass Bare, int LoadCollections = 0, int Collections = 0)
{
    /// <summary>Engine 3D mean frame time over the bare pass's.</summary>
    public double Ratio => Bare.MeanMs > 0 ? Engine.MeanMs / Bare.MeanMs : double.NaN;
}

/// <summary>
/// Draws a scene in a 1280×720 window without vsync in three passes that take turns in short blocks: whole
/// frames with the UI, the same without the UI, and a bare replay of one recorded frame's 3D draw calls with
/// nothing of the engine in between, recorded anew for each block. The engine's 3D frames against the bare replay show what the engine adds.
/// </summary>
public static class Bench
{
    private const int BlockFrames = 20;

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private enum Pass
    {
        Full,
        Engine,
        Bare,
    }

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
        var gc0 = GC.CollectionCount(0);
        runtime.Scenes.Load(sceneIndex);
        var warm = new Tally(options.WarmupFrames + (options.Frames / BlockFrames) + 1);
        for (var i = 0; i < options.WarmupFrames; i++)
        {
            warm.Frame(host, Pass.Full, null);
        }

        var recording = new DrawRecording();
        var gc1 = GC.CollectionCount(0);

        // Taking turns in short blocks, a busy moment of the machine falls on all three passes alike. The bare
        // block replays the engine block's last frame, particles included, so it follows the scene as it changes.
        Tally[] tallies = [new(options.Frames), new(options.Frames), new(options.Frames)];
        long triangles = 0, calls = 0, blocks = 0;
        for (var done = 0; done < options.Frames; done += BlockFrames)
        {
            var n = Math.Min(BlockFrames, options.Frames - done);
            foreach (var pass in (ReadOnlySpan<Pass>)[Pass.Full, Pass.Engine, Pass.Bare])
            {
                if (pass == Pass.Bare)
                {
                    // One more engine frame, recorded and left out of the figures (recording allocates).
                    host.Renderer.Recorder = recording;
                    warm.Frame(host, Pass.Engine, null);
                    host.Renderer.Recorder = null;
                }

                for (var i = 0; i < n; i++)
                {
                    tallies[(int)pass].Frame(host, pass, recording);
                }
            }

            triangles += recording.Triangles;
            calls += recording.Shadow.Count + recording.Main.Count;
            blocks++;
        }

        var bare = tallies[(int)Pass.Bare].Summary() with
        {
            TrianglesPerFrame = (int)(triangles / Math.Max(1, blocks)),
            DrawCallsPerFrame = (int)(calls / Math.Max(1, blocks)),
        };
        var gc2 = GC.CollectionCount(0);
        return new BenchReport(options.Frames, options.Width, options.Height, options.Quality, tallies[(int)Pass.Full].Summary(), tallies[(int)Pass.Engine].Summary(), bare, gc1 - gc0, gc2 - gc1);
    }

    public static string Describe(BenchReport r)
    {
        var c = CultureInfo.InvariantCulture;
        string Line(string name, BenchPass p) => string.Format(
            c,
            "{0,-7} {1,6:0.0} fps  mean {2,6:0.00} ms  p99 {3,6:0.00} ms  {4,7:0} B/frame ({8:0} in logic)  {5,6} triangles  {6,5} draw calls  logic {7,5:0.00} ms",
            name,
            p.Fps,
            p.MeanMs,
            p.P99Ms,
            p.AllocatedBytesPerFrame,
            p.TrianglesPerFrame,
            p.DrawCallsPerFrame,
            p.StepMs,
            p.StepBytesPerFrame);
        string Phases(string name, BenchPass p) => p.Phases is not { } f ? string.Empty : string.Format(
            c,
            "  {0,-7} logic {1:0.00}  collect {2:0.00}  shadow {3:0.00}  cull {4:0.00}  opaque {5:0.00}  batches {6:0.00}  transparent {7:0.00}  particles {8:0.00}  ui {9:0.00}  present {10:0.00} ms",
            name,
            p.StepMs,
            f.Collect,
            f.Shadow,
            f.Cull,
            f.Opaque,
            f.Batches,
            f.Transparent,
            f.Particles,
            f.Ui,
            f.Present);
        return string.Join(
            Environment.NewLine,
            string.Format(c, "bench: {0} frames per pass at {1}x{2}, quality {3}", r.Frames, r.Width, r.Height, r.Quality),
            Line("full", r.Full),
            Line("engine", r.Engine),
            Line("bare", r.Bare),
            string.Format(c, "engine / bare frame time: {0:0.00}", r.Ratio),
            string.Format(c, "garbage collections: {0} from the load through the warm-up, {1} in the measured frames", r.LoadCollections, r.Collections),
            Phases("full", r.Full),
            Phases("engine", r.Engine),
            Phases("bare", r.Bare),
            "(full: whole frames with the UI; engine: the same without the UI; bare: the last engine frame's 3D draw calls and particles of each block replayed straight through raylib)");
    }

    /// <summary>The figures of one pass, frame by frame.</summary>
    private sealed class Tally(int frames)
    {
        private readonly List<double> _ms = new(frames);
        private long _bytes;
        private long _stepBytes;
        private long _stepTicks;
        private long _triangles;
        private long _calls;
        private long _uiTicks;
        private long _presentTicks;
        private FrameTimes _phases;

        /// <summary>Runs and measures one frame: the frame logic and 3D view (with the UI for the full pass), or the bare replay.</summary>
        public void Frame(DesktopHost host, Pass pass, DrawRecording? recording)
        {
            var t0 = Stopwatch.GetTimestamp();
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            if (pass == Pass.Bare)
            {
                host.Renderer.Replay(recording!, out var presentTicks);
                _presentTicks += presentTicks;
                _phases.Add(host.Renderer.Times);
            }
            else
            {
                host.Runtime.Step(1f / 60f);
                _stepTicks += Stopwatch.GetTimestamp() - t0;
                _stepBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                Raylib.BeginDrawing();
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                host.Renderer.Draw(host.Runtime, w, h);
                _phases.Add(host.Renderer.Times);
                var t1 = Stopwatch.GetTimestamp();
                if (pass == Pass.Full)
                {
                    host.Ui.Draw(host.Runtime, w, h);
                }

                var t2 = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                _uiTicks += t2 - t1;
                _presentTicks += Stopwatch.GetTimestamp() - t2;
                _triangles += host.Renderer.Stats.Triangles + host.Renderer.Stats.ShadowTriangles;
                _calls += host.Renderer.Stats.DrawCalls;
            }

            _bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            _ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }

        public BenchPass Summary()
        {
            var n = Math.Max(1, _ms.Count);
            var sorted = _ms.ToArray();
            Array.Sort(sorted);
            var mean = _ms.Count > 0 ? _ms.Average() : 0;
            var p99 = sorted.Length > 0 ? sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)] : 0;
            double Ms(long ticks) => FrameTimes.Ms(ticks) / n;
            var phases = new BenchPhases(Ms(_phases.Collect), Ms(_phases.Shadow), Ms(_phases.Cull), Ms(_phases.Opaque), Ms(_phases.Batches), Ms(_phases.Transparent), Ms(_phases.Particles), Ms(_uiTicks), Ms(_presentTicks));
            return new BenchPass(mean > 0 ? 1000.0 / mean : 0, mean, p99, _bytes / (double)n, (int)(_triangles / n), (int)(_calls / n), Ms(_stepTicks), _stepBytes / (double)n, phases);
        }
    }
}
