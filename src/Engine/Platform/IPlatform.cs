namespace RoosterRing.Engine.Platform;

/// <summary>What the host platform offers the game: quitting, opening links, graphics quality.</summary>
public interface IPlatform
{
    /// <summary>Asks the host to end the game once the current frame is done; the game calls it through <see cref="Core.Runtime.Quit"/>.</summary>
    void Quit();

    /// <summary>Opens an http or https link with the system's handler. Returns false when refused or failed.</summary>
    bool OpenUrl(string url);

    /// <summary>Graphics quality, 0 lowest to 5 highest.</summary>
    int QualityLevel { get; set; }
}

/// <summary>A platform that does nothing: headless runs and tests.</summary>
public sealed class NullPlatform : IPlatform
{
    /// <summary>Every link <see cref="OpenUrl"/> accepted, in order, for tests to check.</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>True once <see cref="Quit"/> has been called.</summary>
    public bool QuitCalled { get; private set; }

    /// <inheritdoc/>
    /// <remarks>Starts at 2 and stores any value as given.</remarks>
    public int QualityLevel { get; set; } = 2;

    /// <inheritdoc/>
    public void Quit() => QuitCalled = true;

    /// <summary>Records an allowed link (see <see cref="UrlOpener.IsAllowed"/>) without opening it.</summary>
    public bool OpenUrl(string url)
    {
        if (!UrlOpener.IsAllowed(url))
        {
            return false;
        }

        OpenedUrls.Add(url);
        return true;
    }
}
