using Tetherblade.Engine;
using Tetherblade.Game.Content;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Content.Prefabs;

namespace Tetherblade.Game.Tests;

/// <summary>When progress cannot be saved, the player sees it in every scene until saving works again.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tb-notice-" + Guid.NewGuid().ToString("N"));

    public SaveNoticeTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static Text? ShownNotice(EngineRuntime rt)
    {
        var texts = new List<Text>();
        foreach (var go in rt.FindAllNamed(SaveNoticeBanner.ObjectName)) go.GetComponentsInChildren(texts);
        return texts.FirstOrDefault(t => t.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheNoticeShowsWhileSavingFailsAndStaysAcrossScenes()
    {
        var obstacle = Path.Combine(folder, PersistedStore.FileName);
        Directory.CreateDirectory(obstacle); // a folder where the save file belongs
        using var rt = new EngineRuntime(new RuntimeOptions { DataFolder = folder, LogToConsole = false, CaptureLog = true, RethrowExceptions = true });
        GameContent.Register(rt);
        rt.LoadScene(SceneTable.MainMenu.Name);
        rt.Frame(0.02f);
        Assert.Null(ShownNotice(rt)); // nothing failed yet: the first start's values are saved at the end of this frame

        rt.Frame(0.02f);
        Assert.True(rt.Store.SaveFailing);
        Assert.Contains("not being saved", ShownNotice(rt)?.Value);

        rt.LoadScene(SceneTable.TrainingRoom.Name);
        rt.Frame(0.02f);
        Assert.NotNull(ShownNotice(rt));
        Assert.Single(rt.FindAllNamed(SaveNoticeBanner.ObjectName));

        Directory.Delete(obstacle);
        rt.Store.Flush();
        rt.Frame(0.02f);
        Assert.False(rt.Store.SaveFailing);
        Assert.Null(ShownNotice(rt));
    }
}
