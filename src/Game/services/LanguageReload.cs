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
    private int settingsPage = -1;

    public static LanguageReload Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(static _ => new LanguageReload());

    /// <summary>Notes where the menu's view is, when a menu is up.</summary>
    public void Remember(EngineRuntime runtime)
    {
        var menu = runtime.Objects.Select(o => o.GetComponent<Menu.Menu>()).FirstOrDefault(m => m.Exists());
        menuView = menu?.Transform.Position;
    }

    /// <summary>Notes that the choice was made on the settings screen's <paramref name="page"/>, which opens again after the reload.</summary>
    public void RememberSettingsPage(int page) => settingsPage = page;

    /// <summary>The settings page to open again after the reload, once; -1 when the choice was made elsewhere.</summary>
    public int TakeSettingsPage()
    {
        var page = settingsPage;
        settingsPage = -1;
        return page;
    }

    /// <summary>The menu view noted before the reload, once; null when there is none.</summary>
    public Vector3? TakeMenuView()
    {
        var view = menuView;
        menuView = null;
        return view;
    }
}
