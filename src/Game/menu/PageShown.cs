using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Menu;

/// <summary>
/// Tells a menu page when it comes into view: a page is in view while the menu's camera looks at its
/// origin (showing a screen moves the view, showing a page moves the page column). A page refreshes what
/// it shows each time it comes into view, since another screen may have spent or paid meanwhile.
/// </summary>
public struct PageShown
{
    private bool wasShown;

    /// <summary>True on the first frame <paramref name="page"/> is in view after it was not.</summary>
    public bool JustShown(Transform page)
    {
        var shown = InView(page);
        var just = shown && !wasShown;
        wasShown = shown;
        return just;
    }

    public static bool InView(Transform page)
    {
        var cam = Camera.Main;
        return cam != null && Vector2.DistanceSquared(cam.Transform.Position.XY(), page.Position.XY()) < 1f;
    }
}
