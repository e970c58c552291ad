namespace RoosterRing.Engine.Core;

/// <summary>The engine's clock. Components read time here, never from the wall clock.</summary>
public sealed class GameTime
{
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private float _timeScale = 1f;
    private int _holds;

    /// <summary>Scaled seconds since the last frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the last frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since start, at the beginning of this frame.</summary>
    public float Time => (float)_time;

    /// <summary>Scaled time as a double, for waits that must not drift.</summary>
    public double TimeAsDouble => _time;

    /// <summary>Real seconds since start.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Scaled time at the last fixed step.</summary>
    public float FixedTime => (float)_fixedTime;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplies frame time and fixed steps. 0 freezes waits, fixed steps and frame-time motion.</summary>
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

    /// <summary>True while fixed steps run; FixedUpdate code may read DeltaTime as the fixed step.</summary>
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
