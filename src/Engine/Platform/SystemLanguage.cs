using System.Runtime.InteropServices;

namespace Tetherblade.Engine;

/// <summary>
/// The user-interface language of the operating system as a language tag that keeps its script and region
/// ("zh-Hans-CN", "zh-TW", "ru-RU", "en"): Windows' user interface language, the first of macOS's preferred
/// languages, and on Linux and other Unix systems the locale variables (LANGUAGE first, as message catalogues
/// read it, then LC_ALL, LC_MESSAGES and LANG) and the system's locale file. English when nothing names a
/// language ("C", "POSIX", "C.UTF-8", unset).
/// </summary>
public static class SystemLanguage
{
    public const string English = "en";

    /// <summary>
    /// An environment variable that names the language outright, over what the system says: test runs set it so
    /// that a developer's Russian or Chinese desktop does not change what the tests read.
    /// </summary>
    public const string OverrideVariable = "TETHERBLADE_LANG";

    /// <summary>Reads the running system's language.</summary>
    public static string Detect()
    {
        if (Normalize(Environment.GetEnvironmentVariable(OverrideVariable)) is { } forced) return forced;
        try
        {
            if (OperatingSystem.IsWindows()) return Normalize(WindowsUiLanguage()) ?? English;
            if (OperatingSystem.IsMacOS()) return Normalize(MacPreferredLanguage()) ?? FromEnvironment(Environment.GetEnvironmentVariable) ?? English;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            // A system without the expected call: fall through to the locale variables.
        }
        return FromEnvironment(Environment.GetEnvironmentVariable) ?? FromLocaleFile() ?? English;
    }

    /// <summary>The language the locale variables name, read through <paramref name="variable"/>; null when none does.</summary>
    public static string? FromEnvironment(Func<string, string?> variable)
    {
        // LANGUAGE is a priority list ("zh_CN:en"); message catalogues read it before the locale itself.
        foreach (var entry in (variable("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (FromPosixLocale(entry) is { } tag) return tag;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (FromPosixLocale(variable(name)) is { } tag) return tag;
        return null;
    }

    /// <summary>
    /// A POSIX locale name ("ru_RU.UTF-8", "zh_TW", "sr_RS@latin") as a tag ("ru-RU", "zh-TW", "sr-RS"); a tag
    /// passes through normalized. Null for names that give no language: "C", "POSIX", "C.UTF-8", empty.
    /// </summary>
    public static string? FromPosixLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var name = locale.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        if (name is "C" or "POSIX" or "c" or "posix") return null;
        return Normalize(name);
    }

    /// <summary>
    /// A language tag in its usual casing with "-" between its parts: "ZH_hant_tw" is "zh-Hant-TW", "pt_br"
    /// "pt-BR". Null when the first part is not a language (two or three letters).
    /// </summary>
    public static string? Normalize(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return null;
        var parts = tag.Trim().Split('-', '_');
        if (parts[0].Length is not (2 or 3) || !parts[0].All(char.IsAsciiLetter)) return null;
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            parts[i] = i == 0 ? p.ToLowerInvariant()
                : p.Length == 4 && p.All(char.IsAsciiLetter) ? char.ToUpperInvariant(p[0]) + p[1..].ToLowerInvariant()
                : p.Length is 2 or 3 ? p.ToUpperInvariant()
                : p.ToLowerInvariant();
        }
        return string.Join('-', parts.Where(p => p.Length > 0));
    }

    // Systems started without locale variables (a service, some desktop launchers) still name theirs here.
    private static string? FromLocaleFile()
    {
        foreach (var path in new[] { "/etc/locale.conf", "/etc/default/locale" })
        {
            try
            {
                if (!File.Exists(path)) continue;
                var values = File.ReadLines(path)
                    .Select(l => l.Split('=', 2))
                    .Where(p => p.Length == 2)
                    .ToDictionary(p => p[0].Trim(), p => p[1].Trim().Trim('"', '\''), StringComparer.Ordinal);
                if (FromEnvironment(n => values.GetValueOrDefault(n)) is { } tag) return tag;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
        }
        return null;
    }

    private static string? WindowsUiLanguage()
    {
        var buffer = new char[85];
        var length = LCIDToLocaleName(GetUserDefaultUILanguage(), buffer, buffer.Length, 0);
        return length > 1 ? new string(buffer, 0, length - 1) : null;
    }

    [DllImport("kernel32.dll")]
    private static extern ushort GetUserDefaultUILanguage();

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern int LCIDToLocaleName(uint locale, [Out] char[] name, int length, uint flags);

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    private const uint Utf8 = 0x08000100;

    // The first of the languages the user ranks in the system settings ("zh-Hans-CN", "en-GB").
    private static string? MacPreferredLanguage()
    {
        var languages = CFLocaleCopyPreferredLanguages();
        if (languages == IntPtr.Zero) return null;
        try
        {
            if (CFArrayGetCount(languages) < 1) return null;
            var first = CFArrayGetValueAtIndex(languages, 0);
            var buffer = new byte[128];
            return first != IntPtr.Zero && CFStringGetCString(first, buffer, buffer.Length, Utf8)
                ? System.Text.Encoding.UTF8.GetString(buffer, 0, Array.IndexOf(buffer, (byte)0) is var end and >= 0 ? end : buffer.Length)
                : null;
        }
        finally
        {
            CFRelease(languages);
        }
    }

    [DllImport(CoreFoundation)]
    private static extern IntPtr CFLocaleCopyPreferredLanguages();

    [DllImport(CoreFoundation)]
    private static extern nint CFArrayGetCount(IntPtr array);

    [DllImport(CoreFoundation)]
    private static extern IntPtr CFArrayGetValueAtIndex(IntPtr array, nint index);

    [DllImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.U1)]
    private static extern bool CFStringGetCString(IntPtr text, [Out] byte[] buffer, nint size, uint encoding);

    [DllImport(CoreFoundation)]
    private static extern void CFRelease(IntPtr value);
}
