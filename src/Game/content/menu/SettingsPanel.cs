using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The settings screen, a modal pop-up over the menu's info screen or the battle's pause menu: three pages
/// behind tabs. Sound: master, music and effects volumes (sliders that play a sample as they move). Display:
/// fullscreen, window size, screen shake strength, floating damage numbers, reduced flashes, pause when the
/// window loses focus. Controls: every action with its key and gamepad button (choosing one waits for the next
/// key or button), and a reset to the defaults. Values show as words and numbers, never as colour alone.
/// </summary>
public static class SettingsPanel
{
    internal static readonly MenuLabels Labels = new();

    private static readonly string Title = Labels.Add("Settings"), Close = Labels.Add("Close"),
        SoundTab = Labels.Add("Sound"), DisplayTab = Labels.Add("Display"), ControlsTab = Labels.Add("Controls"),
        Master = Labels.Add("Master volume"), Music = Labels.Add("Music"), Effects = Labels.Add("Effects"),
        Fullscreen = Labels.Add("Fullscreen"), WindowSize = Labels.Add("Window size"), Shake = Labels.Add("Screen shake"),
        Numbers = Labels.Add("Damage numbers"), Flashes = Labels.Add("Reduced flashes"), FocusPause = Labels.Add("Pause when the window loses focus"),
        KeyColumn = Labels.Add("Key"), PadColumn = Labels.Add("Gamepad"), Reset = Labels.Add("Reset to defaults"),
        On = Labels.Add("ON"), Off = Labels.Add("OFF"), Percent = Labels.Add("0123456789%x<> "),
        ControlsHelp = Labels.Add("Choose a key or button, then press the new one. Esc cancels."),
        Language = Labels.Add("Language"), SystemLanguage = Labels.Add("System");

    // The language choice, each named in its own language (as on the info screen), and the system's.
    private static readonly (string Code, string Name)[] Languages =
    [
        (Services.LanguageChoice.FollowSystem, SystemLanguage), (Services.LanguageChoice.English, "English"),
        (Services.LanguageChoice.Russian, "Русский"), (Services.LanguageChoice.Chinese, "中文"),
    ];

    /// <summary>Every text the screen can show besides its labels: action and key names, its messages.</summary>
    public static IEnumerable<string> Texts() =>
    [
        .. Labels, .. InputBindings.Actions.Select(InputBindings.ActionName), .. Enum.GetValues<Key>().Select(InputBindings.KeyName),
        SettingsScreen.PressKey, SettingsScreen.PressButton, SettingsScreen.TakenBy, SettingsScreen.Bound, SettingsScreen.WasReset,
    ];

    /// <summary>Drawn above every screen and battle panel.</summary>
    public const int Order = 400;

    private const float LabelX = -7.1f, ControlX = 1.3f, TrackLength = 6.6f, RowHeight = 0.62f;

    public const string RootName = "settingsPanel";

    /// <summary>The name of a button that opens the screen (its <see cref="SettingsOpener"/> does; nothing looks it up).</summary>
    public const string OpenButton = "b_settings";

    /// <summary>Builds the screen as a child of the main camera, fitted to the view, and opens it as the topmost pop-up.</summary>
    public static SettingsScreen Open()
    {
        var root = new GameObject(RootName);
        var screen = root.AddComponent<SettingsScreen>();
        // Placed before its controls are made, so their tap boxes start where they are drawn.
        screen.Place();
        var content = WorldUi.Modal(root, Order);
        WorldUi.Sprite(content, "panel", PanelArt.Panel(15.8f, 9.3f), V(0, -0.15f), Order + 2);
        WorldUi.Text(content, "title", Title, V(-6.9f, 3.95f), 0.5f, Order + 4, bold: true).LeftAligned();
        var close = WorldUi.Button(content, "settingsClose", Close, V(6.6f, 3.95f), ButtonSize.Small, ButtonStyle.Secondary, Order + 4, 0.3f);
        screen.Row(close).OnActivate = screen.Close;

        var tabs = WorldUi.Child(content, "settingsTabs", Vector2.Zero);
        var highlight = WorldUi.Sprite(content, "settingsTabLit", PanelArt.TabActive, V(-5.6f, 3.0f), Order + 5);
        var pages = new[] { SoundPage(content, screen), DisplayPage(content, screen), ControlsPage(content, screen) };
        var names = new[] { SoundTab, DisplayTab, ControlsTab };
        for (var i = 0; i < pages.Length; i++)
        {
            var tab = WorldUi.Tab(tabs, "settingsTab" + i.ToString(CultureInfo.InvariantCulture), names[i], V(-5.6f + 2.3f * i, 3.0f), Order + 4);
            var page = i;
            screen.Row(tab).OnActivate = () => screen.ShowPage(page);
            screen.Tabs.Add(tab);
        }
        screen.Pages.AddRange(pages);
        screen.TabHighlight = highlight.Transform;

        screen.Effects = Sample(root, "effectsSample", SoundCatalog.Click, AudioChannel.Effects);
        screen.Music = Sample(root, "musicSample", SoundCatalog.Prize, AudioChannel.Music);
        screen.Attach();
        return screen;
    }

    private static AudioSource Sample(GameObject root, string name, AudioClip clip, AudioChannel channel)
    {
        var source = WorldUi.Child(root, name, Vector2.Zero).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Channel = channel;
        source.Volume = 0.7f;
        return source;
    }

    private static float RowY(int i) => 2.0f - i * 1.0f;

    private static GameObject SoundPage(GameObject content, SettingsScreen screen)
    {
        var page = WorldUi.Child(content, "soundPage", Vector2.Zero);
        var p = screen.Prefs;
        var master = Slider(page, screen, Master, RowY(0), () => p.MasterVolume, v => { p.SetMasterVolume(v); screen.Effects?.Play(); });
        master.AddComponent<FocusDefault>();
        Slider(page, screen, Music, RowY(1), () => p.MusicVolume, v => { p.SetMusicVolume(v); screen.Music?.Play(); });
        Slider(page, screen, Effects, RowY(2), () => p.EffectsVolume, v => { p.SetEffectsVolume(v); screen.Effects?.Play(); });
        return page;
    }

    private static GameObject DisplayPage(GameObject content, SettingsScreen screen)
    {
        var page = WorldUi.Child(content, "displayPage", Vector2.Zero);
        var p = screen.Prefs;
        var y = 2.2f;
        const float step = 0.84f;
        Switch(page, screen, Fullscreen, y, () => p.Fullscreen, p.SetFullscreen);
        Choice(page, screen, WindowSize, y - step, () => Preferences.SizeText(Preferences.WindowSizes[p.WindowSize]).Replace("x", " x ", StringComparison.Ordinal),
            d => p.SetWindowSize((p.WindowSize + d + Preferences.WindowSizes.Length) % Preferences.WindowSizes.Length));
        Slider(page, screen, Shake, y - 2 * step, () => p.ShakeStrength, p.SetShakeStrength);
        Switch(page, screen, Numbers, y - 3 * step, () => p.DamageNumbers, p.SetDamageNumbers);
        Switch(page, screen, Flashes, y - 4 * step, () => p.ReducedFlashes, p.SetReducedFlashes);
        Switch(page, screen, FocusPause, y - 5 * step, () => p.PauseOnFocusLoss, p.SetPauseOnFocusLoss);
        // The language reloads the scene to show it everywhere: offered in the menu, never in the middle of a battle.
        if (SceneTable.Find(screen.Runtime.Scenes.ActiveName)?.Mode.Kind == SceneKind.Menu)
            Choice(page, screen, Language, y - 6 * step, () => LanguageName(screen.Runtime), d => ChooseLanguage(screen.Runtime, d));
        return page;
    }

    private static int LanguageIndex(EngineRuntime runtime)
    {
        var stored = runtime.Store.GetString(Services.LanguageChoice.StoreKey);
        var i = Array.FindIndex(Languages, l => l.Code == stored);
        return i < 0 ? 0 : i;
    }

    private static string LanguageName(EngineRuntime runtime)
    {
        var name = Languages[LanguageIndex(runtime)].Name;
        return name == SystemLanguage ? Services.Localized.Text(SystemLanguage) : name;
    }

    private static void ChooseLanguage(EngineRuntime runtime, int step)
    {
        var next = Languages[(LanguageIndex(runtime) + step + Languages.Length) % Languages.Length].Code;
        Services.LanguageReload.Of(runtime).RememberSettingsPage(1);
        Services.LanguageChoice.Choose(runtime, next);
    }

    private static GameObject ControlsPage(GameObject content, SettingsScreen screen)
    {
        var page = WorldUi.Child(content, "controlsPage", Vector2.Zero);
        var top = 2.4f;
        WorldUi.Text(page, "keyColumn", KeyColumn, V(0.6f, top), 0.3f, Order + 4, MenuLayout.Muted, bold: true);
        WorldUi.Text(page, "padColumn", PadColumn, V(4.6f, top), 0.3f, Order + 4, MenuLayout.Muted, bold: true);
        var actions = InputBindings.Actions;
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            var y = top - 0.55f - i * 0.56f;
            WorldUi.Text(page, "action" + i.ToString(CultureInfo.InvariantCulture), InputBindings.ActionName(action), V(LabelX, y), 0.3f, Order + 4).LeftAligned();
            Binding(page, screen, action, pad: false, V(0.6f, y));
            Binding(page, screen, action, pad: true, V(4.6f, y));
        }
        var message = WorldUi.Text(page, "controlsMessage", ControlsHelp, V(-1.4f, -3.15f), 0.28f, Order + 4, MenuLayout.Muted);
        screen.Message = message;
        var reset = WorldUi.Button(page, "settingsReset", Reset, V(5.3f, -4.05f), ButtonSize.Medium, ButtonStyle.Danger, Order + 4, 0.26f);
        screen.Row(reset).OnActivate = screen.ResetBindings;
        return page;
    }

    // ---- rows

    private static void RowLabel(GameObject page, string text, float y) =>
        WorldUi.Text(page, "label", text, V(LabelX, y), 0.36f, Order + 4, bold: true).LeftAligned();

    /// <summary>A slider from off to full in twentieths: a track with its filled part, a knob and the value in per cent.</summary>
    private static GameObject Slider(GameObject page, SettingsScreen screen, string label, float y, Func<float> get, Action<float> set)
    {
        RowLabel(page, label, y);
        var track = WorldUi.TapTarget(page, "slider", PanelArt.Pill(TrackLength, 0.34f, P.PanelDark), V(ControlX, y), Order + 4, new Vector2(TrackLength + 0.4f, RowHeight));
        var fill = WorldUi.Sprite(track, "fill", PanelArt.Pill(0.34f, 0.34f, P.Accent), Vector2.Zero, Order + 6);
        var knob = WorldUi.Sprite(track, "knob", PanelArt.Pill(0.5f, 0.5f, P.White), Vector2.Zero, Order + 7);
        var value = WorldUi.Text(page, "value", "", V(ControlX + TrackLength / 2 + 0.35f, y), 0.34f, Order + 4, bold: true).LeftAligned();
        var row = screen.Row(track);
        row.TrackLength = TrackLength;
        row.OnAdjust = d => set(get() + d * 0.05f);
        row.OnPoint = share => set(share);
        row.OnActivate = () => set(get() >= 1f ? 0f : MathF.Min(1f, get() + 0.25f));
        screen.Refreshers.Add(() =>
        {
            var v = get();
            var width = MathF.Max(0.34f, MathF.Round(TrackLength * v * 10f) / 10f);
            fill.Sprite = PanelArt.Pill(width, 0.34f, P.Accent);
            fill.Transform.LocalPosition = new Vector3(-TrackLength / 2 + width / 2, 0, 0);
            knob.Transform.LocalPosition = new Vector3(-TrackLength / 2 + TrackLength * v, 0, 0);
            value.Text = ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        });
        return track;
    }

    /// <summary>A switch that reads ON or OFF on its face.</summary>
    private static void Switch(GameObject page, SettingsScreen screen, string label, float y, Func<bool> get, Action<bool> set)
    {
        RowLabel(page, label, y);
        var button = WorldUi.TapTarget(page, "switch", PanelArt.Pill(2.2f, 0.62f, P.PanelDark), V(ControlX - TrackLength / 2 + 1.1f, y), Order + 4, new Vector2(2.2f, RowHeight));
        var text = WorldUi.Text(button, "state", "", Vector2.Zero, 0.32f, Order + 6, bold: true);
        var row = screen.Row(button);
        row.OnActivate = () => set(!get());
        screen.Refreshers.Add(() =>
        {
            text.Text = Services.Localized.Text(get() ? On : Off);
            text.Color = get() ? P.Accent : MenuLayout.Muted;
        });
    }

    /// <summary>A choice stepped by left and right (or a tap, to the next), shown between arrows.</summary>
    private static void Choice(GameObject page, SettingsScreen screen, string label, float y, Func<string> get, Action<int> step)
    {
        RowLabel(page, label, y);
        var button = WorldUi.TapTarget(page, "choice", PanelArt.Pill(3.6f, 0.62f, P.PanelDark), V(ControlX - TrackLength / 2 + 1.8f, y), Order + 4, new Vector2(3.6f, RowHeight));
        var text = WorldUi.Text(button, "value", "", Vector2.Zero, 0.32f, Order + 6, bold: true);
        var row = screen.Row(button);
        row.OnActivate = () => step(1);
        row.OnAdjust = step;
        screen.Refreshers.Add(() => text.Text = "< " + get() + " >");
    }

    /// <summary>A binding: the action's key or gamepad button; choosing it waits for the next one.</summary>
    private static void Binding(GameObject page, SettingsScreen screen, InputAction action, bool pad, Vector2 at)
    {
        var button = WorldUi.TapTarget(page, pad ? "padBinding" : "keyBinding", PanelArt.Pill(3.5f, 0.46f, P.PanelDark), at, Order + 4, new Vector2(3.5f, 0.5f));
        var text = WorldUi.Text(button, "value", "", Vector2.Zero, 0.27f, Order + 6, bold: true);
        screen.Row(button).OnActivate = () => screen.Listen(action, pad);
        screen.Refreshers.Add(() =>
        {
            var waiting = screen.ListeningTo == (action, pad);
            text.Text = waiting ? "..." : Services.Localized.Text(InputBindings.KeyName(pad ? screen.Prefs.Bindings.ButtonOf(action) : screen.Prefs.Bindings.KeyOf(action)));
        });
    }
}
