using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// A victory dialog that opens the upgrade-scroll chest. With <see cref="ActiveOnStart"/> it makes itself
/// the victory screen on the levels that reward a scroll, and waits hidden until victory. Its line goes
/// with the chest.
/// </summary>
public sealed class NewWeaponBonusScroll : Behaviour
{
    public GameObject? ChestOpen;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? endLevelPref;
    public float timer;
    #pragma warning restore IDE1006
    public bool ActiveOnStart;

    [NoCopy] private GameObject? chest;

    private static readonly string[] ScrollLevels = { "20", "28", "40", "55", "70", "85", "100" };

    protected override void Start()
    {
        if (!ActiveOnStart) return;
        if (Array.IndexOf(ScrollLevels, Store.GetString("StoryLevel")) >= 0)
        {
            var config = MainConfig.InScene();
            if (config != null) config.victoryMainPrefab = GameObject;
        }
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (BonusChest.HideOnceClosed(GameObject, chest)) return;
        timer += Time.DeltaTime;
        if (timer <= 1.5f) return;
        timer = -99999;
        chest = BonusChest.Open(ChestOpen);
    }
}
