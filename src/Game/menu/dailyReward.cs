using Tetherblade.Engine;
using Tetherblade.Game.Battle;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The daily bundle, on its panel beside a <see cref="GetResources"/>: the first menu start of a day pays the
/// bundle at once and brings the panel up in turn with the other new-day panels; the video button doubles it
/// (the "daily_reward" payout pays the panel that carries this component). Any other start removes the panel.
/// </summary>
public sealed class dailyReward : Behaviour
#pragma warning restore IDE1006
{
    /// <summary>The day the bundle was last paid: "dailyRew5" and its full-date companion.</summary>
    public static readonly DayRule Rule = new("dailyRew5");

    protected override void Start()
    {
        if (!Rule.IsNewDay())
        {
            Destroy(GameObject);
            return;
        }
        GetComponent<GetResources>()?.DailyReward();
        Rule.Mark();
        MenuPopups.ShowInTurn(GameObject);
    }
}
