using System.Diagnostics;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>
/// Opens http and https links in the user's browser. The platform layer has already refused every
/// other scheme; the link is handed over as one argument to the desktop's opener program (never
/// through a command shell), so nothing in it can change what is run. When no browser comes up (the
/// opener is missing, or it ends in failure a moment later) the player is told with a toast and the
/// log says why; nothing waits for the opener meanwhile.
/// </summary>
internal static class LinkLauncher
{
    public static Action<Uri> For(LogHub log, PlatformServices platform) => uri => Open(uri, log, platform);

    private static void Open(Uri uri, LogHub log, PlatformServices platform)
    {
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return;
        var info = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            var process = Process.Start(info);
            log.Write(LogLevel.Info, $"link handed to the browser opener: {uri.AbsoluteUri}");
            if (process != null) _ = WatchOpener(process, uri, log, platform);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Failed(uri, e.Message, log, platform);
        }
    }

    // The opener answers by its exit code once it has tried; a failure comes back to the player on the main thread.
    private static async Task WatchOpener(Process process, Uri uri, LogHub log, PlatformServices platform)
    {
        using (process)
        {
            try
            {
                await process.WaitForExitAsync().ConfigureAwait(false);
                var code = process.ExitCode;
                if (code != 0) platform.Post(() => Failed(uri, $"the opener ended with code {code}", log, platform));
            }
            catch (InvalidOperationException) { }
        }
    }

    private static void Failed(Uri uri, string why, LogHub log, PlatformServices platform)
    {
        log.Write(LogLevel.Warning, $"link '{uri.AbsoluteUri}' could not be opened ({why})");
        platform.Toast(PlatformServices.LinkFailed);
    }
}
