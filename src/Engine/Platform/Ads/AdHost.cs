using RoosterRing.Engine.Core;
using RoosterRing.Engine.Input;

namespace RoosterRing.Engine.Platform.Ads;

/// <summary>What puts a full-screen ad on the screen and takes it off again: the game's ad card.</summary>
public interface IAdScreen
{
    /// <summary>Puts the ad up; called once per show, after game time is held.</summary>
    void Open(AdShow show);

    /// <summary>Takes the ad down; called once, before game time is released and the network hears the ad ended.</summary>
    void Close(AdShow show);
}

/// <summary>A simulated network that has work to do as real time passes (placements it fetches by itself).</summary>
public interface ITickingAdNetwork
{
    /// <summary>Called every frame right after input is read, with <see cref="AdHost.Now"/> in real seconds.</summary>
    void Tick(double now);
}

/// <summary>
/// Where the simulated ad networks show their full-screen ads, one at a time, the way a phone suspends the game
/// behind an ad: while one is up, game time is held and the keys and axes belong to the ad; closing it gives
/// both back. Without a screen to show on, or when asked to (headless runs), every ad runs to its end at once.
/// </summary>
public sealed class AdHost
{
    private const int HistoryLimit = 1000;
    private readonly Runtime _runtime;
    private readonly List<ITickingAdNetwork> _networks = [];
    private readonly List<AdShow> _shown = [];

    internal AdHost(Runtime runtime) => _runtime = runtime;

    /// <summary>True (the default, and always in headless runs) when ads end the moment they are shown, so no flow waits on one.</summary>
    public bool CompleteAtOnce { get; set; } = true;

    /// <summary>What draws a shown ad; ads complete at once while there is none.</summary>
    public IAdScreen? Screen { get; set; }

    /// <summary>The ad on the screen now; null when none is up (always null while ads complete at once).</summary>
    public AdShow? Current { get; private set; }

    /// <summary>Keys that close the ad on the screen once it may be closed.</summary>
    public List<Key> CloseKeys { get; } = [Key.Enter, Key.Space, Key.Escape];

    /// <summary>Gamepad buttons that close it: A, B and Start.</summary>
    public List<PadButton> CloseButtons { get; } = [PadButton.A, PadButton.B, PadButton.Start];

    /// <summary>Every ad shown so far, oldest first (the last thousand).</summary>
    public IReadOnlyList<AdShow> Shown => _shown;

    /// <summary>Real seconds since the game started: the networks' clock.</summary>
    public double Now => _runtime.Time.UnscaledTimeAsDouble;

    /// <summary>Has the network ticked every frame from now on; attaching it twice ticks it once.</summary>
    public void Attach(ITickingAdNetwork network)
    {
        if (!_networks.Contains(network))
        {
            _networks.Add(network);
        }
    }

    /// <summary>Stops ticking the network; an unknown network is ignored.</summary>
    public void Detach(ITickingAdNetwork network) => _networks.Remove(network);

    /// <summary>Closes the ad on the screen if it may be closed now. Returns true when it closed.</summary>
    public bool CloseCurrent()
    {
        if (Current is not { CanClose: true } show)
        {
            return false;
        }

        Current = null;
        Screen?.Close(show);
        _runtime.Time.Release();
        show.End();
        return true;
    }

    /// <summary>Puts an ad up. False when another ad is already up (the new one is not shown).</summary>
    internal bool Present(AdShow show)
    {
        if (Current is not null)
        {
            return false;
        }

        if (_shown.Count >= HistoryLimit)
        {
            _shown.RemoveRange(0, HistoryLimit / 10);
        }

        _shown.Add(show);
        if (CompleteAtOnce || Screen is null)
        {
            show.RunToEnd();
            show.End();
            return true;
        }

        Current = show;
        _runtime.Time.Hold();
        Screen.Open(show);
        return true;
    }

    /// <summary>Runs right after input is read: networks fetch, the ad on the screen counts down and takes the keys.</summary>
    internal void Update()
    {
        for (var i = 0; i < _networks.Count; i++)
        {
            _networks[i].Tick(Now);
        }

        if (Current is not { } show)
        {
            return;
        }

        show.Advance(_runtime.Time.UnscaledDeltaTime);
        if (show.CanClose && (CloseKeys.Exists(_runtime.Input.GetKeyDown) || CloseButtons.Exists(_runtime.Input.GetPadButtonDown)))
        {
            CloseCurrent();
        }

        _runtime.Input.Swallow();
    }
}
