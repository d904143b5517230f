using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tetherblade.Engine;

namespace Tetherblade.Desktop.Window;

/// <summary>How the window runs: its first size, when to stop, what to save.</summary>
internal sealed record WindowRunSettings
{
    public int Width { get; init; } = Screen.Width;
    public int Height { get; init; } = Screen.Height;
    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int Frames { get; init; }
    /// <summary>Stop after this much game time in seconds (0: no limit).</summary>
    public float Seconds { get; init; }
    /// <summary>Save the last frame (the one that reaches <see cref="Frames"/>) as a PNG here.</summary>
    public string? Screenshot { get; init; }
    public bool Audio { get; init; } = true;
    /// <summary>Draw as fast as possible (benchmarks): no vertical sync, no frame cap.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Called after every frame with where its time went.</summary>
    public Action<FrameTiming>? OnFrame { get; init; }
    /// <summary>F9 saves a numbered screenshot into this folder (testers walking the game by keys).</summary>
    public string? ShotsDir { get; init; }
    /// <summary>Tools: called each frame once the window's devices are read into the input model, before the game's frame.</summary>
    public Action<InputState>? AfterPoll { get; init; }
    /// <summary>A replay the window plays from the start (<c>--replay</c>); leaving it closes the window.</summary>
    public ReplayWatch? Watch { get; init; }
}

/// <summary>One frame's time in milliseconds: game logic, the host preparing the drawing, raylib drawing and presenting it.</summary>
public readonly record struct FrameTiming(double Engine, double Host, double Raylib, int Sprites, int Texts, long HostBytes);

/// <summary>
/// The desktop window: a resizable 1280 × 720 window titled "Tetherblade" that shows the authored
/// 16:9 view whole at any size (drawn into a render texture of the letterboxed size, then placed with
/// bars), feeds input, plays audio and steps the runtime once per displayed frame. F11 and Alt+Enter
/// toggle borderless fullscreen. Closing the window flushes the store and ends with exit code 0.
/// </summary>
internal sealed unsafe class WindowApp : IDisposable
{
    public const string Title = "Tetherblade";
    public const int NoDisplayExitCode = 3;

    private readonly EngineRuntime runtime;
    private readonly WindowRunSettings settings;
    private GameFont? font;
    private SpriteTextures? textures;
    private FrameRenderer? renderer;
    private AudioPlayer? audio;
    private readonly InputMapper input = new();
    private RenderTexture2D target;
    private Viewport viewport;
    private readonly Action drawAction;
    private readonly Stopwatch clock = new();
    private double hostMs, raylibMs;
    private long hostBytes;
    private bool measuring;
    private bool windowOpen;
    // Raylib's log callback is a plain function pointer that can hold no state: the one window's log waits here.
    private static LogHub? raylibLog;
    private static bool openingAudio;
    private string? requestedShot;
    private double framePeriod;
    private int shotCount;
    private double nextFrameAt;
    // A replay being watched: it has the window (drawing, input, sound) while the game's runtime waits.
    private ReplayWatch? watch;
    private EngineRuntime Active => watch?.Runtime ?? runtime;

    /// <summary>
    /// Saves the frame being finished as a PNG (tools that page through scenes). One window per
    /// process: raylib cannot reopen its window after closing it, so tools keep one open.
    /// </summary>
    public void RequestScreenshot(string path) => requestedShot = path;

    public WindowApp(EngineRuntime runtime, WindowRunSettings settings)
    {
        this.runtime = runtime;
        this.settings = settings;
        drawAction = DrawFrame;
        watch = settings.Watch;
        clock.Start();
    }

    /// <summary>Whether a window can be opened at all: on Linux and BSD an X11 or Wayland display must be named.</summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public const string NoDisplayMessage =
        "Tetherblade cannot open its window: no display was found (neither DISPLAY nor WAYLAND_DISPLAY is set).\n" +
        "Run without a window with --headless, for example: dotnet run --project src/Desktop -- --headless --frames 600";

    /// <summary>Opens the window, runs until it closes or a limit is reached, and returns the exit code.</summary>
    public int Run()
    {
        if (!DisplayAvailable())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return NoDisplayExitCode;
        }
        raylibLog = runtime.Log;
        Raylib.SetTraceLogCallback(&OnRaylibLog);
        // No vertical sync: the window paces its frames itself and samples input while it waits (see Pace).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(64, settings.Width), Math.Max(64, settings.Height), Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return NoDisplayExitCode;
        }
        windowOpen = true;
        runtime.Platform.LinkOpener = LinkLauncher.For(runtime.Log, runtime.Platform);
        // Esc is the game's back key, not raylib's way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (!settings.Uncapped)
        {
            var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            framePeriod = 1.0 / (refresh > 0 ? refresh : 60);
        }

        font = new GameFont(runtime.Log);
        font.Load(TextsToHold());
        textures = new SpriteTextures();
        textures.Warm(Active);
        renderer = new FrameRenderer(textures, font);
        // raylib's own warning on a missing audio device would be a second line for what the player's log says once.
        openingAudio = true;
        audio = new AudioPlayer(runtime.Log, settings.Audio);
        openingAudio = false;
        return Loop();
    }

    private int Loop()
    {
        var frames = 0;
        var saved = false;
        var startTime = runtime.Time.Time;
        var loadCount = Active.Scenes.LoadCount;
        var watched = Active;
        while (!Raylib.WindowShouldClose())
        {
            viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            EnsureTarget((int)viewport.Width, (int)viewport.Height);
            // Only a frame watcher (the benchmark) pays for reading the clock and the allocation counter.
            measuring = settings.OnFrame != null;
            var pollStart = measuring ? GC.GetAllocatedBytesForCurrentThread() : 0;
            input.Poll(Active.Input, viewport);
            settings.AfterPoll?.Invoke(Active.Input);
            hostBytes = measuring ? GC.GetAllocatedBytesForCurrentThread() - pollStart : 0;
            var keys = Active.Input;
            if (keys.GetKeyDown(Key.F11) || ((keys.GetKey(Key.LeftAlt) || keys.GetKey(Key.RightAlt)) && keys.GetKeyDown(Key.Enter)))
            {
                Raylib.ToggleBorderlessWindowed();
                runtime.Platform.ReportFullscreen(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), byPlayerKey: true);
            }
            ApplyWindowRequest();
            if (settings.ShotsDir != null && keys.GetKeyDown(Key.F9))
                requestedShot = Path.Combine(settings.ShotsDir, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"shot-{++shotCount:000}.png"));
            runtime.Platform.WindowFocused = Raylib.IsWindowFocused();

            var frameStart = Now();
            hostMs = raylibMs = 0;
            var frameTime = frames == 0 ? 0 : FrameTime(Raylib.GetFrameTime());
            if (watch != null) watch.Tick(frameTime, drawAction);
            else runtime.Frame(frameTime, drawAction);
            var engineMs = Now() - frameStart - hostMs - raylibMs;

            var presentStart = Now();
            Present();
            frames++;
            if (settings.Screenshot != null && settings.Frames > 0 && frames == settings.Frames) { SaveScreenshot(settings.Screenshot); saved = true; }
            if (requestedShot != null) { SaveScreenshot(requestedShot); requestedShot = null; }
            Raylib.EndDrawing();
            raylibMs += Now() - presentStart;
            input.FrameDone(Active.Input);
            Pace();
            settings.OnFrame?.Invoke(new FrameTiming(engineMs, hostMs, raylibMs, renderer!.SpritesDrawn, renderer.TextsDrawn, hostBytes));

            // Letters met for the first time this frame join the atlas before the next one.
            // So do the new scene's sprites, hidden ones included, rather than mid-battle when they first show.
            if (watch is { LeaveRequested: true })
            {
                if (ReferenceEquals(watch, settings.Watch)) break;
                watch.Dispose();
                watch = null;
            }
            else if (watch == null && Game.Drivers.BattleReplays.Of(runtime) is { WatchRequest: { } wanted } replays)
            {
                replays.WatchRequest = null;
                watch = StartWatch(wanted);
            }
            if (!ReferenceEquals(watched, Active) || Active.Scenes.LoadCount != loadCount)
            {
                watched = Active;
                loadCount = Active.Scenes.LoadCount;
                font!.Add(TextsToHold());
                textures!.Warm(runtime);
            }
            font!.ApplyPending();
            if (settings.Frames > 0 && frames >= settings.Frames) break;
            if (settings.Seconds > 0 && runtime.Time.Time - startTime >= settings.Seconds) break;
            // The game's own quit (the back key's "Quit?" prompt) ends the run like closing the window.
            if (runtime.Platform.IsQuitRequested) break;
        }
        // Without a frame count the screenshot is the last frame shown, still held in the view's texture.
        if (settings.Screenshot != null && !saved && frames > 0) SaveScreenshot(settings.Screenshot);
        // A battle the window closes on keeps its replay.
        Game.Drivers.BattleReplays.Of(runtime)?.FinishNow();
        runtime.Store.Flush();
        return 0;
    }

    /// <summary>The window the game asked for (its settings screen): borderless fullscreen, or a window of a size, kept inside the screen.</summary>
    private void ApplyWindowRequest()
    {
        if (runtime.Platform.PendingWindowRequest is not { } request) return;
        runtime.Platform.PendingWindowRequest = null;
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (request.Fullscreen != fullscreen) Raylib.ToggleBorderlessWindowed();
        if (!request.Fullscreen && request.Width > 0 && request.Height > 0)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            var w = mw > 0 ? Math.Min(request.Width, mw) : request.Width;
            var h = mh > 0 ? Math.Min(request.Height, mh) : request.Height;
            if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(Math.Max(320, w), Math.Max(180, h));
        }
        runtime.Platform.ReportFullscreen(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), byPlayerKey: false);
    }

    private double Now() => measuring ? clock.Elapsed.TotalMilliseconds : 0;

    /// <summary>
    /// The real frame time to a tenth of a millisecond: the clock's jitter below that changes nothing a player
    /// sees, and a replay records the few distinct frame times of a session in a few bits each.
    /// </summary>
    public static float FrameTime(float seconds) => MathF.Round(seconds * 10_000) / 10_000;

    /// <summary>
    /// Waits out the rest of the frame at the display's rate, polling the window's events about every
    /// millisecond meanwhile: a click or key press shorter than a frame is seen by one of these samples, where
    /// a single poll per frame would find the button already up again. Uncapped runs (benchmarks) do not wait.
    /// </summary>
    private void Pace()
    {
        // What the poll at the end of EndDrawing brought, before the next poll clears raylib's queues.
        input.Sample();
        if (framePeriod <= 0) return;
        var now = Raylib.GetTime();
        nextFrameAt = Math.Max(nextFrameAt + framePeriod, now);
        while (now < nextFrameAt)
        {
            Raylib.WaitTime(Math.Min(0.001, nextFrameAt - now));
            Raylib.PollInputEvents();
            input.Sample();
            now = Raylib.GetTime();
        }
    }

    /// <summary>Runs inside the engine's frame, after LateUpdate: the model is final for this frame.</summary>
    private void DrawFrame()
    {
        var t0 = Now();
        var bytes0 = measuring ? GC.GetAllocatedBytesForCurrentThread() : 0;
        Raylib.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        renderer!.Draw(Active, viewport.Scale);
        audio!.Update(Active.Audio);
        var t1 = Now();
        if (measuring) hostBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Raylib.EndBlendMode();
        // Into the view's texture, so a screenshot shows them too.
        watch?.DrawControls(font!, viewport.Width, viewport.Height);
        Raylib.EndTextureMode();
        var t2 = Now();
        hostMs += t1 - t0;
        raylibMs += t2 - t1;
    }

    /// <summary>Draws the finished view into the window between black bars (the render texture is stored upside down).</summary>
    private void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var tex = target.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
            new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
    }

    /// <summary>Starts watching a replay the game asked for (the result screen's "Watch replay"); null when it cannot be played.</summary>
    private ReplayWatch? StartWatch(ReplayFile file)
    {
        var replay = ReplayRunner.CreateRuntime(file, headless: false);
        // The replay speaks the language the player reads now, whatever its save held.
        replay.Platform.Language = Game.Services.LanguageChoice.CodeOf(Game.Services.LanguageChoice.Current(runtime));
        replay.Platform.LanguageOverridden = true;
        try
        {
            var player = Game.Drivers.ReplayPlayback.Start(replay, file);
            return new ReplayWatch(replay, player, ownsRuntime: true);
        }
        catch (ReplayFormatException e)
        {
            runtime.Log.Write(LogLevel.Warning, $"replay: cannot watch the replay: {e.Message}");
            replay.Dispose();
            runtime.MakeCurrent();
            return null;
        }
    }

    private void EnsureTarget(int w, int h)
    {
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Saves what the window shows (view and bars) at the window's size as a PNG; a relative path is taken from the current folder.</summary>
    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var view = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref view);
        var window = Raylib.GenImageColor(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.ImageDraw(ref window, view, new Rectangle(0, 0, view.Width, view.Height),
            new Rectangle(viewport.X, viewport.Y, view.Width, view.Height), new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.UnloadImage(view);
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        var size = 0;
        var png = Raylib.ExportImageToMemory(window, type, &size);
        Raylib.UnloadImage(window);
        if (png == null || size <= 0) { runtime.Log.Write(LogLevel.Error, $"screenshot: the frame could not be encoded for '{full}'"); return; }
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Written from managed code: paths with any letters work on every system.
            File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size).ToArray());
            runtime.Log.Write(LogLevel.Info, $"screenshot: {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Write(LogLevel.Error, $"screenshot: '{full}' could not be written ({e.Message})");
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    /// <summary>The texts whose letters the font holds: the runtime's declared texts and those its scene shows.</summary>
    private List<string> TextsToHold() =>
        TextSources.Gather(Active, (name, e) => runtime.Log.Write(LogLevel.Error, $"text source '{name}' failed: {e.Message}"));

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning || raylibLog == null) return;
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (openingAudio && level < (int)TraceLogLevel.Error && message.StartsWith("AUDIO:", StringComparison.Ordinal)) return;
        raylibLog.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "raylib: " + message);
    }

    public void Dispose()
    {
        if (!ReferenceEquals(watch, settings.Watch)) watch?.Dispose();
        watch = null;
        audio?.Dispose();
        renderer?.Dispose();
        textures?.Dispose();
        font?.Dispose();
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        if (windowOpen) Raylib.CloseWindow();
        windowOpen = false;
        raylibLog = null;
    }
}
