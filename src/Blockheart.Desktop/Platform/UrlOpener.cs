using System.ComponentModel;
using System.Diagnostics;

namespace Blockheart.Desktop.Platform;

/// <summary>
/// Opens a web page in the player's browser. Only absolute http and https addresses are opened, and the
/// address goes to the platform's opener as one argument, never through a shell.
/// </summary>
internal static class UrlOpener
{
    /// <summary>The address as it will be opened, or null when it is not a web address.</summary>
    public static string? Validate(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return null;
        }
        return uri.AbsoluteUri;
    }

    /// <summary>How the opener is started for an address that passed <see cref="Validate"/>.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        if (OperatingSystem.IsWindows())
        {
            // ShellExecute opens the address with the registered browser; no command interpreter is involved.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(address);
        return psi;
    }

    /// <summary>Opens the page; returns a line for the log describing what happened.</summary>
    public static string Open(string url)
    {
        var address = Validate(url);
        if (address == null)
        {
            return $"OpenUrl: refused \"{url}\": not an http or https address";
        }
        try
        {
            using var p = Process.Start(StartInfo(address));
            return $"OpenUrl: {address}";
        }
        catch (Win32Exception e)
        {
            return $"OpenUrl: could not start the browser for {address}: {e.Message}";
        }
    }
}
