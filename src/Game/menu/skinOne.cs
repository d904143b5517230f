using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>One cell of the skins page: named by its skin number, it shows the skin's name, and its price until the skin is owned; the worn skin's cell carries the worn marker.</summary>
public sealed class skinOne : Behaviour
{
    public TextMesh? skinNames;
    public TextMesh? skinCost;
#pragma warning restore IDE1006

    /// <summary>Shows skin <paramref name="num"/> (by-name message "SetParams").</summary>
    public void SetParams(int num)
    {
        var skins = SkinCollector.InScene();
        if (skins == null || !skins.Has(num)) return;
        GameObject.Name = num.ToString(CultureInfo.InvariantCulture);
        if (skinNames != null && num < skins.skinName.Length) skinNames.Text = Services.Localized.Text(Runtime, skins.skinName[num]);
        if (SelectSkin.Owns(num))
        {
            if (skinCost.Exists()) Destroy(skinCost.GameObject);
            if (num == SelectSkin.WornSkin(skins) && GameObject.Find(MenuObjects.WornSkin) is { } marker)
                marker.Transform.Position = Transform.Position + new System.Numerics.Vector3(0, 0, -0.01f);
        }
        else if (skinCost != null && num < skins.skinPrice.Length) skinCost.Text = skins.skinPrice[num].ToString(CultureInfo.InvariantCulture);
    }
}
