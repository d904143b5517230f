using System.Globalization;
using System.Numerics;

namespace Tetherblade.Engine.Tests;

/// <summary>
/// The replay's frames at the engine's level: whatever a host sets (any pointer position, whole or
/// quartered; frame times from the window's tenths of a millisecond or any float; keys held and pressed
/// several times; typed text; axes; a click inside one frame) a component reads back the same in the
/// playback, frame for frame, together with the same random numbers and clocks.
/// </summary>
public sealed class ReplayFrameTests
{
    /// <summary>Writes what it reads of the input, the clocks and the random generator each frame.</summary>
    private sealed class Trace : Behaviour
    {
        public static List<string>? Lines;

        protected internal override void Update()
        {
            var i = Runtime.Input;
            Lines?.Add(string.Create(CultureInfo.InvariantCulture,
                $"{i.PointerPosition.X:R},{i.PointerPosition.Y:R} {i.PointerHeld}{i.PointerDown}{i.PointerUp} {i.SecondaryHeld}{i.SecondaryDown} " +
                $"W{i.GetKey(Key.W)}{i.KeyPresses(Key.Space)} {i.DeviceAxes.X:R},{i.DeviceAxes.Y:R} '{i.TypedText}' {Runtime.Time.UnscaledDeltaTime:R} {Runtime.Time.Time:R} {Rng.Value:R}"));
        }
    }

    private static void Script(InputState input, int frame)
    {
        // Quartered positions (as the window gives them) most frames, and odd floats now and then.
        var p = frame % 7 == 3 ? new Vector2(100.123456f + frame, -3.3f) : new Vector2(400 + frame * 1.25f, 300 - frame * 0.75f);
        input.SetPointer(p, frame % 10 < 6);
        if (frame == 13) input.Tap(new Vector2(7.5f, 9.25f));
        input.SetKey(Key.W, frame % 9 < 4);
        for (var n = 0; n < frame % 3; n++) input.PressKey(Key.Space);
        input.SecondaryHeld = frame % 11 > 7;
        if (frame == 20) input.Type("héllo 世界");
        input.DeviceAxes = frame % 5 == 0 ? new Vector2(0.70710677f, -0.70710677f) : Vector2.Zero;
    }

    private static float FrameTime(int frame) => frame % 4 == 0 ? 0.0167f : frame % 4 == 1 ? 0.0171f : frame % 4 == 2 ? 1 / 61f : 0.25f;

    [Fact]
    public void APlaybackReadsEveryFrameAsTheRecordingDid()
    {
        var recorded = new List<string>();
        ReplayFile? file = null;
        using (var rt = TestSupport.NewRuntime(seed: 7))
        {
            rt.Scenes.Register("S", 0, () => new GameObject("trace").AddComponent<Trace>());
            var recorder = new ReplayRecorder("test");
            recorder.Finished += f => file = f;
            rt.FrameTap = recorder;
            rt.Frames(3);
            rt.Scenes.Building += name => recorder.Begin(rt, name, [new("k", "v")]);
            rt.LoadScene("S");
            Trace.Lines = recorded;
            for (var f = 0; f < 60; f++)
            {
                Script(rt.Input, f);
                rt.Frame(FrameTime(f));
            }
            Trace.Lines = null;
            recorder.FinishNow(rt);
        }
        var bytes = file!.ToBytes();
        var read = ReplayFile.Parse(bytes, "test");
        Assert.Equal(60, read.FrameCount);
        Assert.Equal("v", read.LaunchValue("k"));

        var played = new List<string>();
        using (var rt = TestSupport.NewRuntime(seed: 7))
        {
            rt.Scenes.Register("S", 0, () => new GameObject("trace").AddComponent<Trace>());
            var player = new ReplayPlayer(read);
            Trace.Lines = played;
            player.Start(rt);
            // The host's own input and frame times are replaced by the recorded ones.
            while (!player.Ended)
            {
                rt.Input.SetPointer(new Vector2(1, 1), true);
                rt.Frame(0.5f);
            }
            Trace.Lines = null;
            Assert.True(player.Matches);
        }
        Assert.Equal(60, recorded.Count);
        Assert.Equal(recorded, played);
    }
}
