namespace RoosterRing.Engine.Platform;

/// <summary>What the host platform offers the game: quitting, opening links, graphics quality.</summary>
public interface IPlatform
{
    void Quit();

    /// <summary>Opens an http or https link with the system's handler. Returns false when refused or failed.</summary>
    bool OpenUrl(string url);

    /// <summary>Graphics quality, 0 lowest to 5 highest.</summary>
    int QualityLevel { get; set; }
}

/// <summary>A platform that does nothing: headless runs and tests.</summary>
public sealed class NullPlatform : IPlatform
{
    public List<string> OpenedUrls { get; } = [];

    public bool QuitCalled { get; private set; }

    public int QualityLevel { get; set; } = 2;

    public void Quit() => QuitCalled = true;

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
