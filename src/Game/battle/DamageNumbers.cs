using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// How a hit's floating number reads: outlined (see the template), larger the harder the hit, and a critical
/// unlike any other, not by colour alone: red, larger still, starting with "!" and set on a jagged burst.
/// </summary>
public static class DamageNumbers
{
    /// <summary>A hit of this much or more shows at the largest size.</summary>
    public const int FullSizeDamage = 40;

    /// <summary>The smallest and largest size of a plain hit's number, as a share of the template's, and how much larger a critical is.</summary>
    public const float Smallest = 0.8f, Largest = 1.45f, CritLarger = 1.3f;

    public static readonly Color CritColor = Color.Red;

    /// <summary>The colour of a blow returned by the "backDamage" skill, unlike a hit's white or a critical's red.</summary>
    public static readonly Color ReturnedColor = new(0.35f, 0.9f, 1f);

    /// <summary>The size share of a hit of <paramref name="damage"/>.</summary>
    public static float SizeFor(int damage, bool crit) =>
        (Smallest + (Largest - Smallest) * Math.Clamp(damage / (float)FullSizeDamage, 0, 1)) * (crit ? CritLarger : 1);

    /// <summary>Writes a hit of <paramref name="damage"/> onto a fresh copy of the number template.</summary>
    public static void Style(GameObject? number, int damage, bool crit)
    {
        var text = number?.GetComponent<TextMesh>();
        if (number == null || text == null) return;
        text.Text = NumberTexts.Signed(crit ? "!" : "-", damage);
        if (crit) text.Color = CritColor;
        number.Transform.LocalScale *= SizeFor(damage, crit);
        number.Transform.FindDeep(BattleObjects.CritBurst)?.GameObject.SetActive(crit);
    }

    /// <summary>Writes a returned blow of <paramref name="damage"/> onto a fresh copy of the number template: its own colour, no burst.</summary>
    public static void StyleReturned(GameObject? number, int damage)
    {
        var text = number?.GetComponent<TextMesh>();
        if (number == null || text == null) return;
        text.Text = NumberTexts.Signed("-", damage);
        text.Color = ReturnedColor;
        number.Transform.LocalScale *= SizeFor(damage, crit: false);
        number.Transform.FindDeep(BattleObjects.CritBurst)?.GameObject.SetActive(false);
    }
}
