using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

/// <summary>
/// The player's preferences, kept in "preferences.json" in the data folder: volumes (master, music,
/// effects), fullscreen and window size, screen shake strength, floating damage numbers, reduced flashes,
/// pause on focus loss and the key and button of every action. Each change applies at once (to the audio
/// channels, the input bindings, the window) and is written at once, as safely as the store writes its
/// file. The file is outside input: a value that cannot be used, or a key the game does not know, leaves
/// the default, and everything that fell back is said in one log line; an unreadable file is read from
/// its backup, else the defaults hold. Keys the game does not know are kept when the file is written again.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>The window sizes the settings offer, smallest first; the first is the default.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, JsonNode?> unknown = new(StringComparer.Ordinal);
    private bool loading;

    public float MasterVolume { get; private set; } = 1f;
    public float MusicVolume { get; private set; } = 1f;
    public float EffectsVolume { get; private set; } = 1f;
    public bool Fullscreen { get; private set; }
    /// <summary>An index into <see cref="WindowSizes"/>.</summary>
    public int WindowSize { get; private set; }
    /// <summary>How strongly the camera shakes, 0 (off) to 1 (full).</summary>
    public float ShakeStrength { get; private set; } = 1f;
    public bool DamageNumbers { get; private set; } = true;
    public bool ReducedFlashes { get; private set; }
    public bool PauseOnFocusLoss { get; private set; } = true;

    public InputBindings Bindings => runtime.Input.Bindings;

    /// <summary>Where the file is, or null when the game keeps no files (no data folder).</summary>
    public string? FilePath => runtime.Store.Folder is { } folder ? Path.Combine(folder, FileName) : null;

    private Preferences(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's preferences, read and applied on first use.</summary>
    public static Preferences Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(Create);

    public static Preferences Current => Of(EngineRuntime.Current);

    private static Preferences Create(EngineRuntime rt)
    {
        var p = new Preferences(rt);
        p.Load();
        rt.Input.Bindings.Changed += p.Save;
        rt.Platform.FullscreenToggled += full => { p.Fullscreen = full; p.Save(); };
        return p;
    }

    // ---- changes, each applied and written at once

    public void SetMasterVolume(float v) => Change(() => MasterVolume = Volume(v));
    public void SetMusicVolume(float v) => Change(() => MusicVolume = Volume(v));
    public void SetEffectsVolume(float v) => Change(() => EffectsVolume = Volume(v));
    public void SetShakeStrength(float v) => Change(() => ShakeStrength = Volume(v));
    public void SetDamageNumbers(bool on) => Change(() => DamageNumbers = on);
    public void SetReducedFlashes(bool on) => Change(() => ReducedFlashes = on);
    public void SetPauseOnFocusLoss(bool on) => Change(() => PauseOnFocusLoss = on);

    /// <summary>The info screen's quick mute: the master volume to 0, and back to what it was (full when it was 0 at start).</summary>
    public void ToggleMute()
    {
        if (MasterVolume > 0)
        {
            unmutedVolume = MasterVolume;
            SetMasterVolume(0);
        }
        else SetMasterVolume(unmutedVolume > 0 ? unmutedVolume : 1f);
    }

    private float unmutedVolume = 1f;

    public void SetFullscreen(bool on) => Change(() => Fullscreen = on, window: true);

    public void SetWindowSize(int index) => Change(() => WindowSize = Math.Clamp(index, 0, WindowSizes.Length - 1), window: true);

    // Steps of a twentieth, so that a slider's value reads as a whole percentage.
    private static float Volume(float v) => float.IsFinite(v) ? MathF.Round(Math.Clamp(v, 0f, 1f) * 20f) / 20f : 1f;

    private void Change(Action set, bool window = false)
    {
        set();
        ApplyAudio();
        if (window) ApplyWindow();
        Save();
    }

    private void ApplyAudio()
    {
        runtime.Audio.MasterVolume = MasterVolume;
        runtime.Audio.MusicVolume = MusicVolume;
        runtime.Audio.EffectsVolume = EffectsVolume;
    }

    private void ApplyWindow()
    {
        var (w, h) = WindowSizes[WindowSize];
        runtime.Platform.RequestWindow(Fullscreen, w, h);
    }

    // ---- the file

    /// <summary>Writes the file now (nothing without a data folder); a failure is logged and the values stay in effect.</summary>
    public void Save()
    {
        if (loading || FilePath is not { } path || runtime.Store.IsReadOnly) return;
        var error = SafeFile.Write(path, Encoding.UTF8.GetBytes(ToJson()));
        if (error != null) runtime.Log.Write(LogLevel.Error, $"preferences: saving '{path}' failed: {error}");
    }

    public string ToJson()
    {
        var o = new JsonObject
        {
            ["masterVolume"] = MasterVolume, ["musicVolume"] = MusicVolume, ["effectsVolume"] = EffectsVolume,
            ["fullscreen"] = Fullscreen,
            ["windowSize"] = SizeText(WindowSizes[WindowSize]),
            ["screenShake"] = ShakeStrength, ["damageNumbers"] = DamageNumbers, ["reducedFlashes"] = ReducedFlashes,
            ["pauseOnFocusLoss"] = PauseOnFocusLoss,
        };
        var bindings = new JsonObject();
        foreach (var a in InputBindings.Actions)
            bindings[a.ToString()] = new JsonObject { ["key"] = Bindings.KeyOf(a).ToString(), ["button"] = Bindings.ButtonOf(a).ToString() };
        o["bindings"] = bindings;
        foreach (var (k, v) in unknown) o[k] = v?.DeepClone();
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    public static string SizeText((int Width, int Height) s) => string.Create(CultureInfo.InvariantCulture, $"{s.Width}x{s.Height}");

    private void Load()
    {
        loading = true;
        try
        {
            var problems = new List<string>();
            var root = ReadFile(problems);
            if (root != null) Read(root, problems);
            if (problems.Count > 0)
                runtime.Log.Write(LogLevel.Warning, $"preferences: {string.Join("; ", problems)}; {(problems.Count == 1 ? "that one uses" : "those use")} the default");
        }
        finally { loading = false; }
        ApplyAudio();
        if (Fullscreen || WindowSize != 0) ApplyWindow();
    }

    /// <summary>The file's object, or its backup's when the file cannot be read; null without either.</summary>
    private JsonObject? ReadFile(List<string> problems)
    {
        if (FilePath is not { } path) return null;
        foreach (var candidate in new[] { path, path + SafeFile.BackupSuffix })
        {
            if (!File.Exists(candidate)) continue;
            try
            {
                if (JsonNode.Parse(File.ReadAllBytes(candidate), documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) is JsonObject o)
                    return o;
                problems.Add($"'{candidate}' holds no JSON object");
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                problems.Add($"'{candidate}' cannot be read ({e.Message})");
            }
        }
        return null;
    }

    private void Read(JsonObject root, List<string> problems)
    {
        foreach (var (key, node) in root)
        {
            switch (key)
            {
                case "masterVolume": MasterVolume = Number(node, key, MasterVolume, problems); break;
                case "musicVolume": MusicVolume = Number(node, key, MusicVolume, problems); break;
                case "effectsVolume": EffectsVolume = Number(node, key, EffectsVolume, problems); break;
                case "screenShake": ShakeStrength = Number(node, key, ShakeStrength, problems); break;
                case "fullscreen": Fullscreen = Flag(node, key, Fullscreen, problems); break;
                case "damageNumbers": DamageNumbers = Flag(node, key, DamageNumbers, problems); break;
                case "reducedFlashes": ReducedFlashes = Flag(node, key, ReducedFlashes, problems); break;
                case "pauseOnFocusLoss": PauseOnFocusLoss = Flag(node, key, PauseOnFocusLoss, problems); break;
                case "windowSize": WindowSize = Size(node, problems); break;
                case "bindings": ReadBindings(node, problems); break;
                default:
                    unknown[key] = node?.DeepClone();
                    problems.Add($"unknown key '{key}' (kept)");
                    break;
            }
        }
    }

    private static float Number(JsonNode? node, string key, float fallback, List<string> problems)
    {
        if (node is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= 0 && d <= 1) return Volume((float)d);
        problems.Add($"'{key}' is not a number from 0 to 1");
        return fallback;
    }

    private static bool Flag(JsonNode? node, string key, bool fallback, List<string> problems)
    {
        if (node is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        problems.Add($"'{key}' is not true or false");
        return fallback;
    }

    private static int Size(JsonNode? node, List<string> problems)
    {
        if (node is JsonValue v && v.TryGetValue<string>(out var text))
        {
            var i = Array.FindIndex(WindowSizes, s => SizeText(s) == text);
            if (i >= 0) return i;
        }
        problems.Add("'windowSize' is not one of " + string.Join(", ", WindowSizes.Select(SizeText)));
        return 0;
    }

    private void ReadBindings(JsonNode? node, List<string> problems)
    {
        if (node is not JsonObject o) { problems.Add("'bindings' is not an object"); return; }
        var stored = new Dictionary<InputAction, (Key Key, Key Button)>();
        foreach (var (name, entry) in o)
        {
            if (!Enum.TryParse<InputAction>(name, out var action) || !Enum.IsDefined(action) || int.TryParse(name, out _))
            {
                problems.Add($"unknown action '{name}' in 'bindings'");
                continue;
            }
            stored[action] = (KeyIn(entry, "key", InputBindings.DefaultKey(action)), KeyIn(entry, "button", InputBindings.DefaultButton(action)));
        }
        Bindings.Changed -= Save;
        foreach (var refused in Bindings.Load(stored))
            problems.Add($"the binding of '{refused}' cannot be used");
        Bindings.Changed += Save;
    }

    private static Key KeyIn(JsonNode? entry, string field, Key fallback)
    {
        if (entry is not JsonObject o) return Key.None;
        if (!o.ContainsKey(field)) return fallback;
        if (o[field] is not JsonValue v || !v.TryGetValue<string>(out var text)) return Key.None;
        return Enum.TryParse<Key>(text, out var key) && Enum.IsDefined(key) && !int.TryParse(text, out _) ? key : Key.None;
    }
}
