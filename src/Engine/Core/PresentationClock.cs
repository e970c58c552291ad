using System.Numerics;

namespace RoosterRing.Engine.Core;

/// <summary>
/// How a watching host turns real seconds into game seconds, for the feel of a hit: a hit-stop holds the
/// game still for a moment, a slow motion runs it slower, a shake moves the drawn view (never the camera's
/// transform). The game only asks; a window host that honours the requests steps the game by what
/// <see cref="Advance"/> gives, while headless hosts never call it, so rules and their results do not depend
/// on it. Game time itself stays exact: every routine wait and fixed step still counts game seconds.
/// </summary>
public sealed class PresentationClock
{
    private float _stop;
    private float _slow;
    private float _slowRate = 1f;
    private float _shake;
    private float _shakeLength;
    private float _shakeStrength;
    private float _wall;

    /// <summary>Off: every request is ignored and <see cref="Advance"/> passes real time through.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the last <see cref="Advance"/> held the game still.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Whether the last <see cref="Advance"/> ran the game slower than real time.</summary>
    public bool IsSlow { get; private set; }

    /// <summary>Hit-stops asked for so far (a drawing host can react to the first frame of one).</summary>
    public int HitStops { get; private set; }

    /// <summary>Holds the game still for this many real seconds (the longer of this and any hold under way).</summary>
    public void HitStop(float seconds)
    {
        if (!Enabled || !(seconds > 0f))
        {
            return;
        }

        _stop = Math.Max(_stop, seconds);
        HitStops++;
    }

    /// <summary>Runs the game at rate (0 to 1) of real time for this many real seconds.</summary>
    public void SlowMotion(float seconds, float rate)
    {
        if (!Enabled || !(seconds > 0f))
        {
            return;
        }

        _slow = Math.Max(_slow, seconds);
        _slowRate = Math.Clamp(rate, 0.05f, 1f);
    }

    /// <summary>Shakes the drawn view by up to strength (world units), dying away over seconds; a stronger shake replaces a weaker one.</summary>
    public void Shake(float strength, float seconds)
    {
        if (!Enabled || !(strength > 0f) || !(seconds > 0f) || strength < CurrentShakeStrength)
        {
            return;
        }

        _shakeStrength = strength;
        _shake = _shakeLength = seconds;
    }

    private float CurrentShakeStrength => _shakeLength > 0f ? _shakeStrength * (_shake / _shakeLength) : 0f;

    /// <summary>Game seconds to step for this many real seconds, moving every effect on.</summary>
    public float Advance(float realSeconds)
    {
        var dt = float.IsFinite(realSeconds) && realSeconds > 0f ? realSeconds : 0f;
        _wall += dt;
        _shake = Math.Max(0f, _shake - dt);
        IsHeld = _stop > 0f;
        if (IsHeld)
        {
            _stop = Math.Max(0f, _stop - dt);
            IsSlow = false;
            return 0f;
        }

        IsSlow = _slow > 0f;
        if (IsSlow)
        {
            _slow = Math.Max(0f, _slow - dt);
            return dt * _slowRate;
        }

        return dt;
    }

    /// <summary>The view's shift this moment along the camera's right and up, in world units.</summary>
    public Vector2 ShakeOffset
    {
        get
        {
            var s = CurrentShakeStrength;
            if (s <= 0f)
            {
                return Vector2.Zero;
            }

            // Two unrelated fast wobbles: a shake that reads as a jolt, not as a sway.
            return new Vector2(MathF.Sin(_wall * 71f) * s, MathF.Sin((_wall * 53f) + 1.3f) * s * 0.7f);
        }
    }

    /// <summary>Drops every effect under way (a scene change).</summary>
    public void Clear()
    {
        _stop = _slow = _shake = 0f;
        _slowRate = 1f;
        IsHeld = IsSlow = false;
    }
}
