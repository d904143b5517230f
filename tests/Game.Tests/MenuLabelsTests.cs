using Tetherblade.Engine;

namespace Tetherblade.Game.Tests;

/// <summary>The menu's labels are declared once with the runtime, so the font holds their letters before the menu first opens.</summary>
public sealed class MenuLabelsTests
{
    [Fact]
    public void EveryTextTheBuiltMenuShowsIsDeclaredWithTheRuntimeBeforeTheMenuOpens()
    {
        using var world = new MenuWorld();
        var declared = TextSources.Of(world.Rt).All().ToHashSet();
        Assert.Contains("Click PLAY to start your first battle!", declared);

        world.Rt.LoadScene("MainMenu");
        var shown = TextSources.Gather(world.Rt).Except(declared).Where(t => t.Length > 0);
        Assert.Empty(shown);
    }
}
