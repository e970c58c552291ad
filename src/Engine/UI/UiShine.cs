using RoosterRing.Engine.Core;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Engine.UI;

/// <summary>
/// A bright band that sweeps across the object's graphic (a "shine" on a button or a banner). It plays from
/// its start when asked, optionally repeating after a pause; stopping puts it back to the start.
/// </summary>
public sealed class UiShine : Behaviour
{
    private float _elapsed;

    /// <summary>Seconds for one sweep across the graphic.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds between sweeps when looping.</summary>
    public float LoopDelay { get; set; } = 2f;

    /// <summary>Sweeps again after <see cref="LoopDelay"/>; otherwise one sweep and it stops.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Width of the band as a fraction of the graphic's width.</summary>
    public float Width { get; set; } = 0.25f;

    /// <summary>Tilt of the band in degrees (0 = upright).</summary>
    public float Angle { get; set; } = 20f;

    /// <summary>Colour of the band, drawn over an <see cref="Image"/> on the same object (nothing else shows a shine).</summary>
    public Color Color { get; set; } = Color.White.WithAlpha(0.55f);

    /// <summary>Run on unscaled time, so a paused game still shines.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a single sweep ends; a shine does not play until asked.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Where the band is: 0 entering at the left, 1 gone at the right; negative while idle or between sweeps.</summary>
    public float Location { get; private set; } = -1f;

    /// <summary>Starts a sweep from the beginning.</summary>
    public void Play()
    {
        IsPlaying = true;
        _elapsed = 0f;
        Location = 0f;
    }

    /// <summary>Stops and resets to the start (no band shown).</summary>
    public void Stop()
    {
        IsPlaying = false;
        _elapsed = 0f;
        Location = -1f;
    }

    /// <summary>Moves the band on (unscaled time unless <see cref="IgnoreTimeScale"/> is off).</summary>
    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        _elapsed += IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var sweep = MathF.Max(0.01f, Duration);
        if (_elapsed <= sweep)
        {
            Location = _elapsed / sweep;
            return;
        }

        if (!Loop)
        {
            IsPlaying = false;
            Location = -1f;
            return;
        }

        var cycle = sweep + MathF.Max(0f, LoopDelay);
        _elapsed %= cycle;
        Location = _elapsed <= sweep ? _elapsed / sweep : -1f;
    }
}
