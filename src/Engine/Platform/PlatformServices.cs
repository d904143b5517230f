namespace Tetherblade.Engine;

/// <summary>Stand-ins for what a phone provides: links, language, HTTP, reminders, the native activity.</summary>
public sealed class PlatformServices
{
    private readonly EngineRuntime runtime;

    internal PlatformServices(EngineRuntime runtime) { this.runtime = runtime; }

    /// <summary>The system language as a two-letter code ("en", "ru", "zh"); hosts and options may override it.</summary>
    public string Language { get; set; } = DetectLanguage();

    /// <summary>Opens links; set by the host. Headless runs only log them.</summary>
    public Action<Uri>? LinkOpener { get; set; }

    /// <summary>Opens an http or https link in the user's browser (no shell). Other schemes are refused and logged.</summary>
    public bool OpenLink(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            runtime.Log.Write(LogLevel.Warning, $"refused to open '{url}': only http and https links are opened");
            return false;
        }
        if (LinkOpener == null) runtime.Log.Write(LogLevel.Info, $"link: {uri}");
        else LinkOpener(uri);
        return true;
    }

    // POSIX locale names look like "ru_RU.UTF-8" or "sr@latin"; "C" and "POSIX" (and "C.UTF-8") name no language.
    private static string DetectLanguage()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(v)) continue;
            var code = v.Split('_', '-', '.', '@')[0];
            if (code.Length is 2 or 3 && code.All(char.IsAsciiLetter)) return code.ToLowerInvariant();
        }
        return "en";
    }
}
