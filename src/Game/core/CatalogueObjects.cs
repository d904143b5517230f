using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Core;

/// <summary>The catalogues a scene holds and the parts of their weapon templates that the game looks up by name.</summary>
[SceneObjects(SceneGroup.Battles | SceneGroup.Menu)]
public static class CatalogueObjects
{
    /// <summary>The weapon catalogue (<see cref="Core.WeaponCollector"/>): battles copy its templates, the menu shows their pictures.</summary>
    public const string WeaponCollector = "_WeaponCollector";

    /// <summary>The skin catalogue (<see cref="Core.SkinCollector"/>), which dresses the fighters and the skins page's cells.</summary>
    public const string SkinCollector = "_SkinCollector";

    /// <summary>A weapon template's picture.</summary>
    public const string WeaponPicture = "weap2";

    /// <summary>The marker over a weapon that lies free.</summary>
    [FoundIn(SceneGroup.Battles)]
    public const string FreeMarker = "freeWeapon";

    /// <summary>The spark of a weapon's hit.</summary>
    [FoundIn(SceneGroup.Battles)]
    public const string HitSpark = "effectHitWeapon";

    /// <summary>The trail of the strongest weapons.</summary>
    [FoundIn(SceneGroup.Battles)]
    public const string Smoke = "Smoke";
}
