using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

/// <summary>
/// A banner at the bottom of the window for as long as the store cannot save (a folder where the save
/// file belongs, a read-only or full disk): the values are then held in memory only and the player
/// must know before quitting. It lives across every scene; <see cref="Install"/> puts one in at the
/// first scene load. It catches no taps, and it goes as soon as a save works again.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Title = "Your progress is not being saved";
    public const string Line = "The game keeps trying. The log (tetherblade.log) says why.";

    /// <summary>The banner shown while saving fails (set by its builder).</summary>
    [NoCopy] public GameObject? Banner;

    /// <summary>Adds the notice that <paramref name="build"/> makes to the runtime's first scene; it stays for every later one.</summary>
    public static void Install(EngineRuntime runtime, Func<SaveNotice> build)
    {
        TextSources.Of(runtime).Register("save notice", Title, Line);
        SaveNotice? notice = null;
        runtime.Scenes.Loaded += _ =>
        {
            if (notice.Exists()) return;
            runtime.MakeCurrent();
            notice = build();
            DontDestroyOnLoad(notice.GameObject);
        };
    }

    protected override void Update()
    {
        if (Banner == null) return;
        var failing = Runtime.Store.SaveFailing;
        if (Banner.ActiveSelf != failing) Banner.SetActive(failing);
    }
}
