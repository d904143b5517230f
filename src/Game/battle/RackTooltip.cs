using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The training rack's tooltip: while the pointer is on one of the rack's weapons (still lying free), a
/// card beside it names the weapon and gives its stats as it strikes: damage, critical chance and
/// multiplier, stun, disarm chance, life steal and fire. The card is rewritten only when it moves to
/// another weapon.
/// </summary>
public sealed class RackTooltip : Behaviour
{
    /// <summary>How near the pointer must be to a weapon's middle, in world units.</summary>
    public const float Reach = 1.3f;

    public GameObject[] Weapons = [];
    public int[] WeaponIds = [];
    public GameObject? Card;
    public TextMesh? NameText, StatsText;

    [NoCopy] private int shown = -1;
    [NoCopy] private float baseView;

    /// <summary>The rack slot the card shows now, or -1.</summary>
    public int Shown => shown;

    protected override void Start() => baseView = Camera.Main?.OrthographicSize ?? 0;

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        var pointed = cam == null ? -1 : Pointed(cam.ScreenToWorldPoint(Input.MousePosition).XY());
        if (pointed != shown) Show(pointed);
        if (shown >= 0 && Card != null && cam != null)
        {
            // The same size on screen however wide the view has opened, above the weapon, clear of the shelf above it.
            if (baseView <= 0) baseView = cam.OrthographicSize;
            var zoom = cam.OrthographicSize / baseView;
            if (Card.Transform.LocalScale.X != zoom) Card.Transform.LocalScale = new Vector3(zoom, zoom, 1);
            var at = Centre(Weapons[shown]);
            Card.Transform.Position = new Vector3(at.X, at.Y + 2.2f * zoom, -2);
        }
    }

    /// <summary>The rack slot whose weapon lies free within reach of <paramref name="world"/>, or -1.</summary>
    public int Pointed(Vector2 world)
    {
        var best = -1;
        var bestDistance = Reach;
        for (var i = 0; i < Weapons.Length; i++)
        {
            var w = Weapons[i];
            if (!w.Exists() || !w.ActiveInHierarchy || w.GetComponent<WeaponMain>() is not { } main || main.player.Exists()) continue;
            var d = Vector2.Distance(Centre(w), world);
            if (d < bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }

    private static Vector2 Centre(GameObject weapon) =>
        weapon.GetComponent<Rigidbody2D>() is { } rb ? rb.WorldCenterOfMass : weapon.Transform.Position.XY();

    private void Show(int slot)
    {
        shown = slot;
        Card?.SetActive(slot >= 0);
        if (slot < 0 || Weapons[slot].GetComponent<WeaponMain>() is not { } w) return;
        var id = slot < WeaponIds.Length ? WeaponIds[slot] : -1;
        var name = id >= 0 && id < WeaponTable.Count ? WeaponTable.Rows[id].Name : Weapons[slot].Name;
        if (NameText != null) NameText.Text = name.ToUpperInvariant();
        if (StatsText != null)
            StatsText.Text = string.Create(CultureInfo.InvariantCulture,
                $"damage {w.damage:0.#}   critical {w.chanceCrit:0.#}% x{w.critDamage:0.##}\nstun {w.stunCoeficient:0.##}   disarm {w.chanceDisarm:0.#}%\nlife steal {w.lifeSteal:0.#}%   fire {w.fireDamage:0.#}");
    }
}
