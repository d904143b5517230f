using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// A chest offer of the shop, on a "b_shopItem" button: a free offer (<see cref="priceGems"/> 0 or less) gives
/// its chest once a day for a rewarded video and then leaves the page until the next day; a gem offer gives it
/// whenever it is bought. The video pays by nudging the button off its resting place: a free offer moved from
/// where it was created pays and goes back; a gem offer only goes back, so another offer's video never pays it.
/// </summary>
public sealed class dailyRewardOnButton : Behaviour
#pragma warning restore IDE1006
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>The day key of a free offer's last claim, and the reward key its video request sends.</summary>
    public string prefsName = "";
    public GameObject? ChestOpen;
    public int chestType;
    public int chestAmount;
    public int priceGems;
    public GameObject? textPrice;
    /// <summary>Today's day of the month, as the offer last read it.</summary>
    public int curDay;
    public Vector3 startedPosLocal;
    #pragma warning restore IDE1006

    /// <summary>How far the button must be from its resting place to count as nudged.</summary>
    public const float NudgeDistance = 0.01f;

    public bool IsFree => priceGems <= 0;

    private DayRule Rule => new(prefsName);

    protected override void Awake() => startedPosLocal = Transform.LocalPosition;

    protected override void Start() => Refresh();

    private void Refresh()
    {
        if (IsFree)
        {
            curDay = Clock.Today.Day;
            if (!Rule.IsNewDay()) Destroy(GameObject);
            return;
        }
        textPrice ??= Transform.Find(MenuObjects.PriceText)?.GameObject;
        var price = textPrice?.GetComponent<TextMesh>();
        if (price != null) price.Text = priceGems.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A tap: a gem offer is bought when the gems are there; a free one asks for its video.</summary>
    public void ButtonPress()
    {
        if (IsFree)
        {
            GameObject.Find(BootObjects.Ads)?.SendMessage("ShowRewarded", prefsName);
            return;
        }
        if (Store.GetInt("gem") < priceGems)
        {
            Log.Info("shop: " + Menu.NotEnoughGems);
            AdManager.Instance?.ShowToast(Menu.NotEnoughGems);
            return;
        }
        GetReward();
        GameObject.Find(MenuObjects.View)?.GetComponent<Menu>()?.SetGoldGem(0, -priceGems);
    }

    protected override void Update()
    {
        if (Vector3.Distance(Transform.LocalPosition, startedPosLocal) <= NudgeDistance) return;
        Transform.LocalPosition = startedPosLocal;
        if (IsFree && Rule.IsNewDay()) GetReward();
    }

    /// <summary>Gives the chest; a free offer records today (read now, as it pays) and leaves until tomorrow.</summary>
    public void GetReward()
    {
        if (IsFree) Rule.Mark();
        if (chestType != 0) MenuPopups.OpenChest(ChestOpen, chestType, chestAmount);
        Refresh();
    }
}
