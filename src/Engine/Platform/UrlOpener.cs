using System.Diagnostics;

namespace RoosterRing.Engine.Platform;

/// <summary>Opens web links with the system's handler, passing the link as one argument and never through a shell.</summary>
public static class UrlOpener
{
    /// <summary>Only absolute http and https links with a host are allowed.</summary>
    public static bool IsAllowed(string? url) =>
        url is not null
        && url.Length <= 2048
        && !url.Any(char.IsControl)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>The program and its single argument that open the link on this system.</summary>
    public static ProcessStartInfo StartInfoFor(string url)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            psi.FileName = "rundll32";
            psi.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            psi.FileName = "open";
        }
        else
        {
            psi.FileName = "xdg-open";
        }

        psi.ArgumentList.Add(url);
        return psi;
    }

    /// <summary>
    /// Opens an allowed link and returns at once, without waiting for the browser. A refused link or a program that
    /// cannot be started is logged as a warning and returns false.
    /// </summary>
    public static bool Open(string url, Core.Log log)
    {
        if (!IsAllowed(url))
        {
            log.Warning($"Refused to open a link that is not http or https: {Sanitise(url)}");
            return false;
        }

        try
        {
            using var p = Process.Start(StartInfoFor(url));
            return p is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {url}: {ex.Message}");
            return false;
        }
    }

    private static string Sanitise(string? s) =>
        s is null ? "(null)" : new string(s.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
