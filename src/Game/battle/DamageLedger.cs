using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Who struck whom in the loaded battle, for a result that shows each fighter's damage and kills: every weapon
/// blow is told here with its holder's and its victim's fighter roots. Only a scene that listens
/// (<see cref="Listening"/>, cleared at each load) keeps anything; the last fighter to strike a victim is the one a
/// kill is credited to.
/// </summary>
public sealed class DamageLedger
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<GameObject, float> dealt = new();
    private readonly Dictionary<GameObject, GameObject> lastStriker = new();
    private int sceneLoads = -1;
    private bool listening;

    private DamageLedger(EngineRuntime runtime) => this.runtime = runtime;

    public static DamageLedger Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(rt => new DamageLedger(rt));

    /// <summary>Whether blows are kept; a new scene starts not listening, with nothing kept.</summary>
    public bool Listening
    {
        get { ForgetOldScene(); return listening; }
        set { ForgetOldScene(); listening = value; }
    }

    /// <summary>A blow of <paramref name="damage"/> by the fighter <paramref name="striker"/> (root) on the fighter <paramref name="victim"/> (root).</summary>
    public void Blow(GameObject? striker, GameObject victim, float damage)
    {
        if (!Listening || striker == null || ReferenceEquals(striker, victim)) return;
        dealt[striker] = dealt.GetValueOrDefault(striker) + damage;
        lastStriker[victim] = striker;
    }

    public float Dealt(GameObject striker) => dealt.GetValueOrDefault(striker);

    /// <summary>The fighter that last struck <paramref name="victim"/>, if any did.</summary>
    public GameObject? LastStriker(GameObject victim) => lastStriker.GetValueOrDefault(victim);

    private void ForgetOldScene()
    {
        var loads = runtime.Scenes.LoadCount;
        if (loads == sceneLoads) return;
        sceneLoads = loads;
        listening = false;
        dealt.Clear();
        lastStriker.Clear();
    }
}
