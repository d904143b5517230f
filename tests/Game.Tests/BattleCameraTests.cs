/*
 * Checks how the battle camera follows, frames, zooms and shakes, and then several small
 * behaviours that run by time or touch. Follow builds a bare camera with an empty hero object for
 * exact numbers, while Duel builds a whole battle for framing checks in screen pixels. Objects are
 * created inside the kit's Load callback, and frames of a fixed length are then run, so elapsed
 * time is known and positions can be worked out by hand. Gravity, time scale and the main camera
 * are static, so a test sets them after its own kit has loaded.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Services;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

public sealed class BattleCameraTests
{
    /// <summary>
    /// The hero starts at the origin and the camera at (0, 1, -10), and one frame runs so that the
    /// follower can take its offset from them. The vertical limits are wide enough to play no part.
    /// The caller receives the kit undisposed and must dispose it, which the tests do with a using
    /// on the returned value.
    /// </summary>
    private static (BattleTestKit Kit, CameraMovement Follow, GameObject Hero) Follow(float minX = -100, float maxX = 100)
    {
        var kit = new BattleTestKit();
        CameraMovement? follow = null;
        GameObject? hero = null;
        kit.Load(() =>
        {
            hero = new GameObject("hero");
            var cam = new GameObject("cam") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0, 1, -10);
            cam.AddComponent<Camera>();
            follow = cam.AddComponent<CameraMovement>();
            follow.hero = hero;
            (follow.minX, follow.maxX, follow.minY, follow.maxY) = (minX, maxX, -100, 100);
        });
        kit.Frames(1);
        return (kit, follow!, hero!);
    }

    [Fact]
    public void TheCameraClosesAShareOfTheGapThatGrowsWithIt()
    {
        var (kit, follow, hero) = Follow();
        using var _ = kit;
        // The offset is the camera's position less the hero's at the start: (0, 1, -10) - (0, 0,
        // 0).
        Assert.Equal(new Vector3(0, 1, -10), follow.posCorrection);
        hero.Transform.Position = new Vector3(3, 0, 0);
        kit.Frames(1);
        Assert.Equal(2, follow.speed, 4);
        // The hero is 3 units ahead and the speed is 2, so one frame of 0.02 s closes 2 * 0.02 =
        // 4% of the gap: 3 * 0.04 = 0.12.
        Assert.Equal(0.12f, follow.Transform.Position.X, 4);
        Assert.Equal(-10, follow.Transform.Position.Z);
    }

    [Fact]
    public void TheRectangleHoldsTheCameraAndItStaysWhenTheHeroIsGone()
    {
        var (kit, follow, hero) = Follow(minX: -2, maxX: 2);
        using var _ = kit;
        hero.Transform.Position = new Vector3(50, 0, 0);
        kit.Seconds(3);
        // The hero stands far outside the limits, so after 3 s the camera rests exactly on the
        // limit and an exact comparison holds.
        Assert.Equal(2, follow.Transform.Position.X);
        hero.Transform.Position = new Vector3(-50, 0, 0);
        kit.Seconds(3);
        Assert.Equal(-2, follow.Transform.Position.X);
        Component.Destroy(hero);
        // One frame lets the destruction take effect before the resting position is noted.
        kit.Frames(1);
        var at = follow.Transform.Position;
        kit.Seconds(1);
        Assert.Equal(at, follow.Transform.Position);
    }

    /// <summary>
    /// Wide enough, at 160 units, that the walls do not hold the camera back in duels near the
    /// middle; only the wall test starts close to an edge.
    /// </summary>
    private static readonly ArenaLayout Wide = new() { Min = new(-80, -6), Max = new(80, 40) };

    /// <summary>A battle in a wide arena without gravity: the player and one still opponent, <paramref name="apart"/> units to its right.</summary>
    private static (BattleTestKit Kit, BattleScene Scene) Duel(float apart, Vector2? at = null)
    {
        // A negative distance puts the opponent on the left. The caller owns the returned kit.
        var kit = new BattleTestKit();
        var start = at ?? new Vector2(0, 4);
        var scene = kit.Battle(new BattleSetup
        {
            Arena = Wide, Mode = BattleMode.Versus, PlayerWeapon = false, PlayerSpawn = start,
            Opponents = [new("Bot", start + new Vector2(apart, 0), new Content.Prefabs.FighterKit())],
        });
        // Must come before the first frame, or the fighters would begin to fall and the distances
        // between them would no longer be the ones asked for.
        Physics2D.Gravity = Vector2.Zero;
        kit.Frames(1);
        return (kit, scene);
    }

    /// <summary>
    /// Uses the main camera as it stands at the moment of the call, so the same body gives another
    /// point once the camera has moved or zoomed.
    /// </summary>
    private static Vector2 OnScreen(GameObject body) => Camera.Main!.WorldToScreenPoint(body.Transform.Position);

    /// <summary>
    /// The inset is a margin in pixels on all four sides. It leaves room for the fighter's size,
    /// since only the centre of the body is tested; a point exactly on the margin counts as
    /// outside.
    /// </summary>
    private static bool InView(Vector2 p, float inset = 24) =>
        p.X > inset && p.Y > inset && p.X < Screen.Width - inset && p.Y < Screen.Height - inset;

    [Theory]
    [InlineData(12f)]
    [InlineData(-20f)]
    public void TheCameraFramesThePlayerAndItsNearestOpponent(float apart)
    {
        var (kit, scene) = Duel(apart);
        using var _ = kit;
        // Gives the camera time to settle, as it closes the gap gradually and not in one jump.
        kit.Seconds(3);
        Assert.True(InView(OnScreen(scene.Player.Body), 100), $"player at {OnScreen(scene.Player.Body)}");
        Assert.True(InView(OnScreen(scene.Opponents[0].Body), 100), $"opponent at {OnScreen(scene.Opponents[0].Body)}");
        // Close enough to share the view unwidened.
        Assert.Equal(1f, scene.Follow.Zoom, 2);
    }

    [Fact]
    public void AFighterFlyingUpAtFullSpeedStaysInViewBelowTheCaption()
    {
        var (kit, scene) = Duel(10);
        using var _ = kit;
        kit.Seconds(1);
        var body = scene.Player.Body.GetComponent<Rigidbody2D>()!;
        // Screen height is counted from the bottom, so the caption takes the top 2.5 of 18 parts
        // and the player must stay below about 86% of the height.
        var captionBand = Screen.Height * (1 - 2.5f / 18);
        for (var i = 0; i < 60; i++)
        {
            // Set anew before each frame, so nothing in the battle can slow the climb during the
            // 60 frames, which last 1.2 s.
            body.Velocity = new Vector2(0, Content.Prefabs.FighterPrefab.BaseLimitVelocity);
            kit.Frames(1);
            var p = OnScreen(scene.Player.Body);
            Assert.True(InView(p) && p.Y < captionBand, $"frame {i}: the player is at {p}");
        }
    }

    [Fact]
    public void FarApartTheViewWidensWithinItsLimitAndTheScreensItCarriesKeepTheirSize()
    {
        var (kit, scene) = Duel(36);
        using var _ = kit;
        var pause = kit.Find("pauseMenu");
        scene.Config.PauseStart();
        scene.Config.Resume();
        // Size on screen goes with world scale divided by the camera's orthographic size. If the
        // view widens by half, the menu's scale must grow by half too for this ratio to stay the
        // same.
        var onScreen = pause.Transform.LossyScale.X / Camera.Main!.OrthographicSize;
        kit.Seconds(3);
        // A gap of 36 units does not fit the normal view, so the zoom must rise clearly above 1
        // without passing its limit.
        Assert.InRange(scene.Follow.Zoom, 1.3f, scene.Follow.MaxZoom);
        Assert.True(InView(OnScreen(scene.Player.Body)) && InView(OnScreen(scene.Opponents[0].Body)));
        Assert.Equal(onScreen, pause.Transform.LossyScale.X / Camera.Main.OrthographicSize, 3);
        // Together again, the view narrows back.
        scene.Opponents[0].Root.Transform.Position += new Vector3(-30, 0, 0);
        // The gap is now 36 - 30 = 6 units. Narrowing is gradual, hence the longer wait and the
        // small tolerance above 1.
        kit.Seconds(6);
        Assert.InRange(scene.Follow.Zoom, 1f, 1.02f);
    }

    [Fact]
    public void AtTheArenasWallTheViewStopsWithTheWallWholeInIt()
    {
        // The player starts at x = -78, two units from the wall, with the opponent at -72, so
        // centring on them would show far more than the wall.
        var (kit, scene) = Duel(6, new Vector2(Wide.Min.X + 2, 0));
        using var _ = kit;
        kit.Seconds(3);
        var cam = Camera.Main!;
        var leftEdge = cam.Transform.Position.X - cam.HalfWidth;
        // The view may pass the arena's edge at -80 by the width of the wall and no further.
        Assert.Equal(Wide.Min.X - Content.Art.ArenaArt.WallWidth, leftEdge, 2);
        Assert.True(InView(OnScreen(scene.Player.Body), 40));
    }

    [Fact]
    public void AControlTurnsSeeThroughWhileAFighterIsBehindIt()
    {
        var (kit, scene) = Duel(10);
        using var _ = kit;
        // The camera must hold still, or the world point behind the button, worked out below,
        // would drift away from it.
        scene.Follow.Enabled = false;
        var pause = scene.Canvas.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == Content.Prefabs.BattleCanvas.PauseButton);
        var look = pause.GetComponent<SeeThroughControl>()!;
        var face = pause.GetComponent<Image>()!;
        kit.Frames(2);
        Assert.Equal(1f, look.Opacity);
        var behind = Camera.Main!.ScreenToWorldPoint(pause.Rect.Center);
        var bot = scene.Opponents[0];
        // Moves the root by the distance the body lacks, because the body need not stand where the
        // root does.
        bot.Root.Transform.Position += new Vector3(behind.XY() - bot.Body.Transform.Position.XY(), 0);
        // The change of opacity takes time, so both directions are given half a second before they
        // are checked.
        kit.Seconds(0.5f);
        Assert.Equal(SeeThroughControl.SeeThrough, look.Opacity);
        Assert.True(face.Color.A < 0.5f);
        bot.Root.Transform.Position += new Vector3(-15, -8, 0);
        kit.Seconds(0.5f);
        Assert.Equal(1f, look.Opacity);
    }

    [Fact]
    public void ShakesAreCappedJoltSidewaysAndDieOut()
    {
        var (kit, follow, _) = Follow();
        using var __ = kit;
        // Without a hero the follower leaves the camera alone, so any movement measured below
        // comes from the shake.
        follow.hero = null;
        var shake = follow.GameObject.AddComponent<CameraShake>();
        shake.ShakeCamera(2);
        // A request of 2 is cut to the cap of 0.55.
        Assert.Equal(0.55f, shake.shakeStrange);
        shake.ShakeCamera(0.5f);
        var xs = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            kit.Frames(1, 0.015f);
            xs.Add(follow.Transform.Position.X);
        }
        // Differences between neighbouring frames, without those where the camera stood still. The
        // 40 positions give 39 differences, of which 10 to 20 may be jolts, so the camera does not
        // jump in every frame.
        var jolts = xs.Zip(xs.Skip(1), (a, b) => b - a).Where(d => MathF.Abs(d) > 1e-5f).ToList();
        Assert.InRange(jolts.Count, 10, 20);
        // A negative product means that two successive jolts go in opposite directions.
        Assert.All(jolts.Zip(jolts.Skip(1)), p => Assert.True(p.First * p.Second < 0));
        Assert.True(MathF.Abs(jolts[0]) > MathF.Abs(jolts[^1]));
        Assert.True(shake.shakeStrange <= 0);
    }

    [Fact]
    public void SmallBehavioursFollowTheirRules()
    {
        using var kit = new BattleTestKit();
        GameObject? swing = null, spin = null, textA = null, textB = null, pinned = null, pivot = null, trail = null, bar = null;
        kit.Load(() =>
        {
            swing = new GameObject("swing");
            var p = swing.AddComponent<rotatePingPongZ>();
            p.maxTime = 1;
            p.speed = 90;
            spin = new GameObject("spin");
            spin.AddComponent<rotateZ>();
            textA = new GameObject("a");
            textA.AddComponent<TextMesh>();
            textA.AddComponent<OnTextLayer>();
            textB = new GameObject("b");
            textB.AddComponent<TextMesh>();
            textB.AddComponent<OnTextLayer>().Order = 20;
            pivot = new GameObject("pivot");
            pinned = new GameObject("pinned");
            pinned.AddComponent<bodyPointFix>().pivot = pivot;
            bar = new GameObject("bar");
            trail = new GameObject("trail");
            trail.AddComponent<lerpVector3>().mainHpBar = bar;
        });
        // A very short first frame starts the components while adding almost nothing to the times
        // measured below.
        kit.Frames(1, 0.001f);
        bar!.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        pivot!.Transform.Position = new Vector3(3, 4, 0);
        kit.Seconds(1f);
        // The swing is near -45 degrees after one second and back near zero after the second one,
        // checked at the end.
        Assert.InRange(swing!.Transform.Rotation, -47, -40);
        // Wrapping removes whole turns, so this checks the angle reached and not how many turns
        // led to it.
        Assert.InRange(Mathx.WrapAngle(spin!.Transform.Rotation), -61, -59);
        Assert.Equal(500, textA!.GetComponent<TextMesh>()!.SortingOrder);
        Assert.Equal(20, textB!.GetComponent<TextMesh>()!.SortingOrder);
        Assert.Equal(pivot.Transform.Position, pinned!.Transform.Position);
        // The trail closes in on the bar's 0.5 from its starting scale of 1; at most 0.03 of that
        // 0.5 gap may be left after a second.
        Assert.InRange(trail!.Transform.LocalScale.X, 0.5f, 0.53f);
        kit.Seconds(1f);
        Assert.InRange(swing.Transform.Rotation, -4, 4);
    }

    [Fact]
    public void TheReviveEffectFollowsItsBodyForFourSeconds()
    {
        using var kit = new BattleTestKit();
        GameObject? body = null;
        kit.Load(() =>
        {
            body = new GameObject("body");
            Content.Prefabs.BattleEffects.AddSceneTemplates();
        });
        var effect = Component.Instantiate(kit.Find("effectRevive"), Vector3.Zero, 0);
        // Hands the copy the body it has to follow. The body moves only afterwards, so the next
        // check proves following and not just a position taken at the start.
        effect.SendMessage("DoScript", body);
        body!.Transform.Position = new Vector3(5, 2, 0);
        kit.Frames(1);
        Assert.Equal(new Vector3(5, 2, 0), effect.Transform.Position);
        Assert.Equal("reviveRing(Clone)", Assert.Single(effect.Transform.Children).GameObject.Name);
        // With the frame above this makes 3.92 s, just short of the four seconds; the next 0.2 s
        // brings it to 4.12 s and past the end.
        kit.Seconds(3.9f);
        Assert.True(effect.Exists());
        kit.Seconds(0.2f);
        Assert.False(effect.Exists());
    }

    [Fact]
    public void ChainedTriggersWakeOneAnotherWhenAFighterTouches()
    {
        using var kit = new BattleTestKit();
        GameObject? first = null, second = null, runner = null;
        kit.Load(() =>
        {
            // Built first because the first trigger needs a reference to it. With falseActive it
            // is asleep after the opening frame and waits to be woken.
            second = new GameObject("second");
            second.Transform.Position = new Vector3(10, 0, 0);
            second.AddComponent<BoxCollider2D>().IsTrigger = true;
            second.AddComponent<triggerAction>().falseActive = true;
            first = new GameObject("first");
            first.AddComponent<BoxCollider2D>().IsTrigger = true;
            first.AddComponent<triggerAction>().nextObject = second;
            runner = new GameObject("runner") { Tag = "Hero" };
            runner.Transform.Position = new Vector3(-3, 0, 0);
            var rb = runner.AddComponent<Rigidbody2D>();
            // Keeps the runner at the height of both triggers for the whole run.
            rb.GravityScale = 0;
            runner.AddComponent<CircleCollider2D>();
        });
        kit.Frames(1);
        Assert.False(second!.ActiveSelf);
        runner!.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(10, 0);
        // From x = -3 at 10 units a second the runner reaches 2, past the first trigger at 0. The
        // further second takes it to 12, past the other at 10.
        kit.Seconds(0.5f);
        Assert.False(first!.Exists());
        Assert.True(second.ActiveSelf);
        kit.Seconds(1f);
        Assert.False(second.Exists());
    }

    [Fact]
    public void APressDipsGrowsAndSettlesInRealTime()
    {
        using var kit = new BattleTestKit();
        GameObject? button = null;
        kit.Load(() => button = new GameObject("b_x"));
        kit.Frames(1);
        // Game time is stopped before the effect is added, so it can only advance by real time, as
        // a button in a paused game needs.
        Time.TimeScale = 0;
        button!.AddComponent<ButtonClickEffect>();
        kit.Frames(1, 0.001f);
        // Almost no time has passed, so this is the bottom of the dip; the loop then looks for the
        // highest point over 0.6 s.
        Assert.Equal(0.8f, button.Transform.LocalScale.X, 2);
        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            kit.Frames(1, 0.01f);
            peak = MathF.Max(peak, button.Transform.LocalScale.X);
        }
        Assert.Equal(1.1f, peak, 3);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Null(button.GetComponent<ButtonClickEffect>());
    }

    [Fact]
    public void APressDuringAPressStillSettlesAtTheButtonsSize()
    {
        using var kit = new BattleTestKit();
        GameObject? button = null;
        kit.Load(() => button = new GameObject("b_x"));
        kit.Frames(1);
        // A size other than 1 shows whether the effect returns to the button's own scale or to a
        // fixed one.
        button!.Transform.LocalScale = new Vector3(2, 2, 2);
        button.AddComponent<ButtonClickEffect>();
        kit.Frames(12, 0.01f);
        // At 0.12 s the first effect is still running and the scale is not 2. Taking that passing
        // scale as the button's size would leave it wrong for good.
        button.AddComponent<ButtonClickEffect>();
        kit.Frames(200, 0.01f);
        Assert.Equal(new Vector3(2, 2, 2), button.Transform.LocalScale);
        // Both effects must have removed themselves, the interrupted one included.
        Assert.Empty(button.GetComponents<ButtonClickEffect>());
    }
}
