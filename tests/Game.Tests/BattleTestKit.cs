using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Tests;

/// <summary>A headless runtime with the game's content registered, and helpers to build and drive battles.</summary>
internal sealed class BattleTestKit : IDisposable
{
    public EngineRuntime Rt { get; }
    private int nextIndex = 900;

    /// <param name="withContent">false: none of the game's scenes, so a test may use any scene name.</param>
    public BattleTestKit(int seed = 1, bool withContent = true)
    {
        Rt = new EngineRuntime(new RuntimeOptions { Seed = seed, RethrowExceptions = true, LogToConsole = false, CaptureLog = true });
        if (withContent) GameContent.Register(Rt);
    }

    /// <summary>Registers a one-off scene built by <paramref name="build"/> and loads it.</summary>
    public void Load(Action build, string? name = null)
    {
        name ??= "T" + nextIndex;
        Rt.Scenes.Register(name, nextIndex++, build);
        Rt.LoadScene(name);
    }

    /// <summary>Builds and loads a battle scene; <paramref name="extra"/> adds to it while it is built.</summary>
    public BattleScene Battle(BattleSetup setup, Action<BattleScene>? extra = null, string? name = null)
    {
        BattleScene? scene = null;
        Load(() =>
        {
            scene = BattleSceneBuilder.Build(setup);
            extra?.Invoke(scene);
        }, name);
        return scene!;
    }

    /// <summary>The plain starter item owned and equipped, as after the first start.</summary>
    public static void EquipStarter(string record = "1;0;0;0;0;0;0;0;0")
    {
        Store.SetString("items", "1");
        Store.SetInt("lastItem", 1);
        Store.SetString("weapon", "1");
        Store.SetString("1", record);
    }

    public void Frames(int n, float dt = 0.02f)
    {
        for (var i = 0; i < n; i++) Rt.Frame(dt);
    }

    public void Seconds(float s, float dt = 0.02f) => Frames((int)MathF.Round(s / dt), dt);

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    /// <summary>Taps the point of the screen where the main camera sees <paramref name="world"/>.</summary>
    public void TapWorld(Vector3 world)
    {
        Rt.Input.Tap(Camera.Main!.WorldToScreenPoint(world));
        Rt.Frame(0.02f);
    }

    public void Dispose() => Rt.Dispose();
}
