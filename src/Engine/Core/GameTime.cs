namespace RoosterRing.Engine.Core;

/// <summary>The engine's clock. Components read time here, never from the wall clock.</summary>
public sealed class GameTime
{
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private float _timeScale = 1f;
    private int _holds;

    /// <summary>Game seconds this frame covers: real frame time × <see cref="TimeScale"/>, 0 while the scale is 0 or time is held.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds this frame covers (clamped to <see cref="Runtime.MaxFrameTime"/>), whatever the time scale or a hold.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one fixed step in game seconds (0.02).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Game seconds since start, this frame's <see cref="DeltaTime"/> included; the same for the whole frame.</summary>
    public float Time => (float)_time;

    /// <summary><see cref="Time"/> as a double, for waits and deadlines that must not drift over a long session.</summary>
    public double TimeAsDouble => _time;

    /// <summary>Real seconds since start, summed from the frames' (clamped) real times.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary><see cref="UnscaledTime"/> as a double, for real-time waits and deadlines that must not drift over a long session.</summary>
    public double UnscaledTimeAsDouble => _unscaledTime;

    /// <summary>Game seconds at the end of the current or last fixed step.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// Multiplies frame time and fixed steps (1 normal, 0 paused; negative or NaN reads as 0). 0 freezes game-time
    /// waits, fixed steps and frame-time motion; one-frame waits and real time go on. Takes effect from the next frame.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// True while something outside the game holds its time (a full-screen ad): game time stands still whatever
    /// the time scale says, and runs on at that scale once every hold is given back.
    /// </summary>
    public bool IsHeld => _holds > 0;

    /// <summary>Stops game time until the matching <see cref="Release"/>; holds nest.</summary>
    public void Hold() => _holds++;

    /// <summary>Gives back one hold.</summary>
    public void Release() => _holds = Math.Max(0, _holds - 1);

    /// <summary>
    /// True during the fixed steps (FixedUpdate, the physics step, contact callbacks). <see cref="DeltaTime"/> still
    /// holds the frame's time there, so code shared with Update picks <see cref="FixedDeltaTime"/> by this.
    /// </summary>
    public bool InFixedStep { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = _holds > 0 ? 0f : unscaledDelta * _timeScale;
        _unscaledTime += unscaledDelta;
        _time += DeltaTime;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        _fixedTime += FixedDeltaTime;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
