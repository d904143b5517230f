using System.IO.Compression;

namespace Tetherblade.Engine;

/// <summary>
/// One recorded battle: the build that recorded it, where it started (scene, random generator, clocks,
/// input carried over, store values, the game's own launch settings), every frame's real frame time and
/// input, and how it ended (result, kills, a hash of the final physics state). <see cref="ToBytes"/> and
/// <see cref="Parse"/> turn it into a compact file and back; a file is outside input, so parsing checks
/// everything and ends in a <see cref="ReplayFormatException"/> for a file it cannot play.
/// </summary>
public sealed class ReplayFile
{
    private static readonly byte[] Magic = "TBRP"u8.ToArray();
    public const ushort FormatVersion = 1;

    /// <summary>The most frames a replay holds: five hours at 60 frames a second.</summary>
    public const int MaxFrames = 5 * 3600 * 60;

    /// <summary>The largest replay file read, and the most its frames may unpack to.</summary>
    public const int MaxFileBytes = 16 << 20, MaxFrameBytes = 64 << 20;

    public required string Build { get; init; }
    public required string Scene { get; init; }
    public required ReplayStart Start { get; init; }
    /// <summary>The game's settings for the run (autoplay, ad channel …) as name and value.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Launch { get; init; } = [];
    public int FrameCount { get; init; }
    /// <summary>The frames, as <see cref="InputState"/> wrote them, unpacked.</summary>
    public required byte[] Frames { get; init; }
    public required ReplayOutcome Outcome { get; init; }

    /// <summary>The real seconds the recorded frames took (known once the file is read).</summary>
    public double RealSeconds { get; init; }

    public string? LaunchValue(string name)
    {
        foreach (var (k, v) in Launch) if (k == name) return v;
        return null;
    }

    public byte[] ToBytes()
    {
        var log = new ByteLog(Frames.Length / 4 + Start.Bytes.Length + 256);
        log.Bytes(Magic);
        log.UInt16(FormatVersion);
        log.Text(Build);
        log.Text(Scene);
        log.Int32(Start.Bytes.Length);
        log.Bytes(Start.Bytes);
        log.Int32(Launch.Count);
        foreach (var (k, v) in Launch) { log.Text(k); log.Text(v); }
        log.Int32(FrameCount);
        var packed = Pack(Frames);
        log.Int32(Frames.Length);
        log.Int32(packed.Length);
        log.Bytes(packed);
        log.Text(Outcome.Result);
        log.Int64(Outcome.Kills);
        log.UInt64(Outcome.StateHash);
        log.Double(Outcome.GameSeconds);
        log.UInt64(Fnv.Of(log.Written));
        return log.Written.ToArray();
    }

    /// <summary>Reads a replay file made by <paramref name="build"/>; any other file ends in a <see cref="ReplayFormatException"/> saying why.</summary>
    public static ReplayFile Parse(ReadOnlySpan<byte> data, string build)
    {
        if (data.Length > MaxFileBytes) throw new ReplayFormatException($"the file is too large for a replay ({data.Length} bytes)");
        if (data.Length < Magic.Length + 2 + 8 || !data[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException(data.Length < Magic.Length ? "the file is too short for a replay" : "the file is not a replay");
        var body = data[..^8];
        var sum = System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(data[^8..]);
        var r = new ByteReader(body, "the file");
        r.Bytes(Magic.Length);
        var format = r.UInt16();
        if (Fnv.Of(body) != sum) throw new ReplayFormatException("the replay is damaged or cut short (its checksum does not match)");
        if (format != FormatVersion) throw new ReplayFormatException($"the replay is of format {format}; this build reads format {FormatVersion}");
        var recordedBy = r.Text("build version", 256);
        if (recordedBy != build)
            throw new ReplayFormatException($"the replay was recorded by another build of the game ({recordedBy}); this is {build}, and would not play it the same way");
        var scene = r.Text("scene name", 256);
        var start = ReplayStart.Parse(r.Bytes(r.Count("start length", r.Remaining)));
        var launchCount = r.Count("launch setting count", 64);
        var launch = new List<KeyValuePair<string, string>>(launchCount);
        for (var i = 0; i < launchCount; i++) launch.Add(new(r.Text("launch setting", 256), r.Text("launch value", 256)));
        var frameCount = r.Count("frame count", MaxFrames);
        var unpackedLength = r.Count("frame data length", MaxFrameBytes);
        var frames = Unpack(r.Bytes(r.Count("packed frame length", r.Remaining)), unpackedLength);
        var outcome = new ReplayOutcome(r.Text("result", 64), r.Int64(), r.UInt64(), r.FiniteDouble("game time"));
        if (!r.AtEnd) throw new ReplayFormatException("the replay has bytes after its end");
        var seconds = Check(frames, frameCount);
        return new ReplayFile { Build = recordedBy, Scene = scene, Start = start, Launch = launch, FrameCount = frameCount, Frames = frames, Outcome = outcome, RealSeconds = seconds };
    }

    /// <summary>Reads every frame once: a frame that does not read as a frame is refused before anything plays.</summary>
    private static double Check(byte[] frames, int count)
    {
        var r = new ByteReader(frames, "the frames");
        var last = default(InputState.RawFrame);
        var seconds = 0.0;
        for (var i = 0; i < count; i++)
        {
            InputState.ReadFrame(ref r, ref last, null);
            seconds += last.Delta;
        }
        if (!r.AtEnd) throw new ReplayFormatException("the replay's frames do not match its frame count");
        return seconds;
    }

    private static byte[] Pack(byte[] data)
    {
        using var output = new MemoryStream();
        using (var z = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(data);
        return output.ToArray();
    }

    private static byte[] Unpack(ReadOnlySpan<byte> packed, int length)
    {
        // Deflate packs at most about a thousand to one: a length beyond that is a lie, refused before any room is made for it.
        if (length > packed.Length * 1100L + 64) throw new ReplayFormatException("the replay's frames do not unpack to the length it gives");
        var result = new byte[length];
        try
        {
            using var z = new DeflateStream(new MemoryStream(packed.ToArray()), CompressionMode.Decompress);
            var read = 0;
            while (read < length)
            {
                var n = z.Read(result, read, length - read);
                if (n == 0) break;
                read += n;
            }
            // Not one byte more than the header says: a file claiming little and unpacking to much is refused here.
            if (read != length || z.ReadByte() != -1) throw new ReplayFormatException("the replay's frames do not unpack to the length it gives");
        }
        catch (InvalidDataException) { throw new ReplayFormatException("the replay's frames are damaged"); }
        return result;
    }
}

/// <summary>How a recorded battle ended: "victory", "defeat" or "none", the kills, the physics state hash, the game time played.</summary>
public readonly record struct ReplayOutcome(string Result, long Kills, ulong StateHash, double GameSeconds);
