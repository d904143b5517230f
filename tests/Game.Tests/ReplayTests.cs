/*
 * Records battles through Host.Run, then plays the replay files back and compares the ends. Run
 * redirects the console and returns the exit code, Summary reads the JSON that the run printed,
 * and Record joins the two to yield one battle's summary and file. The refusal test starts from a
 * good replay and changes bytes at known offsets, with Resealed renewing the checksum where the
 * content itself is to be judged. Console and environment are process-wide, so they are saved at
 * the start and put back.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json;
using Tetherblade.Desktop;
using Tetherblade.Engine;
using Tetherblade.Game.Drivers;

namespace Tetherblade.Game.Tests;

/// <summary>
/// Replays: battles recorded through the executable's entry point (in-process, as Program.Main runs it)
/// play back to the same result, kills and final physics state, in-process and as `--replay FILE
/// --headless`; a battle recorded in the real window plays back the same headless; and a file that was
/// cut, damaged, made by another build or crafted with impossible counts is refused with exit code 2.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tb-replay-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Taken before a test redirects anything, so Run and Dispose can put the real console back.
    /// </summary>
    private readonly TextWriter oldOut = Console.Out, oldErr = Console.Error;
    private readonly string? oldState = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
    private StringWriter stdout = new(), stderr = new();

    public ReplayTests()
    {
        Directory.CreateDirectory(root);
        // Keeps state that the runs write inside the test's folder instead of the user's own state
        // directory.
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(root, "state"));
    }

    public void Dispose()
    {
        Console.SetOut(oldOut);
        Console.SetError(oldErr);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", oldState);
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    private int Run(params string[] args)
    {
        // Fresh writers for each run, so a later assertion sees only the output of the latest one.
        stdout = new StringWriter();
        stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        // The finally block gives the console back even if Host.Run throws; otherwise the test
        // runner's own output would go on landing in the writers.
        try { return Host.Run(args); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    /// <summary>
    /// The summary is the last line of standard output. Trim drops the final newline, without which
    /// the last piece of the split would be empty. Valid only after a Run.
    /// </summary>
    private JsonElement Summary() => JsonDocument.Parse(stdout.ToString().Trim().Split('\n').Last()).RootElement;

    private static string[] ReplaysIn(string data) => BattleReplays.Files(Path.Combine(data, BattleReplays.FolderName));

    /// <summary>Fights one autoplay battle headless and returns its summary and the replay it left.</summary>
    private (JsonElement Summary, string Replay) Record(string scene, int seed)
    {
        // A folder for each scene and seed, so the single replay expected below can't be mixed up
        // with another battle's.
        var data = Path.Combine(root, $"{scene}-{seed}");
        Assert.Equal(0, Run("--headless", "--autoplay", "--scene", scene, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data));
        var summary = Summary();
        return (summary, Assert.Single(ReplaysIn(data)));
    }

    [Theory]
    [InlineData("5", 4)]               // a story battle
    [InlineData("1multiplayer5", 7)]   // five fighters
    [InlineData("2Survival", 3)]       // a survival arena
    public void ABattlePlaysBackToTheSameEndInProcessAndHeadless(string scene, int seed)
    {
        var (recorded, path) = Record(scene, seed);
        // Parse is given the running build's version because a replay from another build is
        // refused.
        var file = ReplayFile.Parse(File.ReadAllBytes(path), GameBuild.Version);
        Assert.Equal(scene, file.Scene);
        Assert.Equal(recorded.GetProperty("result").GetString(), file.Outcome.Result);
        Assert.Equal(recorded.GetProperty("kills").GetInt64(), file.Outcome.Kills);
        Assert.Equal(recorded.GetProperty("frames").GetInt64(), file.FrameCount);

        // In-process: a fresh runtime, the recorded start and inputs.
        using (var runtime = ReplayRunner.CreateRuntime(file, headless: true))
        {
            var player = ReplayPlayback.Start(runtime, file);
            ReplayRunner.Play(runtime, player);
            Assert.Equal(file.FrameCount, player.FramesPlayed);
            // The state hash covers the final physics state, so it can differ even where result
            // and kills happen to agree.
            Assert.Equal(file.Outcome.StateHash, player.Outcome!.Value.StateHash);
            Assert.True(player.Matches);
        }

        // As the command line plays it.
        Assert.Equal(0, Run("--headless", "--replay", path));
        var played = Summary();
        Assert.True(played.GetProperty("replay_match").GetBoolean(), stdout.ToString());
        Assert.Equal(recorded.GetProperty("result").GetString(), played.GetProperty("result").GetString());
        Assert.Equal(recorded.GetProperty("kills").GetInt64(), played.GetProperty("kills").GetInt64());
        Assert.Equal(recorded.GetProperty("seed").GetInt32(), played.GetProperty("seed").GetInt32());
        Assert.Equal(recorded.GetProperty("frames").GetInt64(), played.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void AReplayPlayedWithoutWhatSteeredItPlaysAnotherBattleAndSaysSo()
    {
        var (_, path) = Record("1multiplayer1v1", 2);
        var file = ReplayFile.Parse(File.ReadAllBytes(path), GameBuild.Version);
        // The same frames without the autoplay brain that steered the player's fighter: nobody fights back.
        var changed = new ReplayFile
        {
            Build = file.Build, Scene = file.Scene, Start = file.Start, Outcome = file.Outcome, FrameCount = file.FrameCount, Frames = file.Frames,
            Launch = file.Launch.Where(s => s.Key != BattleReplays.AutoplaySetting).ToList(),
        };
        // Writing and parsing the changed replay again gives it a valid checksum, so it is
        // accepted as a file and only the missing setting can alter the battle.
        var reread = ReplayFile.Parse(changed.ToBytes(), GameBuild.Version);
        using var runtime = ReplayRunner.CreateRuntime(reread, headless: true);
        var player = ReplayPlayback.Start(runtime, reread);
        ReplayRunner.Play(runtime, player);
        // Playback runs through all recorded frames even though the battle has diverged; the
        // mismatch shows in the outcome, not as an early stop.
        Assert.Equal(file.FrameCount, player.FramesPlayed);
        Assert.False(player.Matches);
        Assert.NotEqual(file.Outcome.StateHash, player.Outcome!.Value.StateHash);
    }

    [Fact]
    public void OnlyTheLastTwentyReplaysAreKept()
    {
        var data = Path.Combine(root, "soak");
        Assert.Equal(0, Run("--headless", "--soak", "22", "--seed", "8", "--data-dir", data));
        var kept = ReplaysIn(data);
        // Of 22 battles the newest 20 stay: 22 - 20 = 2, so 000001 and 000002 are gone and the
        // names run from 000003 to 000022.
        Assert.Equal(BattleReplays.Kept, kept.Length);
        Assert.StartsWith("000003-", Path.GetFileName(kept[0]));
        Assert.StartsWith("000022-", Path.GetFileName(kept[^1]));
    }

    [DisplayFact]
    public void ABattleRecordedInTheWindowPlaysBackTheSameHeadless()
    {
        var data = Path.Combine(root, "window");
        var exe = Path.Combine(AppContext.BaseDirectory, "Tetherblade.Desktop.dll");
        var launcher = WindowScreenshotTests.Launcher()!;
        // With a non-empty launcher, its first entry is the program, its other entries come first
        // among the arguments and "dotnet" follows. With an empty one, dotnet is started directly.
        var psi = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in launcher.Skip(1)) psi.ArgumentList.Add(a);
        if (launcher.Length > 0) psi.ArgumentList.Add("dotnet");
        // Real frame times and real device polling; the window closes mid-battle, which keeps the replay too.
        foreach (var a in new[] { exe, "--scene", "1multiplayer5", "--autoplay", "--frames", "240", "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(root, "state");
        using (var child = Process.Start(psi)!)
        {
            // Both pipes are drained while the child runs. A full pipe that nobody reads would
            // block the child, and the wait below would run into its time limit.
            var log = child.StandardError.ReadToEndAsync();
            _ = child.StandardOutput.ReadToEndAsync();
            if (!child.WaitForExit(120_000)) { child.Kill(entireProcessTree: true); Assert.Fail("the window did not close within two minutes"); }
            Assert.True(child.ExitCode == 0, log.Result);
        }
        var path = Assert.Single(ReplaysIn(data));
        var file = ReplayFile.Parse(File.ReadAllBytes(path), GameBuild.Version);
        // The count passed as --frames: every frame up to the closing of the window is in the
        // file.
        Assert.Equal(240, file.FrameCount);
        Assert.Equal(0, Run("--headless", "--replay", path));
        Assert.True(Summary().GetProperty("replay_match").GetBoolean(), stdout.ToString());
    }

    // ---- files that cannot be played

    private byte[] AGoodReplay()
    {
        var (_, path) = Record("1multiplayer1v1", 5);
        return File.ReadAllBytes(path);
    }

    /// <summary>The checksum a file of these bytes would carry, so a crafted file passes it and is judged on its content.</summary>
    private static byte[] Resealed(byte[] file)
    {
        // The last eight bytes hold the checksum, so it is computed over everything before them:
        // 64-bit FNV-1a, whose multiplication relies on wrapping around, stored little-endian.
        var body = file.AsSpan(0, file.Length - 8);
        ulong h = 14695981039346656037UL;
        foreach (var b in body) h = (h ^ b) * 1099511628211UL;
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteUInt64LittleEndian(copy.AsSpan(file.Length - 8), h);
        return copy;
    }

    /// <summary>Where the frame count lies: after the magic, format, build, scene, start and launch settings.</summary>
    private static int FrameCountOffset(byte[] file)
    {
        // Starts past the magic and the format number. Each block that follows has a 32-bit length
        // in front, so a step is 4 plus that length: a 5-byte text moves the offset by 9. A change
        // to the file's layout must be followed here and in StoreCountOffset.
        var at = 4 + 2;
        at += 4 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
        at += 4 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
        at += 4 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
        var settings = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
        at += 4;
        // Each setting is a key and a value, both with their own length, hence two steps per
        // setting.
        for (var i = 0; i < settings * 2; i++) at += 4 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
        return at;
    }

    private static byte[] WithInt(byte[] file, int offset, int value)
    {
        // Works on a copy so the good replay can serve the next case, and reseals it so the
        // refusal comes from the number written and not from the checksum.
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(offset), value);
        return Resealed(copy);
    }

    [Fact]
    public void DamagedOrHostileFilesAreRefusedWithExitCode2()
    {
        var good = AGoodReplay();
        // The frame count is followed by the unpacked length at +4 and the packed length at +8,
        // which the crafted cases below overwrite.
        var frameCount = FrameCountOffset(good);
        // The pattern always matches and only gives the parsed file a name; the empty array is
        // there because the conditional needs a second branch.
        var otherBuild = ReplayFile.Parse(good, GameBuild.Version) is var f
            ? new ReplayFile { Build = "0.9.0+0123456789abcdef", Scene = f.Scene, Start = f.Start, Launch = f.Launch, FrameCount = f.FrameCount, Frames = f.Frames, Outcome = f.Outcome }.ToBytes()
            : [];
        // Each case names the damage, the bytes and a fragment the message must contain. Cut and
        // flipped files keep their old checksum and must be caught as damaged. Those made by
        // WithInt carry a valid one, so they reach the checks on counts and lengths.
        var cases = new (string Name, byte[] Bytes, string Says)[]
        {
            ("empty", [], "too short"),
            ("not a replay", "{\"scene\":\"5\"}"u8.ToArray(), "not a replay"),
            ("cut after the header", good[..40], "damaged or cut short"),
            ("cut at the end", good[..^3], "damaged or cut short"),
            ("a bit flipped in the frames", Flip(good, good.Length - 30), "damaged or cut short"),
            ("a bit flipped in the start", Flip(good, 60), "damaged or cut short"),
            ("another build", otherBuild, "another build"),
            ("a huge frame count", WithInt(good, frameCount, int.MaxValue), "frame count"),
            ("frames that unpack to more than they say", WithInt(good, frameCount + 4, 3), "unpack"),
            ("a huge unpacked length", WithInt(good, frameCount + 4, int.MaxValue), "frame data length"),
            ("a huge packed length", WithInt(good, frameCount + 8, int.MaxValue), "packed frame length"),
            ("more frames than are written", WithInt(good, frameCount, ReplayFile.Parse(good, GameBuild.Version).FrameCount + 1), "cut short"),
            ("a huge store count", WithInt(good, StoreCountOffset(good), int.MaxValue), "store value count"),
        };
        foreach (var (name, bytes, says) in cases)
        {
            var path = Path.Combine(root, "bad.tbreplay");
            File.WriteAllBytes(path, bytes);
            // The assertion carries the case's name and both outputs, because all cases share one
            // test and one file path.
            Assert.True(Run("--headless", "--replay", path) == 2, $"{name}: {stdout}{stderr}");
            var message = stderr.ToString();
            Assert.Contains("cannot play the replay", message);
            Assert.True(message.Contains(says, StringComparison.Ordinal), $"{name}: {message}");
            // This is how a .NET stack trace line begins: the user must get a plain message, not
            // an exception dump, and nothing on standard output.
            Assert.DoesNotContain("   at ", message);
            Assert.Empty(stdout.ToString());
        }
        // A path without a file ends with the same exit code but its own message.
        Assert.Equal(2, Run("--headless", "--replay", Path.Combine(root, "missing.tbreplay")));
        Assert.Contains("no such file", stderr.ToString());
    }

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        // XOR with 0x10 turns exactly one bit over, so the byte always changes, whatever it held.
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>The store count inside the start: after the random state, clocks, date and carried-over input.</summary>
    private static int StoreCountOffset(byte[] file)
    {
        var at = 4 + 2;
        at += 4 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
        at += 4 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
        // After the build and scene texts, at points to the start block's length: 4 bytes for
        // that, 100 for the fixed fields in front, then 12 + 1 + 16 + 16 + 1 = 46 for the input,
        // 150 in all. It holds only while all of these keep a fixed size.
        return at + 4 + 100 + (4 * 3 + 1 + 16 + 4 * 4 + 1); // the carry-over input: frame time, pointer, buttons, 128 held keys, axes, joystick, bits
    }
}
