using Tetherblade.Engine;

namespace Tetherblade.Game.Services;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The holder of the language tables, on an object that survives scene loads: there is one for the whole run.
/// A holder that starts while another is up replaces it (the older one's object goes), so a scene that brings
/// its own never leaves two behind. The boot scene makes the first; any scene loaded without one (a start
/// straight into a scene) gets one from <see cref="EnsureHolder"/>.
/// </summary>
public sealed class GameLanguage : Behaviour
{
    /// <summary>The Chinese table.</summary>
    public LanguageRes? lang;

    /// <summary>The Russian table, for texts set while the game runs (fixed texts carry their Russian themselves).</summary>
    public LanguageRes? rus;

    /// <summary>The holder of the current runtime: the most recently started one (or, before any has started, the first made).</summary>
    public static GameLanguage? instance => Slot.Of(EngineRuntime.Current).Holder is { } h && h.Exists() ? h : null;
#pragma warning restore IDE1006

    /// <summary>The name of the holder's object.</summary>
    public const string ObjectName = "GameLanguage";

    /// <summary>The holder of <paramref name="runtime"/>, or null when none is up.</summary>
    public static GameLanguage? Of(EngineRuntime runtime) => Slot.Of(runtime).Holder is { } h && h.Exists() ? h : null;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        var slot = Slot.Of(Runtime);
        if (!slot.Holder.Exists()) slot.Holder = this;
    }

    protected override void Start()
    {
        var slot = Slot.Of(Runtime);
        var older = slot.Holder;
        slot.Holder = this;
        if (older.Exists() && !ReferenceEquals(older, this)) Destroy(older.GameObject);
    }

    /// <summary>Makes a holder with the game's tables.</summary>
    public static GameLanguage Create(LanguageRes chinese, LanguageRes russian)
    {
        var holder = new GameObject(ObjectName).AddComponent<GameLanguage>();
        holder.lang = chinese;
        holder.rus = russian;
        return holder;
    }

    /// <summary>Makes a holder with the game's tables unless one is up already (called once each scene is built).</summary>
    public static void EnsureHolder(EngineRuntime runtime, Func<GameLanguage> create)
    {
        if (Of(runtime) == null) create();
    }

    private sealed class Slot
    {
        public GameLanguage? Holder;
        public static Slot Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(static _ => new Slot());
    }
}
