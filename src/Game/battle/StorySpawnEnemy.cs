using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// A story level's opponents, one after the other: all but the first wait switched off; each time the
/// fighting one dies, the next enters at the spawn point farther from the player.
/// </summary>
public sealed class StorySpawnEnemy : Behaviour
{
    /// <summary>The opponents' body objects, in the order they enter.</summary>
    public List<GameObject> Enemys = new();
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? spawn1;
    public GameObject? spawn2;
    public Transform? hero;
    public int numEnemy;
    #pragma warning restore IDE1006

    protected override void Awake()
    {
        for (var i = 1; i < Enemys.Count; i++) Enemys[i].Transform.Parent?.GameObject.SetActive(false);
        var heroRoot = GameObject.Find(BattleObjects.Hero);
        hero = heroRoot?.Transform.FindLast(FighterParts.Body);
    }

    protected override void Update()
    {
        if (numEnemy < Enemys.Count && !Enemys[numEnemy].Exists()) ChechSpawns();
    }

    /// <summary>Brings in the next opponent at the spawn point farther from the player; after the last one, nothing.</summary>
    public void ChechSpawns()
    {
        if (numEnemy + 1 >= Enemys.Count)
        {
            numEnemy = Enemys.Count;
            return;
        }
        var point = FartherPoint();
        numEnemy++;
        var root = Enemys[numEnemy].Transform.Parent?.GameObject;
        if (root == null) return;
        // Placed before it is switched on: the bot's set-up hands it its weapon where its body then is.
        if (point != null) root.Transform.Position = point.Transform.Position;
        root.SetActive(true);
    }

    /// <summary>spawn1 when it is strictly farther from the player than spawn2, otherwise spawn2.</summary>
    public GameObject? FartherPoint()
    {
        if (spawn1 == null || spawn2 == null) return spawn1 ?? spawn2;
        var from = PlayerPosition();
        var d1 = Vector3.Distance(from, spawn1.Transform.Position);
        var d2 = Vector3.Distance(from, spawn2.Transform.Position);
        return d1 > d2 ? spawn1 : spawn2;
    }

    // Where the player's fighter is now. The fighter's root stays where the scene placed it while its body
    // moves, so the farther point is measured from the body; from the root only once the body is gone.
    private Vector3 PlayerPosition()
    {
        if (hero.Exists()) return hero.Position;
        return GameObject.Find(BattleObjects.Hero)?.Transform.Position ?? Vector3.Zero;
    }
}
