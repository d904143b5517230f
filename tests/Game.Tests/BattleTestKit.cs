using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content;


namespace Tetherblade.Game.Tests;

/// <summary>A headless runtime with the game's content registered, and helpers to drive it.</summary>
internal sealed class BattleTestKit : IDisposable
{
    public EngineRuntime Rt { get; }

    public BattleTestKit(int seed = 1)
    {
        Rt = new EngineRuntime(new RuntimeOptions { Seed = seed, RethrowExceptions = true, LogToConsole = false, CaptureLog = true });
        GameContent.Register(Rt);
    }

    /// <summary>Registers a one-off scene built by <paramref name="build"/> and loads it.</summary>
    public void Load(Action build, string name = "T", int index = 900)
    {
        Rt.Scenes.Register(name, index, build);
        Rt.LoadScene(name);
    }

    public void Frames(int n, float dt = 0.02f)
    {
        for (var i = 0; i < n; i++) Rt.Frame(dt);
    }

    public void Seconds(float s, float dt = 0.02f) => Frames((int)MathF.Ceiling(s / dt), dt);

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    public void Dispose() => Rt.Dispose();
}
