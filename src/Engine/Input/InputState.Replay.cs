using System.Numerics;

namespace Tetherblade.Engine;

// What a replay records of the input: the raw device state a host sets before each frame (pointer,
// buttons, keys held and pressed, device axes, typed text), written as the changes from the frame
// before; plus, once at a battle's start, everything the input carries over from earlier frames.
public sealed partial class InputState
{
    // Keys held are written as one 128-bit mask: this fails to compile once there are more than 128 keys.
    private const uint KeyMaskRoom = 128 - (uint)Key.Count;

    private const byte DeltaChanged = 1, PointerMoved = 2, ButtonsChanged = 4, HeldChanged = 8, Presses = 16, AxesChanged = 32, Typed = 64, Packed = 128;
    // With Packed, a second byte says which values are written small: the pointer as the change in quarter
    // pixels, the frame time in tenths of a millisecond (as the window gives them), each as a short number.
    private const byte PointerInQuarters = 1, DeltaInTenthsOfMs = 2;
    private const int QuarterLimit = 1 << 22;
    // A frame the machine slept through can be long; a replay's frame is never longer than a day.
    private const float MaxFrameSeconds = 86_400;
    private const byte PointerHeldBit = 1, PointerDownBit = 2, PointerUpBit = 4, SecondaryHeldBit = 8, SecondaryDownBit = 16;

    /// <summary>The host-set state of one frame, the baseline the next frame is written against.</summary>
    internal struct RawFrame
    {
        public float Delta;
        public Vector2 Pointer;
        public byte Buttons;
        public UInt128 Held;
        public Vector2 Axes;
    }

    private RawFrame Raw(float delta)
    {
        UInt128 mask = 0;
        for (var i = 0; i < held.Length; i++) if (held[i]) mask |= UInt128.One << i;
        return new RawFrame
        {
            Delta = delta,
            Pointer = PointerPosition,
            Buttons = (byte)((PointerHeld ? PointerHeldBit : 0) | (PointerDown ? PointerDownBit : 0) | (PointerUp ? PointerUpBit : 0)
                | (secondaryHeld ? SecondaryHeldBit : 0) | (SecondaryDown ? SecondaryDownBit : 0)),
            Held = mask,
            Axes = DeviceAxes,
        };
    }

    /// <summary>Writes this frame's host-set input and real frame time as changes from <paramref name="last"/>, which becomes this frame.</summary>
    internal void WriteFrame(ByteLog log, float delta, ref RawFrame last)
    {
        var now = Raw(delta);
        var pressed = 0;
        foreach (var n in presses) if (n > 0) pressed++;
        var flags = (byte)((now.Delta != last.Delta ? DeltaChanged : 0) | (now.Pointer != last.Pointer ? PointerMoved : 0)
            | (now.Buttons != last.Buttons ? ButtonsChanged : 0) | (now.Held != last.Held ? HeldChanged : 0)
            | (pressed > 0 ? Presses : 0) | (now.Axes != last.Axes ? AxesChanged : 0) | (typed.Length > 0 ? Typed : 0));
        var packed = (byte)(((flags & PointerMoved) != 0 && InQuarters(now.Pointer.X, out _) && InQuarters(now.Pointer.Y, out _)
                && InQuarters(last.Pointer.X, out _) && InQuarters(last.Pointer.Y, out _) ? PointerInQuarters : 0)
            | ((flags & DeltaChanged) != 0 && InTenthsOfMs(now.Delta, out _) ? DeltaInTenthsOfMs : 0));
        if (packed != 0) flags |= Packed;
        log.Byte(flags);
        if (packed != 0) log.Byte(packed);
        if ((flags & DeltaChanged) != 0)
        {
            if ((packed & DeltaInTenthsOfMs) != 0 && InTenthsOfMs(now.Delta, out var tenths)) log.VarInt(tenths);
            else log.Single(now.Delta);
        }
        if ((flags & PointerMoved) != 0)
        {
            if ((packed & PointerInQuarters) != 0)
            {
                InQuarters(now.Pointer.X, out var x); InQuarters(last.Pointer.X, out var lx);
                InQuarters(now.Pointer.Y, out var y); InQuarters(last.Pointer.Y, out var ly);
                log.VarInt(x - lx);
                log.VarInt(y - ly);
            }
            else { log.Single(now.Pointer.X); log.Single(now.Pointer.Y); }
        }
        if ((flags & ButtonsChanged) != 0) log.Byte(now.Buttons);
        if ((flags & HeldChanged) != 0) WriteHeld(log, now.Held);
        if ((flags & Presses) != 0)
        {
            log.Byte((byte)pressed);
            for (var i = 0; i < presses.Length; i++)
            {
                if (presses[i] <= 0) continue;
                log.Byte((byte)i);
                log.Byte((byte)Math.Min(presses[i], byte.MaxValue));
            }
        }
        if ((flags & AxesChanged) != 0) { log.Single(now.Axes.X); log.Single(now.Axes.Y); }
        if ((flags & Typed) != 0) log.Text(typed);
        last = now;
    }

    /// <summary>Reads one frame written by <see cref="WriteFrame"/> into <paramref name="last"/>; with an input, sets it as the host would have.</summary>
    internal static void ReadFrame(ref ByteReader r, ref RawFrame last, InputState? input)
    {
        var flags = r.Byte();
        var packed = (flags & Packed) != 0 ? r.Byte() : (byte)0;
        if (packed > 3 || (packed != 0 && (packed & ~((flags & DeltaChanged) != 0 ? DeltaInTenthsOfMs : 0) & ~((flags & PointerMoved) != 0 ? PointerInQuarters : 0)) != 0))
            throw new ReplayFormatException("the replay holds a frame of an unknown kind");
        if ((flags & DeltaChanged) != 0)
        {
            last.Delta = (packed & DeltaInTenthsOfMs) != 0 ? r.VarInt() / 10_000f : r.FiniteSingle("frame time");
            if (last.Delta < 0 || last.Delta > MaxFrameSeconds) throw new ReplayFormatException($"the replay holds an impossible frame time ({last.Delta} s)");
        }
        if ((flags & PointerMoved) != 0)
        {
            if ((packed & PointerInQuarters) != 0)
            {
                if (!InQuarters(last.Pointer.X, out var lx) || !InQuarters(last.Pointer.Y, out var ly))
                    throw new ReplayFormatException("the replay moves the pointer from where it cannot");
                long x = lx + (long)r.VarInt(), y = ly + (long)r.VarInt();
                if (Math.Abs(x) >= QuarterLimit || Math.Abs(y) >= QuarterLimit) throw new ReplayFormatException("the replay moves the pointer impossibly far");
                last.Pointer = new Vector2(x / 4f, y / 4f);
            }
            else last.Pointer = new Vector2(r.FiniteSingle("pointer position"), r.FiniteSingle("pointer position"));
        }
        if ((flags & ButtonsChanged) != 0)
        {
            last.Buttons = r.Byte();
            if (last.Buttons > 31) throw new ReplayFormatException("the replay holds unknown buttons");
        }
        if ((flags & HeldChanged) != 0)
        {
            last.Held = ReadHeld(ref r);
            if (last.Held >> (int)Key.Count != 0) throw new ReplayFormatException("the replay holds an unknown key");
        }
        input?.SetRaw(last);
        if ((flags & Presses) != 0)
        {
            var n = r.Byte();
            for (var i = 0; i < n; i++)
            {
                var key = r.Byte();
                var count = r.Byte();
                if (key >= (int)Key.Count || count == 0) throw new ReplayFormatException("the replay holds an unknown key press");
                if (input != null) input.presses[key] = count;
            }
        }
        if ((flags & AxesChanged) != 0) last.Axes = new Vector2(r.FiniteSingle("axis"), r.FiniteSingle("axis"));
        if (input != null) input.DeviceAxes = last.Axes;
        if ((flags & Typed) != 0)
        {
            var text = r.Text("typed text", 4096);
            input?.typed.Append(text);
        }
    }

    // Whether v is a whole number of quarters (within bounds where floats hold them exactly), and how many.
    private static bool InQuarters(float v, out int quarters)
    {
        var q = v * 4;
        quarters = 0;
        if (!(MathF.Abs(q) < QuarterLimit) || q != MathF.Round(q)) return false;
        quarters = (int)q;
        return true;
    }

    // Whether a frame time reads back bit for bit from its tenths of a millisecond.
    private static bool InTenthsOfMs(float seconds, out int tenths)
    {
        tenths = 0;
        if (!(seconds >= 0 && seconds <= MaxFrameSeconds)) return false;
        var t = (int)MathF.Round(seconds * 10_000);
        if (BitConverter.SingleToUInt32Bits(t / 10_000f) != BitConverter.SingleToUInt32Bits(seconds)) return false;
        tenths = t;
        return true;
    }

    private void SetRaw(in RawFrame f)
    {
        PointerPosition = f.Pointer;
        PointerHeld = (f.Buttons & PointerHeldBit) != 0;
        PointerDown = (f.Buttons & PointerDownBit) != 0;
        PointerUp = (f.Buttons & PointerUpBit) != 0;
        secondaryHeld = (f.Buttons & SecondaryHeldBit) != 0;
        SecondaryDown = (f.Buttons & SecondaryDownBit) != 0;
        for (var i = 0; i < held.Length; i++) held[i] = (f.Held & (UInt128.One << i)) != 0;
        Array.Clear(presses);
        typed.Clear();
    }

    private static void WriteHeld(ByteLog log, UInt128 held)
    {
        log.UInt64((ulong)held);
        log.UInt64((ulong)(held >> 64));
    }

    private static UInt128 ReadHeld(ref ByteReader r)
    {
        var low = r.UInt64();
        return new UInt128(r.UInt64(), low);
    }

    /// <summary>Writes everything the input carries from frame to frame (a battle's first frame builds on it).</summary>
    internal RawFrame WriteCarryOver(ByteLog log, float delta)
    {
        var raw = Raw(delta);
        log.Single(raw.Delta);
        log.Single(raw.Pointer.X); log.Single(raw.Pointer.Y);
        log.Byte(raw.Buttons);
        WriteHeld(log, raw.Held);
        log.Single(raw.Axes.X); log.Single(raw.Axes.Y);
        log.Single(JoystickAxes.X); log.Single(JoystickAxes.Y);
        log.Byte((byte)((JoystickActive ? 1 : 0) | (PointerOverUi ? 2 : 0) | (Captured ? 4 : 0) | (capturedAtFrameStart ? 8 : 0)
            | (pointerCaptured ? 16 : 0) | (TextFocus ? 32 : 0)));
        return raw;
    }

    /// <summary>Reads what <see cref="WriteCarryOver"/> wrote; with an input, sets it so.</summary>
    internal static RawFrame ReadCarryOver(ref ByteReader r, InputState? input)
    {
        var raw = new RawFrame { Delta = r.FiniteSingle("frame time") };
        raw.Pointer = new Vector2(r.FiniteSingle("pointer position"), r.FiniteSingle("pointer position"));
        raw.Buttons = r.Byte();
        raw.Held = ReadHeld(ref r);
        raw.Axes = new Vector2(r.FiniteSingle("axis"), r.FiniteSingle("axis"));
        var joystick = new Vector2(r.FiniteSingle("joystick axis"), r.FiniteSingle("joystick axis"));
        var bits = r.Byte();
        if (raw.Buttons > 31 || bits > 63 || raw.Held >> (int)Key.Count != 0)
            throw new ReplayFormatException("the replay's starting input holds unknown buttons or keys");
        if (input == null) return raw;
        input.SetRaw(raw);
        input.DeviceAxes = raw.Axes;
        input.JoystickAxes = joystick;
        input.JoystickActive = (bits & 1) != 0;
        input.PointerOverUi = (bits & 2) != 0;
        input.Captured = (bits & 4) != 0;
        input.capturedAtFrameStart = (bits & 8) != 0;
        input.pointerCaptured = (bits & 16) != 0;
        input.TextFocus = (bits & 32) != 0;
        return raw;
    }

    /// <summary>A playback past its last frame: nothing is touched or pressed.</summary>
    internal void ClearForReplay() => SetRaw(default);

    /// <summary>Ends this frame's presses and edges without a frame of the runtime (a paused replay's window, the benchmark).</summary>
    internal void ClearFrameEdges() => EndFrame();
}
