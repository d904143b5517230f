using System.Diagnostics;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// Opens http and https links in the user's browser. The platform layer has already refused every
/// other scheme; the link is handed over as one argument to the desktop's opener program (never
/// through a command shell), so nothing in it can change what is run.
/// </summary>
internal static class LinkLauncher
{
    public static Action<Uri> For(LogHub log) => uri => Open(uri, log);

    private static void Open(Uri uri, LogHub log)
    {
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return;
        var info = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(info);
            log.Write(LogLevel.Info, $"link opened: {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Write(LogLevel.Warning, $"link '{uri.AbsoluteUri}' could not be opened ({e.Message})");
        }
    }
}
