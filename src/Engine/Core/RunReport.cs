namespace Tetherblade.Engine;

/// <summary>
/// What a run tells its host beyond frames and time: fields the game adds to the headless summary
/// ("result", "kills", "battle_seconds"…) and whether the run is decided, which ends a headless run
/// early. Game code fills it as things happen, or from <see cref="Finishing"/> when the run ends.
/// </summary>
public sealed class RunReport
{
    /// <summary>Fields the host writes itself; the game cannot replace them.</summary>
    public static readonly IReadOnlySet<string> HostFields =
        new HashSet<string>(StringComparer.Ordinal) { "scene", "frames", "game_seconds", "wall_seconds", "seed", "errors" };

    private readonly List<KeyValuePair<string, object>> fields = new();

    /// <summary>The game's fields in the order they were first set.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Fields => fields;

    /// <summary>True once the game said the outcome is known; a headless run stops after that frame.</summary>
    public bool IsDecided { get; private set; }

    /// <summary>Raised once when the run ends, before the summary is written: the last chance to set fields.</summary>
    public event Action<RunReport>? Finishing;

    public void Decide() => IsDecided = true;

    /// <summary>Forgets the fields and the decision, for hosts that run one battle after another in one runtime.</summary>
    public void Reset()
    {
        fields.Clear();
        IsDecided = false;
    }

    public void Set(string field, string value) => Put(field, value ?? "");
    public void Set(string field, long value) => Put(field, value);
    public void Set(string field, double value) => Put(field, value);
    public void Set(string field, bool value) => Put(field, value);

    public object? Get(string field)
    {
        foreach (var f in fields) if (f.Key == field) return f.Value;
        return null;
    }

    /// <summary>Called by the host when the run ends.</summary>
    public void Finish() => Finishing?.Invoke(this);

    private void Put(string field, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        if (HostFields.Contains(field)) throw new ArgumentException($"'{field}' is written by the host", nameof(field));
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].Key != field) continue;
            fields[i] = new(field, value);
            return;
        }
        fields.Add(new(field, value));
    }
}
