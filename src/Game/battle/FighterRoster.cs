using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The fighters in play in the loaded battle: every enabled fighter control on an active body, the player's
/// and the bots', whoever brought them in (the scene, a spawner, survival's respawns). The camera and the
/// on-screen controls ask it who is where without searching the scene each frame.
/// </summary>
public sealed class FighterRoster
{
    private readonly List<Controll> fighters = new();

    public static FighterRoster Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(_ => new FighterRoster());

    public IReadOnlyList<Controll> Fighters => fighters;

    internal void Add(Controll c)
    {
        if (!fighters.Contains(c)) fighters.Add(c);
    }

    internal void Remove(Controll c) => fighters.Remove(c);

    /// <summary>The body of the fighter nearest to <paramref name="at"/> other than <paramref name="self"/>, or null when there is none.</summary>
    public GameObject? NearestOther(GameObject self, Vector2 at)
    {
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < fighters.Count; i++)
        {
            var body = fighters[i].GameObject;
            if (ReferenceEquals(body, self) || fighters[i].IsDestroyPending || body.IsDestroyPending) continue;
            var d = Vector2.DistanceSquared(at, body.Transform.Position.XY());
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = body;
        }
        return best;
    }
}
