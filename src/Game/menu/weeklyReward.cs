using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The reward calendar "WeekReward": a board of eleven days ("d1" … "d11"). On the first menu start of a day it
/// comes up in turn with the other new-day panels, on whatever screen the menu opens, showing the next day,
/// and waits for "b_getRewards": collecting pays that day (a chest on days 5 and 10, the daily bundle on the
/// others) and only then stores the day as reached, so a day left uncollected is offered again at the next start.
/// </summary>
public sealed class weeklyReward : Behaviour
#pragma warning restore IDE1006
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>Template of the bundle panel paid on ordinary days.</summary>
    public GameObject? dailyReward;
    /// <summary>Template of the chest screen opened on days 5 and 10.</summary>
    public GameObject? ChestOpen;
    /// <summary>The day the board shows, 1 … 11.</summary>
    public int day;
    #pragma warning restore IDE1006

    public const string DayKey = "dayNum2";
    /// <summary>The day tiles are named this followed by the day's number.</summary>
    public const string TilePrefix = "d";
    public const int Days = 11;

    /// <summary>The day the calendar last paid: "weekDay4" and its full-date companion.</summary>
    public static readonly DayRule Rule = new("weekDay4");

    public static readonly Color Past = new(1, 1, 0), Today = new(0, 1, 0);

    protected override void Start()
    {
        if (!Rule.IsNewDay())
        {
            Destroy(GameObject);
            return;
        }
        day = NextDay(StoredDay());
        ColorPlaneDay();
        MenuPopups.ShowInTurn(GameObject);
    }

    /// <summary>The stored calendar day; a value outside 1 … 11 (a damaged or hand-edited save) counts as 0.</summary>
    public static int StoredDay()
    {
        var stored = Store.GetInt(DayKey);
        return stored is >= 1 and <= Days ? stored : 0;
    }

    /// <summary>The day after <paramref name="day"/>: 1 after 11.</summary>
    public static int NextDay(int day) => day >= Days ? 1 : day + 1;

    protected override void Update()
    {
        if (!Popups.Of(Runtime).IsOpen(GameObject)) return;
        if (!WorldPointer.Of(Runtime).Clicked(out var pressed) || pressed.Name != MenuObjects.CollectButton || !IsMine(pressed)) return;
        GetRewards();
        Destroy(GameObject);
    }

    private bool IsMine(GameObject target)
    {
        for (var t = target.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t, Transform)) return true;
        return false;
    }

    /// <summary>Pays the board's day and stores it as reached: a chest of type −105 on day 5 and −110 on day 10, else the daily bundle on a panel of its own.</summary>
    public void GetRewards()
    {
        Rule.Mark();
        Store.SetInt(DayKey, day);
        if (day is 5 or 10)
        {
            MenuPopups.OpenChest(ChestOpen, -(day + 100), 0);
            return;
        }
        if (dailyReward == null) return;
        var panel = Instantiate(dailyReward, Transform.Position, Transform.Rotation);
        panel.SetActive(true);
        panel.GetComponent<GetResources>()?.DailyReward();
        MenuPopups.Show(panel);
    }

    /// <summary>Paints the board: the days before today yellow (tiles 1 … 9), today green with the marker on it.</summary>
    public void ColorPlaneDay()
    {
        for (var i = 1; i <= 9 && i < day; i++) Paint(Tile(i), Past);
        var current = Tile(day);
        Paint(current, Today);
        var marker = Transform.FindDeep(MenuObjects.DaySelector);
        if (marker != null && current != null) marker.Position = current.Position;
    }

    private Transform? Tile(int number) => Transform.FindDeep(TilePrefix + number.ToString(CultureInfo.InvariantCulture));

    private static void Paint(Transform? tile, Color color)
    {
        var sprite = tile?.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = color;
    }
}
