using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// What the three bot set-up components share: the bot's parts (its brain, control and vitals), the
/// catalogue sizes, handing over a weapon and the bonus rolls. Every set-up runs in this order:
/// difficulty, weapon index, skin, the weapon itself, then the weapon's and the fighter's bonuses.
/// </summary>
public readonly struct BotOutfit
{
    public BOT? Brain { get; }
    public Controll? Control { get; }
    public Stats? Vitals { get; }
    public WeaponCollector? Weapons { get; }
    public SkinCollector? Skins { get; }

    public BotOutfit(GameObject body)
    {
        Brain = body.GetComponent<BOT>();
        Control = body.GetComponent<Controll>();
        Vitals = body.Transform.Parent?.GameObject.GetComponent<Stats>();
        Weapons = WeaponCollector.InScene();
        Skins = SkinCollector.InScene();
    }

    /// <summary>N: the number of weapon templates.</summary>
    public int WeaponCount => Weapons?.Weapons.Length ?? 0;

    /// <summary>S: the number of skins.</summary>
    public int SkinCount => Skins?.Count ?? 0;

    public void SetDifficulty(int difficulty)
    {
        if (Brain != null) Brain.Difficult = difficulty;
    }

    public void SetSkin(int skin) => Control?.SetSkin(skin);

    /// <summary>
    /// A copy of weapon template <paramref name="index"/> lying where the body is, with the template's own
    /// rotation: the bot takes it up on first contact, like any free weapon. Returns its weapon component.
    /// </summary>
    public WeaponMain? GiveWeapon(int index, Transform body)
    {
        var template = Weapons?.Template(index);
        if (template == null) return null;
        var copy = Component.Instantiate(template, body.Position, template.Transform.Rotation);
        return copy.GetComponent<WeaponMain>();
    }

    /// <summary>Adds <paramref name="amount"/> to the health; the new health is also the maximum.</summary>
    public void AddHealth(float amount)
    {
        if (Vitals == null) return;
        Vitals.hp += amount;
        Vitals.maxHp = Vitals.hp;
    }

    public void LetFightAtOnce()
    {
        if (Control != null) Control.startFight = true;
    }

    /// <summary>The 1-in-4 chance that a top bot's weapon also burns.</summary>
    public static bool BurnChance() => Rng.Range(0, 4) == 0;
}
