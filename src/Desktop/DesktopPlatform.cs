using RoosterRing.Engine.Core;
using RoosterRing.Engine.Platform;
using RoosterRing.Engine.Rendering;

namespace RoosterRing.Desktop;

/// <summary>The desktop's platform: quitting ends the window loop, links open in the browser, quality applies at once.</summary>
internal sealed class DesktopPlatform(Log log, int quality) : IPlatform
{
    private int _quality = Math.Clamp(quality, QualitySettings.Lowest, QualitySettings.Highest);

    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the level changes, with the new level.</summary>
    public event Action<int>? QualityChanged;

    public int QualityLevel
    {
        get => _quality;
        set
        {
            var level = Math.Clamp(value, QualitySettings.Lowest, QualitySettings.Highest);
            if (level == _quality)
            {
                return;
            }

            _quality = level;
            QualityChanged?.Invoke(level);
        }
    }

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url) => UrlOpener.Open(url, log);
}
