namespace Tetherblade.Engine;

// The values as one list, for a replay: a battle's recording keeps the store as the battle found it,
// and its playback starts from those values.
public sealed partial class PersistedStore
{
    internal void WriteValues(ByteLog log)
    {
        log.Int32(values.Count);
        foreach (var (key, v) in values)
        {
            log.Text(key);
            log.Byte(v.IsInt ? (byte)0 : (byte)1);
            if (v.IsInt) log.Int32(v.Int);
            else log.Text(v.Text);
        }
    }

    /// <summary>Reads values written by <see cref="WriteValues"/>: into this store, or, without one, only to check them.</summary>
    internal static void ReadValues(ref ByteReader r, PersistedStore? into)
    {
        // The smallest entry is an empty key (4 bytes), its kind (1) and an integer (4).
        var n = r.Count("store value count", r.Remaining / 9);
        var read = into != null ? new Dictionary<string, StoreValue>(n, StringComparer.Ordinal) : null;
        for (var i = 0; i < n; i++)
        {
            var key = r.Text("store key", 4096);
            var kind = r.Byte();
            var value = kind switch
            {
                0 => StoreValue.OfInt(r.Int32()),
                1 => StoreValue.OfText(r.Text("store text", 1 << 20)),
                _ => throw new ReplayFormatException($"the replay's store value '{key}' is of an unknown kind"),
            };
            if (read != null && !read.TryAdd(key, value)) throw new ReplayFormatException($"the replay's store holds '{key}' twice");
        }
        if (into == null) return;
        into.Replace(read!);
        into.Changed = true;
    }
}
