using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Services;

/// <summary>
/// What a language change keeps across the scene it loads again: the menu's view (the screen the choice was
/// made on), taken back once by the menu when it starts.
/// </summary>
public sealed class LanguageReload
{
    private Vector3? menuView;

    public static LanguageReload Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(static _ => new LanguageReload());

    /// <summary>Notes where the menu's view is, when a menu is up.</summary>
    public void Remember()
    {
        var menu = GameObject.FindObjectOfType<Menu.Menu>();
        menuView = menu.Exists() ? menu!.Transform.Position : null;
    }

    /// <summary>The menu view noted before the reload, once; null when there is none.</summary>
    public Vector3? TakeMenuView()
    {
        var view = menuView;
        menuView = null;
        return view;
    }
}
