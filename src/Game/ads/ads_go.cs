using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Ads;

#pragma warning disable CA1707, IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The rewarded-video object "ADS": buttons send it "ShowRewarded" with a reward key; it asks the
/// placement "video" with a payout action and, when the video has paid, gives the reward the key
/// names. It survives scene loads and may move the game on to another scene at its first frame.
/// </summary>
public sealed class ads_go : Behaviour
#pragma warning restore CA1707, IDE1006
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>The scene loaded at the first frame; empty for none.</summary>
    public string redirectToScene = "";
    public int loads;
    /// <summary>The reward key being paid; empty between payouts.</summary>
    public string paramReward = "";
    #pragma warning restore IDE1006

    protected override void Start() => DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (loads != 0) return;
        loads = 1;
        if (!string.IsNullOrEmpty(redirectToScene)) Scenes.Load(redirectToScene);
    }

    /// <summary>Asks for a video that pays <paramref name="param"/> once it has run.</summary>
    public void ShowRewarded(string param)
    {
        var key = param;
        AdManager.Instance?.ShowAD("video", () =>
        {
            paramReward = key;
            HandleRewardBasedVideoRewarded();
        });
    }

    /// <summary>Pays the reward named by <see cref="paramReward"/>, then clears it. An unknown key pays nothing.</summary>
    public void HandleRewardBasedVideoRewarded()
    {
        switch (paramReward)
        {
            case "daily_weapon_chest": NudgeChest(MenuObjects.DailyWeaponChest); break;
            case "daily_resource_chest": NudgeChest(MenuObjects.DailyResourceChest); break;
            case "daily_runes_chest": NudgeChest(MenuObjects.DailyRunesChest); break;
            case "daily_gem_chest": NudgeChest(MenuObjects.DailyGemChest); break;
            case "receive_game_weapon": GameObject.Find(BattleObjects.WeaponOffer)?.SendMessage("CreateWeapon"); break;
            case "receive_revive": Revive(); break;
            case "daily_reward": DailyReward(); break;
            case "get_resources_playmode": ResourcesTwice(); break;
            case "get_scroll_playmode": Store.SetInt("scrollUpgrade", Store.GetInt("scrollUpgrade") + 1); break;
            case "free_speen": FreeSpin(); break;
        }
        paramReward = "";
    }

    /// <summary>
    /// Moves every direct child named "b_shopItem" of the chest one unit along its own right and up
    /// axes: the chest's button sees it is off its place, puts itself back and pays.
    /// </summary>
    private static void NudgeChest(string chestName)
    {
        var chest = GameObject.Find(chestName);
        if (chest == null) return;
        foreach (var child in chest.Transform.Children)
        {
            if (child.GameObject.Name != MenuObjects.ShopItemButton) continue;
            var shift = child.Right + child.Up;
            child.Position += new System.Numerics.Vector3(shift, 0f);
        }
    }

    private static void Revive()
    {
        var hero = GameObject.Find(BattleObjects.Hero);
        if (hero == null) return;
        hero.SendMessage("Revive");
        Time.TimeScale = 1f;
        Destroy(GameObject.Find(BattleObjects.ReviveOffer));
        Store.SetInt("continue", 1);
    }

    // The daily bundle's panel is the one that carries dailyReward: every payout panel names itself
    // "DailyReward", and the calendar's bundle may be up beside it.
    private static void DailyReward()
    {
        var panel = GameObject.FindObjectOfType<dailyReward>()?.GameObject;
        if (panel != null)
        {
            panel.SendMessage("SetResource");
            Destroy(panel);
        }
        GameObject.Find(MenuObjects.View)?.GetComponent<Menu.Menu>()?.SetGoldGem(0, 0);
    }

    private static void ResourcesTwice()
    {
        var panel = GameObject.Find(BattleObjects.Payout);
        if (panel == null) return;
        panel.SendMessage("SetResource");
        panel.SendMessage("SetResource");
        Destroy(GameObject.Find(BattleObjects.TripleButton));
    }

    // A wheel that is turning takes no spin, so its free spin is not used up either.
    private static void FreeSpin()
    {
        var wheel = GameObject.Find(MenuObjects.WheelScreen);
        if (wheel?.GetComponent<Spin>() is { CanSpin: false }) return;
        SpinTime.StartWait(Clock.Now);
        wheel?.SendMessage("DoSpin");
    }

    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>Keeps a single "ADS" object: this one goes if another already has the name.</summary>
    public void checkOtherADS()
    #pragma warning restore IDE1006
    {
        GameObject.Name = "qwe";
        if (GameObject.Find(BootObjects.Ads) != null) Destroy(GameObject);
        else GameObject.Name = BootObjects.Ads;
    }
}
