using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>One blow of the player's weapon: the weapon's speed when it landed, the damage it did, whether it was a critical, and when (game seconds).</summary>
public readonly record struct TrainingHit(float Speed, float Damage, bool Critical, double At);

/// <summary>
/// The training room's record of the player's blows, for its tools panel: the last hit, the best hit of
/// the visit, and the damage per second over the last <see cref="Window"/> seconds. It lives only while a
/// training room is loaded (<see cref="Start"/>); a blow elsewhere is not recorded. Holds a fixed ring of
/// recent blows: recording one allocates nothing.
/// </summary>
public sealed class TrainingLog
{
    /// <summary>Game seconds the damage per second is taken over.</summary>
    public const float Window = 5f;

    private readonly TrainingHit[] recent = new TrainingHit[256];
    private int next, count;
    private int sceneLoad;

    public TrainingHit? Last { get; private set; }
    public TrainingHit? Best { get; private set; }
    public int Hits { get; private set; }

    /// <summary>Starts a fresh log for the training room being built (a new visit forgets the last one's blows).</summary>
    public static TrainingLog Start(EngineRuntime runtime)
    {
        var log = new TrainingLog { sceneLoad = runtime.Scenes.LoadCount };
        runtime.Services.Set(log);
        return log;
    }

    /// <summary>Records a blow of the player's weapon, when a training room is loaded.</summary>
    public static void Hit(EngineRuntime runtime, float speed, float damage, bool critical)
    {
        if (!runtime.Services.TryGet<TrainingLog>(out var log) || log.sceneLoad != runtime.Scenes.LoadCount) return;
        log.Add(new TrainingHit(speed, damage, critical, runtime.Time.Time));
    }

    public void Add(TrainingHit hit)
    {
        Last = hit;
        if (Best is not { } best || hit.Damage > best.Damage) Best = hit;
        recent[next] = hit;
        next = (next + 1) % recent.Length;
        count = Math.Min(count + 1, recent.Length);
        Hits++;
    }

    /// <summary>The damage of the blows in the last <see cref="Window"/> game seconds before <paramref name="now"/>, per second.</summary>
    public float DamagePerSecond(double now)
    {
        var sum = 0f;
        for (var i = 0; i < count; i++)
        {
            var h = recent[(next - 1 - i + recent.Length) % recent.Length];
            if (now - h.At > Window) break;
            sum += h.Damage;
        }
        return sum / Window;
    }
}
