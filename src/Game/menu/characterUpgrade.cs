using System.Globalization;
using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The character page, on "100.Character": the eight skill levels, the character level and the gem price
/// of the next upgrade, which raises the character level and one skill drawn at random (the menu charges
/// it on "b_skillLevelUp"). The page reads the store afresh each time it comes into view.
/// </summary>
public sealed class characterUpgrade : Behaviour
{
    public GameObject? upgradeEffect;
#pragma warning restore IDE1006

    /// <summary>The skills by the number drawn (1 to 8): save key, which is also the row's name, and the level text.</summary>
    public static readonly (string Key, string LevelText)[] Skills =
    [
        (MenuObjects.MaxHpRow, MenuObjects.MaxHpLevel), (MenuObjects.StunLessRow, MenuObjects.StunLessLevel),
        (MenuObjects.LifeStealRow, MenuObjects.LifeStealLevel), (MenuObjects.SpeedRow, MenuObjects.SpeedLevel),
        (MenuObjects.BackDamageRow, MenuObjects.BackDamageLevel), (MenuObjects.ChanceReviveRow, MenuObjects.ChanceReviveLevel),
        (MenuObjects.RegenHpRow, MenuObjects.RegenHpLevel), (MenuObjects.CritDamageRow, MenuObjects.CritDamageLevel),
    ];

    public const string LevelKey = "charLevel";
    public const float EffectSeconds = 1.5f;

    [NoCopy] private PageShown shown;

    /// <summary>Gems the next upgrade costs at character level <paramref name="charLevel"/>.</summary>
    public static int Price(int charLevel) => 2 * charLevel + 30;

    protected override void Start() => UpdateSkillsInfo();

    protected override void Update()
    {
        if (shown.JustShown(Transform)) UpdateSkillsInfo();
    }

    /// <summary>Shows every level, the character level and the price; the upgrade button is on only while the gems cover it.</summary>
    public void UpdateSkillsInfo()
    {
        foreach (var (key, levelText) in Skills) SetText(levelText, Store.GetInt(key));
        var level = Store.GetInt(LevelKey);
        SetText(MenuObjects.CharacterLevel, level);
        SetText(MenuObjects.SkillPrice, Price(level));
        Wallet.SetButton(Transform.FindDeep(MenuObjects.SkillUpgradeButton)?.GameObject, Store.GetInt("gem") >= Price(level));
    }

    /// <summary>Raises the character level and one skill drawn from the eight, with the effect on its row.</summary>
    public void RandomSkill()
    {
        Store.SetInt(LevelKey, Store.GetInt(LevelKey) + 1);
        var key = Skills[Rng.Range(1, 9) - 1].Key;
        Store.SetInt(key, Store.GetInt(key) + 1);
        var row = Transform.FindDeep(key);
        if (upgradeEffect == null || row == null) return;
        var effect = Instantiate(upgradeEffect, row.Position + new System.Numerics.Vector3(0, 0, -0.2f), upgradeEffect.Transform.Rotation, Transform);
        Destroy(effect, EffectSeconds);
    }

    /// <summary>The charge on "b_skillLevelUp", made by the menu: the gems are read now; short, nothing is taken and the page refreshes.</summary>
    public static bool Charge()
    {
        return Wallet.TryCharge(0, Price(Store.GetInt(LevelKey)));
    }

    private void SetText(string name, int value)
    {
        var t = Transform.FindDeep(name)?.GameObject.GetComponent<TextMesh>();
        if (t != null) t.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
