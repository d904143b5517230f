using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The weapon offer on "rewardWeapon": every third story battle a strong weapon for this battle only,
/// paid by a rewarded video; the battle waits frozen while it is offered.
/// </summary>
public sealed class rewardWeaponInGame : Behaviour
{
    public GameObject? weapon_icon;
    public int weaponNum;
#pragma warning restore IDE1006

    private static rewardWeaponInGame? showing;

    /// <summary>True while an offer is up: other modal screens (story dialogs) wait behind it.</summary>
    public static bool IsShowing => showing.Exists() && showing.IsActiveAndEnabled;

    protected override void Start()
    {
        var config = MainConfig.InScene();
        if (config == null || !config.StoryMode)
        {
            Destroy(GameObject);
            return;
        }
        var count = Store.GetInt("DoWeapRew") + 1;
        Store.SetInt("DoWeapRew", count);
        // Story scenes are named by their number; anything else has no offer.
        if (count < 3 || !int.TryParse(Scenes.ActiveName, NumberStyles.None, CultureInfo.InvariantCulture, out var a))
        {
            Destroy(GameObject);
            return;
        }
        weaponNum = Rng.Range(15, Math.Min(a + 17, 34));
        var icon = weapon_icon?.GetComponent<SpriteRenderer>();
        if (icon != null) icon.Sprite = WeaponCollector.InScene()?.Picture(weaponNum);
        MainConfig.AttachToCamera(GameObject, Vector3.Zero);
        Store.SetInt("DoWeapRew", 0);
        showing = this;
        Time.TimeScale = 0;
        Popups.Of(Runtime).Open(GameObject, Decline);
        AdManager.Instance?.ShowAD("game");
    }

    protected override void OnDestroy()
    {
        if (showing == this) showing = null;
    }

    protected override void Update()
    {
        if (!WorldPointer.Of(Runtime).Clicked(out var hit) || hit.Tag != "Button") return;
        if (hit.Name == BattleObjects.TakeWeaponButton)
        {
            GameObject.Find(BootObjects.Ads)?.SendMessage("ShowRewarded", "receive_game_weapon");
        }
        else if (hit.Name == BattleObjects.DeclineWeaponButton)
        {
            Decline();
        }
    }

    /// <summary>"b_notNeedWeap", or the back key: the offer goes and the battle runs on.</summary>
    public void Decline()
    {
        Time.TimeScale = 1;
        Popups.Of(Runtime).Close(GameObject);
        Destroy(GameObject);
    }

    /// <summary>The video was watched: the offered weapon lies free beside the player, marked, for this battle only.</summary>
    public void CreateWeapon()
    {
        Time.TimeScale = 1;
        var template = WeaponCollector.InScene()?.Template(weaponNum);
        var hero = GameObject.Find(BattleObjects.Hero);
        if (template != null && hero != null)
        {
            var copy = Instantiate(template, hero.Transform.Position + new Vector3(4.5f, 0, 0), Transform.Rotation);
            var marker = GameObject.Find(BattleObjects.WeaponHere);
            if (marker != null) Instantiate(marker, copy.Transform.Position, copy.Transform.Rotation);
        }
        Destroy(GameObject);
    }
}
