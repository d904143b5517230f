using System.Reflection;
using System.Text.Json;
using Xunit.Abstractions;
using Tetherblade.Desktop;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>
/// The build's rewrite of Aether changes nothing a player sees: seeded autoplay battles, booted as the
/// headless desktop boots them, end identically on the package's own Aether and on the rewritten one,
/// each loaded with a fresh copy of the game in a load context of its own, side by side in this process.
/// </summary>
public sealed class AetherSamenessTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tb-same-" + Guid.NewGuid().ToString("N"));
    private readonly string? oldState = Environment.GetEnvironmentVariable("XDG_STATE_HOME");

    private readonly ITestOutputHelper output;

    public AetherSamenessTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(root);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(root, "state"));
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", oldState);
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    // Every battle mode with autoplay, on seeds fixed here: many fighters, one against one, the unarmed
    // five, a story level with its lesson-free opening and a survival run.
    public static TheoryData<string, int> Battles => new()
    {
        { SceneTable.Versus(1, SceneKind.VersusFive).Name, 1 },
        { SceneTable.Versus(2, SceneKind.VersusFive).Name, 2 },
        { SceneTable.Versus(1, SceneKind.VersusOneOnOne).Name, 3 },
        { SceneTable.Versus(1, SceneKind.VersusFiveNoWeapons).Name, 4 },
        { SceneTable.Story(5).Name, 5 },
        { SceneTable.Survival(1).Name, 6 },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void ASeededBattleEndsIdenticallyOnThePackagesAetherAndOnOurs(string scene, int seed)
    {
        string[]? onPackage = null, onOurs = null;
        // Each context has its own statics, so the two battles may run at once.
        Parallel.Invoke(
            () => onPackage = Play(Package.Value, scene, seed, "package"),
            () => onOurs = Play(Ours.Value, scene, seed, "ours"));

        output.WriteLine($"package: {onPackage![0]}");
        output.WriteLine($"ours:    {onOurs![0]}");
        Assert.Equal(onPackage[0], onOurs![0]);
        Assert.Matches("\"result\":\"(victory|defeat)\"", onOurs[0]);
        // And the two really ran different code: only the package's world step read its clock.
        Assert.True(long.Parse(onPackage[1]) > 0, "the package's Aether timed its step");
        Assert.Equal("0", onOurs[1]);
    }

    [Fact]
    public void TheContextsLoadTwoDifferentAethersAndOnlyOursCarriesTheRewritesMark()
    {
        var package = Package.Value.Physics;
        var ours = Ours.Value.Physics;
        Assert.Equal(package.GetName().FullName, ours.GetName().FullName);
        Assert.NotEqual(File.ReadAllBytes(package.Location), File.ReadAllBytes(ours.Location));
        Assert.Null(Mark(package));
        Assert.Equal("diagnostics stopwatches never start", Mark(ours));
        // The game itself, outside the contexts, runs on ours.
        Assert.Equal(Mark(ours), Mark(typeof(PhysicsWorld).GetField("world", BindingFlags.NonPublic | BindingFlags.Instance)!.FieldType.Assembly));
    }

    // One pair of contexts for every battle: both play the same battles in the same order.
    private static readonly Lazy<GameLoadContext> Package = new(() => new GameLoadContext("package Aether", GameLoadContext.PackagePhysics()));
    private static readonly Lazy<GameLoadContext> Ours = new(() => new GameLoadContext("rewritten Aether", GameLoadContext.OwnPhysics()));

    private static string? Mark(Assembly physics) =>
        physics.GetCustomAttributes<AssemblyMetadataAttribute>().SingleOrDefault(a => a.Key == "Tetherblade.Rewrite")?.Value;

    private string[] Play(GameLoadContext context, string scene, int seed, string side) =>
        (string[])context.Call("Game.Tests", typeof(SameBattle).FullName!, nameof(SameBattle.Play), scene, seed, Path.Combine(root, side))!;
}

/// <summary>
/// One seeded autoplay battle, booted and stepped as <c>--headless --autoplay --scene S --seed N</c> runs
/// it; called inside a <see cref="GameLoadContext"/>, so it trades only in strings.
/// </summary>
public static class SameBattle
{
    /// <summary>
    /// The battle's closing line without its wall time, with the count and a hash of the final state of
    /// every body (position, rotation, velocities, bit for bit), and the ticks Aether's own diagnostics
    /// say its last world step took.
    /// </summary>
    public static string[] Play(string scene, int seed, string dataDir)
    {
        var options = new LaunchOptions { Headless = true, Autoplay = true, Scene = scene, Seed = seed, DataDir = dataDir, Seconds = 300 };
        using var runtime = GameBootstrap.Boot(options, TextWriter.Null, out var code)
            ?? throw new InvalidOperationException($"the game did not boot (exit code {code})");
        runtime.Log.Console = false;
        var frames = HeadlessRunner.Play(runtime, HeadlessRunner.FrameLimit(options));
        var summary = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(HeadlessRunner.Summary(runtime, frames, 0))!;
        summary.Remove("wall_seconds");
        var (bodies, hash) = BodyStates(runtime);
        var outcome = JsonSerializer.Serialize(summary) + $" bodies={bodies} hash={hash:x16}";
        return [outcome, AetherStepTicks(runtime).ToString(System.Globalization.CultureInfo.InvariantCulture)];
    }

    private static (int Count, ulong Hash) BodyStates(EngineRuntime runtime)
    {
        var hash = 14695981039346656037UL;
        void Mix(int bits)
        {
            for (var i = 0; i < 4; i++) hash = (hash ^ (byte)(bits >> (8 * i))) * 1099511628211UL;
        }
        var count = 0;
        foreach (var go in runtime.Objects)
        {
            if (go.GetComponent<Rigidbody2D>() is not { } body) continue;
            count++;
            foreach (var c in go.Name) Mix(c);
            var t = go.Transform;
            foreach (var value in new[] { t.Position.X, t.Position.Y, t.Rotation, body.Velocity.X, body.Velocity.Y, body.AngularVelocity })
                Mix(BitConverter.SingleToInt32Bits(value));
        }
        return (count, hash);
    }

    // World.UpdateTime, which the package fills from its diagnostics stopwatch and ours leaves at zero.
    private static long AetherStepTicks(EngineRuntime runtime)
    {
        var world = typeof(PhysicsWorld).GetField("world", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(runtime.Physics)!;
        return ((TimeSpan)world.GetType().GetProperty("UpdateTime")!.GetValue(world)!).Ticks;
    }
}
