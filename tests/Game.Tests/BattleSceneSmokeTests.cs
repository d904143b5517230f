/*
 * Loads the training room by name, runs two simulated seconds without input, then checks for the
 * hero, the battle config and three dummies.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Battle;

namespace Tetherblade.Game.Tests;

public sealed class BattleSceneSmokeTests
{
    [Fact]
    public void TrainingRoomLoadsAndRuns()
    {
        using var kit = new BattleTestKit();
        kit.Rt.LoadScene("TrainingRoom");
        kit.Seconds(2);
        Assert.NotNull(GameObject.Find("HERO"));
        Assert.NotNull(MainConfig.InScene());
        Assert.Equal(3, kit.Rt.FindAllNamed("Dummy(Clone)").Count);
    }
}
