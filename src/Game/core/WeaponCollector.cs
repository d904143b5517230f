using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

/// <summary>
/// The weapon catalogue of a scene, on "_WeaponCollector": weapon templates by catalogue index and
/// their gem prices in the shop. Item records point into it by index.
/// </summary>
public sealed class WeaponCollector : Behaviour
{
    public GameObject[] Weapons = Array.Empty<GameObject>();
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public int[] weaponPrice = Array.Empty<int>();
    #pragma warning restore IDE1006

    /// <summary>The template at <paramref name="index"/>, or null when the index is outside the catalogue.</summary>
    public GameObject? Template(int index) => index >= 0 && index < Weapons.Length ? Weapons[index] : null;

    /// <summary>The picture of a template: the sprite of its "weap2" child.</summary>
    public Sprite? Picture(int index) => PictureOf(Template(index));

    public static Sprite? PictureOf(GameObject? template) =>
        template?.Transform.Find(CatalogueObjects.WeaponPicture)?.GameObject.GetComponent<SpriteRenderer>()?.Sprite;

    /// <summary>The catalogue of the loaded scene, or null when the scene has none.</summary>
    public static WeaponCollector? InScene() => GameObject.Find(CatalogueObjects.WeaponCollector)?.GetComponent<WeaponCollector>();
}
