/*
 * Checks an address and passes it to the platform's opener program as a separate process, logging
 * a warning when the address is refused or the program cannot be started.
 */
using System.Diagnostics;

namespace Vurra.Engine;

/// <summary>Opens web addresses in the user's browser. Only http and https addresses are handed on.</summary>
internal static class Browser
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses are opened");
            return;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            // ArgumentList passes the address as one argument, and with no shell involved a '&' in
            // it does not split the command.
            info.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(info)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
        }
    }
}
