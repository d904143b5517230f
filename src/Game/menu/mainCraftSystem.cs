using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// The crafting page, on "200.Craft": the recipe tiles over three pages with the page arrows and counter,
/// the selected recipe's requirement view and the craft button. The effect and the blacksmith's sound
/// come only when something was made. The page acts only on its own tiles and buttons, and refreshes its
/// requirement view each time it comes into view.
/// </summary>
public sealed class mainCraftSystem : Behaviour
{
    public GameObject? selectedItemCraft;
    public GameObject? createEffect;
    public int craftView;
#pragma warning restore IDE1006

    public const int PageCount = 3;
    public const float PageWidth = 20f, EffectSeconds = 1.5f;

    [NoCopy] private PageShown shown;

    protected override void Start() => CraftViewMain();

    protected override void Update()
    {
        if (shown.JustShown(Transform)) UpdateResourceViewSelected();
        if (!WorldPointer.Of(Runtime).Clicked(out var hit) || !hit.Transform.IsChildOf(Transform)) return;
        if (hit.Tag == "CraftItem" && hit.GetComponent<craftItem>() is { } tile)
        {
            Play(MenuObjects.ClickSound);
            Select(tile);
        }
        else if (hit.Tag == "Button")
        {
            switch (hit.Name)
            {
                case MenuObjects.CraftButton: Craft(); break;
                case MenuObjects.CraftNextPage: craftView++; CraftViewMain(); break;
                case MenuObjects.CraftPreviousPage: craftView--; CraftViewMain(); break;
            }
        }
    }

    /// <summary>Makes <paramref name="tile"/> the selected recipe: the frame moves onto it and its requirements show.</summary>
    public void Select(craftItem tile)
    {
        selectedItemCraft = tile.GameObject;
        var frame = Transform.FindDeep(MenuObjects.CraftHighlight);
        if (frame != null) frame.Position = tile.FramePosition;
        tile.UpdateResourceView();
    }

    /// <summary>Crafts the selected recipe; the effect and the sound only when something was made.</summary>
    public void Craft()
    {
        var tile = selectedItemCraft.Exists() ? selectedItemCraft.GetComponent<craftItem>() : null;
        if (tile == null || !tile.CraftThisItem()) return;
        if (createEffect != null)
        {
            var effect = Instantiate(createEffect, tile.Transform.Position + new Vector3(0, 0, -0.2f), createEffect.Transform.Rotation, Transform);
            Destroy(effect, EffectSeconds);
        }
        Play(MenuObjects.BlacksmithSound);
    }

    /// <summary>Shows page <see cref="craftView"/>, wrapping past either end.</summary>
    public void CraftViewMain()
    {
        if (craftView < 0) craftView = PageCount - 1;
        if (craftView >= PageCount) craftView = 0;
        var number = Transform.FindDeep(MenuObjects.CraftPageNumber)?.GameObject.GetComponent<TextMesh>();
        if (number != null) number.Text = (craftView + 1).ToString(CultureInfo.InvariantCulture) + " / " + PageCount.ToString(CultureInfo.InvariantCulture);
        var pages = Transform.FindDeep(MenuObjects.CraftPages);
        if (pages != null) pages.LocalPosition = new Vector3(PageWidth * craftView, 0, 0);
    }

    /// <summary>Refreshes the selected recipe's requirement view (after a chest, the wheel or another screen changed the store).</summary>
    public void UpdateResourceViewSelected()
    {
        if (selectedItemCraft.Exists()) selectedItemCraft.GetComponent<craftItem>()?.UpdateResourceView();
    }

    private void Play(string sound) => Transform.FindDeep(sound)?.GameObject.GetComponent<AudioSource>()?.Play();
}
