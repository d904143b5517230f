/*
 * Checks that the display preferences reach the battle's effects. Each test sets them through
 * Preferences.Of on the arena's own runtime before it causes the effect, then reads the number
 * count, the spark's alpha or the shake strength.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Tests;

/// <summary>The display preferences in a battle: damage numbers off, reduced flashes, screen shake strength.</summary>
public sealed class DisplayPreferenceTests
{
    /// <summary>
    /// The second row flips both preferences at once, so one blow shows both effects changed.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AHitShowsItsNumberAndAFullSparkUnlessThePlayerAskedOtherwise(bool numbers, bool reduced)
    {
        using var a = new WeaponArena();
        var prefs = Preferences.Of(a.Kit.Rt);
        prefs.SetDamageNumbers(numbers);
        prefs.SetReducedFlashes(reduced);
        (a.Main.chanceCrit, a.Main.chanceDisarm) = (0, 0);
        a.Throw(a.Foe.Body, 20);
        Assert.True(a.StepUntilStrike());
        Assert.Equal(numbers ? 1 : 0, a.Numbers.Count);
        // Hiding the number must not cancel the damage itself.
        Assert.True(a.Foe.Stats.hp < 500, "the blow still lands");
        Assert.Equal(reduced ? WeaponMain.ReducedSparkAlpha : 1f, a.Main.hitEffect!.GetComponent<ParticleSystem>()!.StartColor.A, 3);
    }

    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(0f, 0f)]
    public void TheCameraShakesAsStronglyAsThePreferenceSays(float strength, float expected)
    {
        using var a = new WeaponArena();
        Preferences.Of(a.Kit.Rt).SetShakeStrength(strength);
        var shake = Camera.Main!.GetComponent<CameraShake>()!;
        CameraShake.Shake(0.4f);
        // The requested strength is multiplied by the preference: 0.4 at 0.5 gives 0.2, and at 0
        // the camera stays still.
        Assert.Equal(expected, shake.shakeStrange, 3);
    }
}
