namespace RoosterRing.Engine.Platform.Ads;

/// <summary>One full-screen ad on the screen: which network and unit it came from, its countdown and its end.</summary>
public sealed class AdShow
{
    private readonly Action<AdShow>? _watched;
    private readonly Action<AdShow>? _ended;

    internal AdShow(string network, string unit, AdFormat format, float seconds, float skipAfter, Action<AdShow>? watched, Action<AdShow>? ended)
    {
        Network = network;
        Unit = unit;
        Format = format;
        Seconds = Math.Max(0f, seconds);
        SkipAfter = Math.Clamp(skipAfter, 0f, Seconds);
        _watched = watched;
        _ended = ended;
    }

    /// <summary>Name of the network that serves it.</summary>
    public string Network { get; }

    /// <summary>The ad unit or placement it was shown for.</summary>
    public string Unit { get; }

    /// <summary>A rewarded ad earns its reward when watched to its end; any other format is shown as an interstitial.</summary>
    public AdFormat Format { get; }

    /// <summary>Length of the countdown in real seconds.</summary>
    public float Seconds { get; }

    /// <summary>Seconds after which it may be closed before its end.</summary>
    public float SkipAfter { get; }

    /// <summary>Real seconds it has been up.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Real seconds left of the countdown, never below 0.</summary>
    public float SecondsLeft => Math.Max(0f, Seconds - Elapsed);

    /// <summary>True once it has run its whole countdown (a rewarded ad has then earned its reward).</summary>
    public bool IsWatched { get; private set; }

    /// <summary>True once it has been closed.</summary>
    public bool IsEnded { get; private set; }

    /// <summary>True while it is up and watched or past <see cref="SkipAfter"/>: the player may close it now.</summary>
    public bool CanClose => !IsEnded && (IsWatched || Elapsed >= SkipAfter);

    internal void Advance(float seconds)
    {
        if (IsEnded)
        {
            return;
        }

        Elapsed += Math.Max(0f, seconds);
        if (!IsWatched && Elapsed >= Seconds - 1e-4f)
        {
            IsWatched = true;
            _watched?.Invoke(this);
        }
    }

    /// <summary>Runs it to its end at once: the way headless runs see every ad.</summary>
    internal void RunToEnd() => Advance(Seconds - Elapsed + 1e-3f);

    internal void End()
    {
        if (IsEnded)
        {
            return;
        }

        IsEnded = true;
        _ended?.Invoke(this);
    }

    /// <summary>Network, format and unit, for logs.</summary>
    public override string ToString() => $"{Network} {Format} '{Unit}'";
}
