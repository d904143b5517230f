using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;
using MenuHub = Tetherblade.Game.Menu.Menu;

namespace Tetherblade.Game.Battle;

/// <summary>
/// A payout panel: rolls the amounts of gold, gems, runes, the upgrade scroll and the six crafting
/// resources for one occasion, pays them into the store and writes them (and, labelled "x3", the triple
/// amount a video would pay) onto the panel. The amounts stay, so a later <see cref="SetResource"/> pays
/// them again: the panel then shows what was paid in all (counting up to it), and once the triple is paid
/// the "x3" labels give way to a note saying so.
/// </summary>
public sealed class GetResources : Behaviour
{
    public bool ShowReward;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public int goldGet, gemGet, fireGet, starGet, sunGet, lightningGet, waterGet, scrollGet;
    public int woodGet, rockGet, ironGet, powderGet, lavaGet, diamondGet;
    public GameObject? gold, gem, fire, star, sun, lightning, water, scroll;
    public GameObject? wood, rock, iron, powder, lava, diamond;
    public GameObject? buttonOk;
    public GameObject? buttonReward;
    #pragma warning restore IDE1006

    public static readonly Color TripleColor = Color.Green;

    /// <summary>The text of an amount's triple is named like the amount's text followed by this.</summary>
    public const string TripleSuffix = "2";

    /// <summary>How the triple amount is labelled, and the note that replaces the labels once it is paid.</summary>
    public const string TripleLabel = "x3: {0}", TriplePaid = "x3 PAID!";

    /// <summary>How many times the amounts now on the panel were paid (the video reward pays them twice more).</summary>
    [NoCopy] public int TimesPaid;
    [NoCopy] private int[]? paidAmounts;

    protected override void Start()
    {
        Destroy(ShowReward ? buttonOk : buttonReward);
        GameObject.Name = BattleObjects.Payout;
    }

    /// <summary>A random integer from n / 2 (remainder dropped) up to and including n.</summary>
    public static int H(int n) => Rng.Range(n / 2, n + 1);

    public void StoryModeRes()
    {
        var level = StoryProgress.Level();
        RandomRunesSource(2);
        RandomCraftSource(12);
        RandomGoldSource(100 * level + 2000);
        RandomGemSource(level / 4 + 6);
        SetResource();
    }

    public void StoryModeResDefeat()
    {
        var level = StoryProgress.Level();
        RandomRunesSource(0);
        RandomCraftSource(6);
        RandomGoldSource(50 * level + 500);
        SetResource();
    }

    /// <summary>Versus payout: 1 victory, 2 defeat, anything else draws nothing.</summary>
    public void MultiplayerModeRes(int wins)
    {
        if (wins == 1)
        {
            RandomRunesSource(1);
            RandomCraftSource(9);
            goldGet = Rng.Range(400, 801);
            gemGet = Rng.Range(0, 2);
        }
        else if (wins == 2)
        {
            RandomCraftSource(5);
            goldGet = Rng.Range(270, 541);
        }
        SetResource();
    }

    public void SurvivalModeRes(int death)
    {
        RandomRunesSource(death / 5 + 1);
        RandomCraftSource((int)(1.2f * death) + 10);
        RandomGoldSource(200 * death + 500);
        RandomGemSource(death / 2 + (death > 1 ? 1 : 0));
        SetResource();
    }

    /// <summary>The daily bundle and the reward calendar's chest.</summary>
    public void DailyReward()
    {
        RandomRunes100p(5);
        RandomCraftSource(50);
        goldGet = Rng.Range(4000, 8001);
        RandomGem100p(25);
        RandomScrollChance();
        SetResource();
        GameObject.Find(MenuObjects.View)?.GetComponent<MenuHub>()?.SetGoldGem(0, 0);
    }

    public void RandomCraftSource(int n)
    {
        woodGet = H(n);
        rockGet = H(n);
        ironGet = H(n);
        powderGet = H(n);
        lavaGet = H(n);
        diamondGet = H(n);
    }

    /// <summary>Each rune only with its own chance; a rune whose chance fails keeps its amount.</summary>
    public void RandomRunesSource(int n)
    {
        if (Rng.Range(0, 5) == 0) fireGet = H(n);
        if (Rng.Range(0, 4) == 0) starGet = H(n);
        if (Rng.Range(0, 3) == 0) sunGet = H(n);
        if (Rng.Range(0, 2) == 0) lightningGet = H(n);
        if (Rng.Range(0, 2) == 0) waterGet = H(n);
    }

    public void RandomRunes100p(int n)
    {
        fireGet = H(n);
        starGet = H(n);
        sunGet = H(n);
        lightningGet = H(n);
        waterGet = H(n);
    }

    public void RandomGoldSource(int n) => goldGet = H(n);
    public void RandomGemSource(int n) => gemGet = H(n);
    public void RandomGem100p(int n) => gemGet = n;

    public void RandomScrollChance()
    {
        if (Rng.Range(0, 6) == 0) scrollGet = 1;
    }

    public void ScrollGet(int num)
    {
        _ = num;
        scrollGet = 1;
    }

    /// <summary>Pays every amount into its save key and shows it.</summary>
    public void SetResource()
    {
        CountPayment();
        SavePref(gold, goldGet, "gold");
        SavePref(gem, gemGet, "gem");
        SavePref(fire, fireGet, "fireRune");
        SavePref(star, starGet, "starRune");
        SavePref(sun, sunGet, "sunRune");
        SavePref(lightning, lightningGet, "lightningRune");
        SavePref(water, waterGet, "waterRune");
        SavePref(scroll, scrollGet, "scrollUpgrade");
        SavePref(wood, woodGet, "wood");
        SavePref(iron, ironGet, "iron");
        SavePref(rock, rockGet, "rock");
        SavePref(powder, powderGet, "powder");
        SavePref(lava, lavaGet, "lava");
        SavePref(diamond, diamondGet, "diamond");
        if (TimesPaid >= 3 && Transform.FindDeep(BattleObjects.PaidNote)?.GetComponent<TextMesh>() is { } note) note.Text = Services.Localized.Text(Runtime, TriplePaid);
    }

    // Paying the same amounts again counts one more payment of them; new amounts are a new occasion.
    private void CountPayment()
    {
        int[] amounts = [goldGet, gemGet, fireGet, starGet, sunGet, lightningGet, waterGet, scrollGet, woodGet, rockGet, ironGet, powderGet, lavaGet, diamondGet];
        if (paidAmounts == null || !amounts.AsSpan().SequenceEqual(paidAmounts)) TimesPaid = 0;
        paidAmounts = amounts;
        TimesPaid++;
    }

    /// <summary>
    /// Pays one amount and shows in white what was paid of it so far, and beside it, in green on the text named
    /// like it plus "2", the triple a video would pay, labelled "x3" (gone once the triple is paid).
    /// </summary>
    public void SavePref(GameObject? textObject, int num, string prefName)
    {
        if (num < 1) return;
        Store.SetInt(prefName, Store.GetInt(prefName) + num);
        if (textObject == null) return;
        ShowAmount(textObject, num * Math.Max(1, TimesPaid), Color.White);
        var triple = GameObject.Find(textObject.Name + TripleSuffix)?.GetComponent<TextMesh>();
        if (triple == null) return;
        triple.Text = TimesPaid >= 3 ? "" : string.Format(CultureInfo.InvariantCulture, TripleLabel, 3 * num);
        triple.Color = TripleColor;
    }

    private static void ShowAmount(GameObject go, int value, Color color)
    {
        var text = go.GetComponent<TextMesh>();
        if (text == null) return;
        text.Color = color;
        if (go.GetComponent<CountUp>() is { } count) count.To(value);
        else text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
