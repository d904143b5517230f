using System.CommandLine;
using System.CommandLine.Parsing;
using System.Text.RegularExpressions;
using Tetherblade.Game;

namespace Tetherblade.Desktop;

/// <summary>
/// What the command line asked for. Every option is one property here and one entry in
/// <see cref="LaunchCommandLine"/>'s table; nothing else needs to change to add one.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Scene to start in; null starts in the game's first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Run without a window, at the fixed step, as fast as the machine allows.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this many seconds of simulated time.</summary>
    public double? Seconds { get; init; }

    /// <summary>Seed of the game's random generator; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder of the saved store (absolute); null uses TETHERBLADE_DATA_DIR or the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Print every saved key with its kind and value as one JSON object, then exit.</summary>
    public bool PrintStore { get; init; }

    /// <summary>Print the reminders' schedule (channels, notifications, the next id) as JSON, then exit.</summary>
    public bool PrintReminders { get; init; }

    /// <summary>Language tag that replaces the system language and the player's choice for this run ("en", "ru", "zh", "zh-TW"…), in its usual casing.</summary>
    public string? Lang { get; init; }

    /// <summary>Window mode: save the last frame to this PNG file (absolute).</summary>
    public string? Screenshot { get; init; }

    /// <summary>Window mode: F9 saves a numbered screenshot into this folder (absolute); null leaves F9 alone.</summary>
    public string? ShotsDir { get; init; }

    /// <summary>Window mode: the window's first size in pixels; null opens it at 1280 × 720.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Ad store channel (NONE, OPPO, VIVO, XIAOMI, HUAWEI) in place of the settings file's; upper case.</summary>
    public string? Channel { get; init; }

    /// <summary>Turn the ad manager's debug log on.</summary>
    public bool Verbose { get; init; }

    /// <summary>A bot brain steers the player's fighter and taps through dialogs, lessons and offers.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Difficulty (0..10) of the brain that steers the player under --autoplay; null uses 9.</summary>
    public int? AutoplayDifficulty { get; init; }

    /// <summary>Testing: the local date and time the game's clock starts at (it runs on from there at real speed); null reads the system clock.</summary>
    public DateTime? Now { get; init; }

    /// <summary>Headless only: fight this many battles one after another with autoplay and print a table of them.</summary>
    public int? Soak { get; init; }

    /// <summary>With <see cref="Soak"/>: split the battles over this many worker processes; null plays them all in this one.</summary>
    public int? Jobs { get; init; }

    /// <summary>Internal, with <see cref="Soak"/>: this process is soak worker Index of Count and plays only its block (see SoakRunner).</summary>
    public (int Index, int Count)? SoakPart { get; init; }

    /// <summary>--replay FILE: play the battle recorded in FILE instead of the game.</summary>
    public string? Replay { get; init; }
}

/// <summary>The command line of the executable: the option table, its checks, and parsing into <see cref="LaunchOptions"/>.</summary>
public static partial class LaunchCommandLine
{
    public const string Description = "Tetherblade: stick-figure ragdolls fight with weapons on tethers.";

    private interface IBinding
    {
        Option Option { get; }
        LaunchOptions Apply(LaunchOptions options, ParseResult parse);
    }

    // An option and how its value lands in the record; applied only when the option was given.
    private sealed class Binding<T>(Option<T> option, Func<LaunchOptions, T, LaunchOptions> apply) : IBinding
    {
        public Option Option => option;

        public LaunchOptions Apply(LaunchOptions options, ParseResult parse) =>
            parse.GetResult(option) is { Implicit: false } ? apply(options, parse.GetValue(option)!) : options;
    }

    private static Binding<T> Bind<T>(Option<T> option, Func<LaunchOptions, T, LaunchOptions> apply) => new(option, apply);

    // The whole command line, built afresh for each parse. Adding an option: a property on
    // LaunchOptions and one entry here.
    public static (RootCommand Root, Func<ParseResult, LaunchOptions> Bind) Create()
    {
        var scene = new Option<string>("--scene") { Description = "Start in the scene NAME.", HelpName = "NAME" };
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window at the fixed step (0.02 s a frame) as fast as possible; ends with one JSON line on stdout.",
        };
        var frames = new Option<int>("--frames") { Description = "Stop after N frames.", HelpName = "N" };
        var seconds = new Option<double>("--seconds") { Description = "Stop after S seconds of simulated time.", HelpName = "S" };
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "Let a bot steer the player's fighter and tap through dialogs and lessons; a headless battle then runs to its result.",
        };
        var autoplayDifficulty = new Option<int>("--autoplay-difficulty") { Description = "Difficulty of the autoplay bot, 0 to 10 (default 9).", HelpName = "N" };
        var soak = new Option<int>("--soak")
        {
            Description = "With --headless: fight N battles across every mode with autoplay, then print a table per mode and the exception and error counts.",
            HelpName = "N",
        };
        var jobs = new Option<int>("--jobs")
        {
            Description = $"With --soak: split the battles over J worker processes (1 to {SoakRunner.MaxJobs}; default 1) and merge their tables.",
            HelpName = "J",
        };
        // How a soak hands its workers their blocks; not for people.
        var soakPart = new Option<string>("--soak-part") { Hidden = true, HelpName = "W/J" };
        var replay = new Option<string>("--replay")
        {
            Description = "Play the battle recorded in the replay FILE: in the window (Space pauses, 1-4 set 0.5x/1x/2x/4x, Right steps while paused), or with --headless to its end, adding replay_match to the JSON line.",
            HelpName = "FILE",
        };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the last frame of the window to FILE (.png).", HelpName = "FILE" };

        IBinding[] table =
        [
            Bind(scene, (o, v) => o with { Scene = v }),
            Bind(headless, (o, v) => o with { Headless = v }),
            Bind(Check(frames, v => v >= 1, "must be a whole number of at least 1"), (o, v) => o with { Frames = v }),
            Bind(Check(seconds, v => double.IsFinite(v) && v > 0, "must be a number of seconds above 0"), (o, v) => o with { Seconds = v }),
            Bind(new Option<int>("--seed") { Description = "Seed of the random generator, for repeatable runs.", HelpName = "N" }, (o, v) => o with { Seed = v }),
            Bind(Check(Check(new Option<string>("--data-dir")
                {
                    Description = $"Keep the saved progress in DIR (default: ${GameBootstrap.DataDirVariable}, else the user's data folder).",
                    HelpName = "DIR",
                }, v => !v.StartsWith('-') && !GameBootstrap.HasControlCharacter(v),
                    "must name a folder: a value starting with '-' is an option (write ./-name for such a folder), and line breaks and other control characters are refused"),
                v => !File.Exists(v), "must be a folder, not a file"), (o, v) => o with { DataDir = Path.GetFullPath(v) }),
            Bind(new Option<bool>("--print-store") { Description = "Print every saved key with its kind and value as one JSON object, then exit." },
                (o, v) => o with { PrintStore = v }),
            Bind(new Option<bool>("--print-reminders") { Description = "Print the reminders' schedule as JSON, then exit." },
                (o, v) => o with { PrintReminders = v }),
            Bind(Check(new Option<string>("--lang") { Description = "Show the game in the language CODE (en, ru, zh; zh-TW and other languages show English) for this run, over the system's and the one chosen in the game.", HelpName = "CODE" },
                v => LanguageCode().IsMatch(v), "must be a language code such as en, ru or pt-BR"), (o, v) => o with { Lang = NormalizeLanguage(v) }),
            Bind(Check(screenshot, v => Path.GetExtension(v).Equals(".png", StringComparison.OrdinalIgnoreCase), "must name a .png file"),
                (o, v) => o with { Screenshot = Path.GetFullPath(v) }),
            Bind(Check(new Option<string>("--shots") { Description = "Window only: F9 saves a screenshot into DIR (shot-001.png, shot-002.png…).", HelpName = "DIR" },
                v => !v.StartsWith('-') && !GameBootstrap.HasControlCharacter(v), "must name a folder"), (o, v) => o with { ShotsDir = Path.GetFullPath(v) }),
            Bind(Check(new Option<string>("--window-size") { Description = "Window only: open the window at WxH pixels (default 1280x720).", HelpName = "WxH" },
                v => ParseSize(v) != null, "must be WIDTHxHEIGHT, each from 64 to 16384, such as 800x800"), (o, v) => o with { WindowSize = ParseSize(v) }),
            Bind(Check(new Option<string>("--channel") { Description = $"Use the ad store channel NAME ({GameSettings.ChannelNames}).", HelpName = "NAME" },
                v => GameSettings.TryParseChannel(v, out _), $"must be one of {GameSettings.ChannelNames}"),
                (o, v) => o with { Channel = v.Trim().ToUpperInvariant() }),
            Bind(new Option<bool>("--verbose") { Description = "Write the ad manager's debug log." }, (o, v) => o with { Verbose = v }),
            Bind(autoplay, (o, v) => o with { Autoplay = v }),
            Bind(Check(autoplayDifficulty, v => v is >= 0 and <= 10, "must be a whole number from 0 to 10"), (o, v) => o with { AutoplayDifficulty = v }),
            Bind(Check(soak, v => v >= 1, "must be a whole number of at least 1"), (o, v) => o with { Soak = v }),
            Bind(Check(jobs, v => v is >= 1 and <= SoakRunner.MaxJobs, $"must be a whole number from 1 to {SoakRunner.MaxJobs}"), (o, v) => o with { Jobs = v }),
            Bind(Check(soakPart, v => ParsePart(v) != null, "must be W/J with 0 <= W < J"), (o, v) => o with { SoakPart = ParsePart(v) }),
            Bind(Check(new Option<string>("--now")
                {
                    Description = "Testing: start the game's clock at this local date and time (such as 2027-01-31T23:59); it runs on from there.",
                    HelpName = "TIME",
                }, v => ParseLocalTime(v) != null, "must be a local date and time such as 2027-01-31T23:59 or 2027-01-31T23:59:30"),
                (o, v) => o with { Now = ParseLocalTime(v) }),
            Bind(replay, (o, v) => o with { Replay = Path.GetFullPath(v) }),
        ];

        var root = new RootCommand(Description);
        foreach (var b in table)
        {
            b.Option.Validators.Add(NonEmptyPath);
            root.Options.Add(b.Option);
        }
        // Options that make no sense together are refused with a clear message.
        root.Validators.Add(result =>
        {
            if (Given(result, frames) && Given(result, seconds))
                result.AddError("--frames and --seconds cannot be used together: give one limit.");
            if (Given(result, autoplayDifficulty) && !result.GetValue(autoplay))
                result.AddError("--autoplay-difficulty needs --autoplay.");
            if (Given(result, screenshot) && result.GetValue(headless))
                result.AddError("--screenshot needs the window: it cannot be used with --headless.");
            if (Given(result, soak) && !result.GetValue(headless))
                result.AddError("--soak runs without a window: add --headless.");
            if (Given(result, soak) && (Given(result, frames) || Given(result, seconds) || Given(result, scene)))
                result.AddError("--soak picks its own scenes and runs each battle to its end: it cannot be used with --scene, --frames or --seconds.");
            if ((Given(result, jobs) || Given(result, soakPart)) && !Given(result, soak))
                result.AddError("--jobs splits a soak over worker processes: add --soak N.");
            if (Given(result, replay) && (Given(result, soak) || Given(result, scene) || Given(result, autoplay) || Given(result, seconds)))
                result.AddError("--replay plays the recorded battle as it was: it cannot be used with --soak, --scene, --autoplay or --seconds.");
            if (Given(result, jobs) && Given(result, soakPart))
                result.AddError("--jobs and --soak-part cannot be used together.");
        });
        return (root, parse =>
        {
            var options = new LaunchOptions();
            foreach (var b in table) options = b.Apply(options, parse);
            return options;
        });
    }

    private static bool Given(CommandResult result, Option option) => result.GetResult(option) is { Implicit: false };

    private static Option<T> Check<T>(Option<T> option, Func<T, bool> valid, string rule)
    {
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 0) return;
            T value;
            try { value = result.GetValueOrDefault<T>(); }
            catch (InvalidOperationException) { return; } // a value that does not parse is reported by the parser itself
            if (!valid(value)) result.AddError($"{option.Name} {rule} (got '{string.Join(" ", result.Tokens.Select(t => t.Value))}').");
        });
        return option;
    }

    // Text values are names and paths: an empty one or one with a NUL byte is a mistake, not a value.
    private static void NonEmptyPath(OptionResult result)
    {
        if (result.Option.ValueType != typeof(string)) return;
        foreach (var token in result.Tokens)
            if (token.Value.Length == 0 || token.Value.Contains('\0'))
                result.AddError($"{result.Option.Name} needs a value (got '{token.Value}').");
    }

    /// <summary>"2/8" as worker 2 of 8; null when it is not two whole numbers with 0 &lt;= W &lt; J &lt;= the most jobs.</summary>
    public static (int Index, int Count)? ParsePart(string text)
    {
        var parts = text.Split('/');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var j)) return null;
        return w >= 0 && w < j && j <= SoakRunner.MaxJobs ? (w, j) : null;
    }

    /// <summary>"800x800" as a size; null when it is not two whole numbers from 64 to 16384.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X', '×');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h)) return null;
        return w is >= 64 and <= 16384 && h is >= 64 and <= 16384 ? (w, h) : null;
    }

    private static readonly string[] LocalTimeFormats = ["yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd"];

    /// <summary>"2027-01-31T23:59" (seconds optional, or a date alone for its midnight) as a local time; null when it is not one.</summary>
    public static DateTime? ParseLocalTime(string text) =>
        DateTime.TryParseExact(text.Trim(), LocalTimeFormats, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.None, out var t) ? t : null;

    [GeneratedRegex("^[A-Za-z]{2,3}([-_][A-Za-z0-9]{2,8})*$")]
    private static partial Regex LanguageCode();

    // A tag keeps its script and region in their usual casing ("zh_hant" is "zh-Hant", "RU" is "ru"): the game tells Simplified from Traditional Chinese by them.
    private static string NormalizeLanguage(string code) => Engine.SystemLanguage.Normalize(code) ?? code.ToLowerInvariant();
}
