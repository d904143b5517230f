using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The item panel of the weapons page, on "itemsCharacteristics": the selected weapon's name, level and the
/// stats the battle will give it, and the delete button, which is off while the worn weapon is selected.
/// With nothing selected the panel leaves the view and the help text takes its place.
/// </summary>
public sealed class itemSelected : Behaviour
#pragma warning restore IDE1006
{
    public static readonly Vector3 PanelHidden = new(999, 999, 0);
    public static readonly Vector3 LegendHidden = new(999, 999, 999);
    public static readonly Color DeleteOff = new(0.5f, 0.5f, 0.5f);
    public static readonly Color DeleteOn = new(1, 0, 0);

    public const float MinDrag = 0.001f;

    // The lines that show a number, which an unreadable record leaves at "-".
    private static readonly string[] StatLines =
    [
        MenuObjects.ItemLevel, MenuObjects.ItemDamage, MenuObjects.ItemCrit, MenuObjects.ItemStun, MenuObjects.ItemDisarm,
        MenuObjects.ItemAirDrag, MenuObjects.ItemWeight, MenuObjects.ItemFire, MenuObjects.ItemLifeSteal,
    ];

    // The colours the icon's background and frame have without a rarity tint, taken on first use.
    [NoCopy] private Color? iconBgColour, iconFrameColour;

    /// <summary>Shows the item <paramref name="ss"/> ("" hides the panel).</summary>
    public void SetSelected(string ss)
    {
        var legend = GameObject.Find(MenuObjects.HelpLegend);
        if (ss.Length == 0)
        {
            Transform.LocalPosition = PanelHidden;
            if (legend != null) legend.Transform.LocalPosition = Vector3.Zero;
            return;
        }
        SetDeleteButton(worn: ss == Store.GetString(WeaponInventory.EquippedKey));
        if (legend != null) legend.Transform.Position = LegendHidden;
        Transform.LocalPosition = Vector3.Zero;
        Fill(ss);
    }

    private void SetDeleteButton(bool worn)
    {
        var button = Transform.FindDeep(MenuObjects.DeleteButton)?.GameObject ?? GameObject.Find(MenuObjects.DeleteButton);
        if (button == null) return;
        if (button.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = worn ? DeleteOff : DeleteOn;
        button.Tag = worn ? "Untagged" : "Button";
    }

    private void Fill(string id)
    {
        var record = Store.GetString(id);
        var parts = record.Split(';');
        var template = WeaponRecord.TryParse(record, out var f, out _) ? WeaponCollector.InScene()?.Template(f[WeaponRecord.Index]) : null;
        var weaponStats = template?.GetComponent<WeaponMain>();
        if (weaponStats == null)
        {
            // Only a hand-edited store holds such a record; the panel says so instead of showing numbers.
            ShowUnreadable();
            return;
        }
        var body = template!.GetComponent<Rigidbody2D>();
        var drag = body?.LinearDrag ?? 0f;
        var mass = body?.Mass ?? 0f;
        var fire = Store.GetInt("f" + id);

        var icon = Transform.FindDeep(MenuObjects.ItemPicture)?.GameObject.GetComponent<SpriteRenderer>();
        if (icon != null) icon.Sprite = ItemIcon.Fit(WeaponCollector.PictureOf(template));
        ShowRarity(ItemRarity.IsCrafted(record), f[WeaponRecord.Index]);
        ShowName(Services.Localized.Text(Runtime, weaponStats.weaponName));
        Line(MenuObjects.ItemLevel, parts[WeaponRecord.Level]);
        Line(MenuObjects.ItemDamage, Num(weaponStats.damage + f[WeaponRecord.Damage]));
        Line(MenuObjects.ItemCrit, Num(weaponStats.chanceCrit + f[WeaponRecord.CritChance]) + "%");
        Line(MenuObjects.ItemStun, "x " + Num(weaponStats.stunCoeficient + f[WeaponRecord.Stun] / 100.0));
        Line(MenuObjects.ItemDisarm, Num(weaponStats.chanceDisarm + f[WeaponRecord.Disarm]) + "%");
        Line(MenuObjects.ItemAirDrag, Num(FlyValue(drag, f[WeaponRecord.Drag])));
        Line(MenuObjects.ItemWeight, Num(mass * 10.0 + f[WeaponRecord.Weight] / 10.0 * 10.0));
        Line(MenuObjects.ItemFire, Num(FireLine(weaponStats.fireDamage, fire)));
        Line(MenuObjects.ItemLifeSteal, Num(weaponStats.lifeSteal) + "%");
    }

    /// <summary>The icon wears the same rarity as the weapon's cell: the band's tint over its background and frame, and its mark.</summary>
    private void ShowRarity(bool crafted, int index)
    {
        var tint = ItemRarity.Tint(crafted, index);
        Tint(MenuObjects.ItemPictureBg, tint, ref iconBgColour);
        Tint(MenuObjects.ItemPictureFrame, tint, ref iconFrameColour);
        GetComponentInChildren<RarityMark>(includeInactive: true)?.SetRarity(ItemRarity.Band(crafted, index));
    }

    private void Tint(string name, Color? tint, ref Color? own)
    {
        var sprite = Transform.FindDeep(name)?.GameObject.GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        own ??= sprite.Color;
        sprite.Color = tint ?? own.Value;
    }

    /// <summary>The air resistance the battle gives the weapon: the template's drag plus the bonus in thousandths, at least 0.001.</summary>
    public static double FlyValue(float drag, int dragBonus) => Math.Max(drag + dragBonus / 1000.0, MinDrag);

    /// <summary>
    /// The fire line: 1.75 times the weapon's fire damage plus, for <paramref name="fireCount"/> fire runes,
    /// 3n + 3n/2 + 3n/4 in whole numbers (the burn at full, half and quarter strength).
    /// </summary>
    public static double FireLine(float fireDamage, int fireCount)
    {
        var n3 = 3 * fireCount;
        return 1.75 * fireDamage + (n3 + n3 / 2 + n3 / 4);
    }

    private void ShowUnreadable()
    {
        var icon = Transform.FindDeep(MenuObjects.ItemPicture)?.GameObject.GetComponent<SpriteRenderer>();
        if (icon != null) icon.Sprite = null;
        ShowRarity(crafted: false, index: 0);
        ShowName(Services.Localized.Text(Runtime, UnknownWeapon));
        foreach (var name in StatLines)
            Line(name, "-");
    }

    /// <summary>The name line of a record no weapon of the catalogue answers.</summary>
    public const string UnknownWeapon = "Unknown weapon";

    /// <summary>The name line's room beside the picture, in world units, and how wide a letter of its bold text runs for its size.</summary>
    private const float NameRoom = 3.2f, NameLetterWidth = 0.47f;

    // The size the panel was built with; a long name (in any language) is set smaller so it stays on the panel.
    [NoCopy] private float? nameSize;

    private void ShowName(string text)
    {
        var mesh = Transform.FindDeep(MenuObjects.ItemName)?.GameObject.GetComponent<TextMesh>();
        if (mesh == null) return;
        nameSize ??= mesh.FontSize;
        mesh.Text = text;
        mesh.FontSize = MathF.Min(nameSize.Value, NameRoom / (NameLetterWidth * MathF.Max(1, Services.Localized.Width(text))));
    }

    private void Line(string name, string text)
    {
        var mesh = Transform.FindDeep(name)?.GameObject.GetComponent<TextMesh>();
        if (mesh != null) mesh.Text = text;
    }

    /// <summary>Plain decimal with at most three decimals, so float noise (1.7500001) never reaches the screen.</summary>
    public static string Num(double value)
    {
        var rounded = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        if (rounded == 0) rounded = 0; // no "-0"
        return rounded.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
