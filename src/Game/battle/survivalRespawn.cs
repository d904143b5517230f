using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// Survival's endless opponents, on "_MainConfig" beside the battle controller: a new bot from the
/// template each time the kill count changes (and one on the first frame), at "resp2" while the player
/// is in the far left of the arena (x below -27), otherwise at "resp1". Each bot is stronger than the last.
/// </summary>
public sealed class survivalRespawn : Behaviour
{
    public GameObject? botPrefab;
#pragma warning restore IDE1006
    public GameObject? HERO;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? resp;
    public int death;
    public int oldDeath;
    public bool needResp;
    #pragma warning restore IDE1006

    public const float LeftZone = -27f;

    [NoCopy] private MainConfig? config;

    protected override void Start()
    {
        needResp = true;
        HERO = GameObject.Find(BattleObjects.Hero)?.Transform.FindLast(FighterParts.Body)?.GameObject;
        config = GetComponent<MainConfig>();
    }

    protected override void Update()
    {
        death = config != null ? config.deathNum : 0;
        if (death != oldDeath) needResp = true;
        if (death >= 0 && needResp)
        {
            CheckHeroPos();
            if (botPrefab != null && resp != null) Instantiate(botPrefab, resp.Transform.Position, botPrefab.Transform.Rotation);
            needResp = false;
        }
        oldDeath = death;
    }

    /// <summary>"resp2" when the player's body is left of x = -27, otherwise "resp1".</summary>
    public void CheckHeroPos()
    {
        var left = HERO.Exists() && HERO.Transform.Position.X < LeftZone;
        resp = GameObject.Find(left ? BattleObjects.RespawnRight : BattleObjects.RespawnLeft);
    }
}
