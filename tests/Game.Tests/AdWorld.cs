using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Core;
using Tetherblade.Game.Content;

namespace Tetherblade.Game.Tests;

/// <summary>Stands in for the hosting activity: records every call as "method(arg,arg)".</summary>
internal sealed class RecordingActivity : INativeActivity
{
    public readonly List<string> Calls = new();
    public void Call(string method, params object[] args) => Calls.Add($"{method}({string.Join(",", args)})");
}

/// <summary>Text assets given by a test, looked up before the game's own.</summary>
internal sealed class TestAssets(Dictionary<string, string> texts) : IResourceSource
{
    public string? ReadText(string path) => texts.GetValueOrDefault(path);
    public IEnumerable<string> List(string folder) => texts.Keys.Where(k => k.StartsWith(folder + "/", StringComparison.Ordinal));
}

/// <summary>
/// A headless runtime with the game's content and a scene holding "AdManager" and "ADS". By default
/// the activity is a recorder, so tests see the bridge's calls and play the SDK's part by sending
/// notifications; with <c>simulated</c> the desktop's simulated SDK answers instead.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public readonly EngineRuntime Rt;
    public readonly RecordingActivity? Recorder;

    public AdWorld(Channel channel = Channel.OPPO, Action<AdManager>? configure = null, Action? scene = null,
        bool simulated = false, bool headless = true, IResourceSource? assets = null, string? dataFolder = null, TimeProvider? clock = null)
    {
        Rt = new EngineRuntime(new RuntimeOptions
        {
            Seed = 1, RethrowExceptions = true, LogToConsole = false, CaptureLog = true, Headless = headless, DataFolder = dataFolder,
            Clock = clock ?? TimeProvider.System,
        });
        if (assets != null) Rt.Resources.AddSource(assets);
        GameContent.Register(Rt);
        if (!simulated)
        {
            Recorder = new RecordingActivity();
            Rt.Platform.Activity = Recorder;
        }
        Rt.Scenes.Register("T", 50, () =>
        {
            var m = new GameObject(AdManager.ObjectName).AddComponent<AdManager>();
            m.channel = channel;
            m.isLog = true;
            configure?.Invoke(m);
            new GameObject(BootObjects.Ads).AddComponent<ads_go>();
            scene?.Invoke();
        });
        Rt.LoadScene("T");
        // The channel's unit registrations at start are kept apart from what the tests then cause.
        if (Recorder != null)
        {
            InitCalls.AddRange(Recorder.Calls);
            Recorder.Calls.Clear();
        }
    }

    public List<string> InitCalls { get; } = new();

    public AdManager Manager => AdManager.Instance!;
    public List<string> Calls => Recorder!.Calls;
    public int Count(string call) => Calls.Count(c => c == call);

    /// <summary>Replaces the channel's loaded placement rules.</summary>
    public void UseRules(params TarnShowAD[] rules)
    {
        var list = rules.ToList();
        switch (Manager.channel)
        {
            case Channel.OPPO: Manager.oppoShowAd = list; break;
            case Channel.VIVO: Manager.vivoShowAd = list; break;
            case Channel.XIAOMI: Manager.xmShowAd = list; break;
            case Channel.HUAWEI: Manager.hwShowAd = list; break;
        }
    }

    public void Frames(int n, float dt = 0.02f)
    {
        for (var i = 0; i < n; i++) Rt.Frame(dt);
    }

    /// <summary>Plays the SDK: a notification to "SDKManager".</summary>
    public void Notify(string method, string type, string param) =>
        GameObject.Find(BootObjects.SdkReceiver)!.SendMessage(method, SimulatedAdSdk.Json(type, param, ""));

    public List<string> TarnLog => Rt.Log.Captured.Where(l => l.Contains("tarn:::")).Select(l => l[(l.IndexOf("tarn:::", StringComparison.Ordinal) + 7)..]).ToList();

    public void Dispose() => Rt.Dispose();
}
