using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Platform;

/// <summary>Opens web and mail links in the desktop's browser or mail program.</summary>
public static class LinkOpener
{
    /// <summary>
    /// Opens <paramref name="url"/> if it is an http, https or mailto link; returns whether the
    /// desktop's opener was started. Anything else (a file, a script link) is refused and logged,
    /// since the opener would happily run or show it.
    /// </summary>
    public static bool Open(string url)
    {
        if (!TryValidate(url, out var link))
        {
            Log.Warning($"Refused to open '{url}': only http, https and mailto links are opened");
            return false;
        }

        // The link travels as one argument, never through a shell, so nothing in it is interpreted.
        var start = new ProcessStartInfo(OpenerProgram(HostOs.Current)) { UseShellExecute = false };
        start.ArgumentList.Add(link.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            Log.Info($"Opened {link.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open {link.AbsoluteUri} with {start.FileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>An absolute http or https link with a host, or a mailto link with an address.</summary>
    internal static bool TryValidate(string? url, [NotNullWhen(true)] out Uri? link)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out link))
        {
            return false;
        }

        var valid = link.Scheme switch
        {
            "http" or "https" => link.Host.Length > 0,
            "mailto" => link.AbsoluteUri.Length > "mailto:".Length,
            _ => false,
        };
        if (!valid)
        {
            link = null;
        }

        return valid;
    }

    private static string OpenerProgram(DesktopOs os) => os switch
    {
        DesktopOs.Windows => "explorer",
        DesktopOs.MacOS => "open",
        _ => "xdg-open",
    };
}
