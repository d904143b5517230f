using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// The boot scene (the first one loaded, see <see cref="SceneTable.Boot"/>): a camera and a title card, and the long-lived objects that
/// survive every later scene. Each long-lived object has its own builder step below; add new ones
/// to <see cref="Build"/>.
/// </summary>
public static class BootScene
{
    /// <summary>Registers the ad bridge's template and the boot scene's texts; the scene itself is a row of <see cref="SceneTable"/>.</summary>
    public static void Register(EngineRuntime runtime)
    {
        runtime.Resources.RegisterTemplate(AdManager.BridgeTemplate, BuildBridgeTemplate);
        // The boot card, and the texts shown while the game runs (toasts over any scene, captions, labels): their letters must be in the font.
        TextSources.Of(runtime).Register(SceneTable.Boot.Name, () => ShownAtRunTime.All().Prepend("Tetherblade"));
    }

    public static void Build()
    {
        var settings = GameSettings.Current;
        BuildCamera();
        BuildTitleCard();
        BuildAdManager(settings);
        BuildRewardedVideos(settings);
        BuildGameManager(settings);
        LanguageTables.CreateHolder();
    }

    /// <summary>"GameManager": the play-time counter, which hands the boot scene over to the menu after 2 s.</summary>
    private static void BuildGameManager(GameSettings settings)
    {
        var manager = new GameObject(BootObjects.GameManager).AddComponent<GameManager>();
        manager.rateItDelay = settings.RateItDelay;
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = Color.Hex("1C1638");
    }

    private static void BuildTitleCard()
    {
        var canvas = new GameObject("TitleCard");
        canvas.AddComponent<Canvas>();
        var line = new GameObject("Accent", canvas.Transform).AddComponent<Image>();
        line.Size = new Vector2(420f, 6f);
        line.Color = Color.Hex("FFC233");
        line.CornerRadius = 3f;
        line.RaycastTarget = false;
        line.Transform.LocalPosition = new Vector3(0f, -58f, 0f);
        var title = new GameObject("Title", canvas.Transform).AddComponent<Text>();
        title.Value = "Tetherblade";
        title.Size = new Vector2(900f, 140f);
        title.FontSize = 96f;
        title.Bold = true;
        title.Color = Color.White;
        title.OutlineWidth = 3f;
        title.OutlineColor = Color.Hex("0E0B1E");
        title.RaycastTarget = false;
        title.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
    }

    /// <summary>"AdManager": the placement manager, with its authored fields taken from the settings.</summary>
    private static void BuildAdManager(GameSettings settings)
    {
        var manager = new GameObject(AdManager.ObjectName).AddComponent<AdManager>();
        settings.ApplyTo(manager);
    }

    /// <summary>"ADS": the rewarded-video payouts.</summary>
    private static void BuildRewardedVideos(GameSettings settings)
    {
        var ads = new GameObject(BootObjects.Ads).AddComponent<ads_go>();
        ads.redirectToScene = settings.AdsRedirectToScene;
        // The first one lives across every load; a copy built by a later visit to this scene goes.
        ads.checkOtherADS();
    }

    /// <summary>The bridge's template: one object whose bridge names itself "SDKManager" when copied into a scene.</summary>
    private static GameObject BuildBridgeTemplate()
    {
        var template = GameObject.CreateTemplate(AdManager.BridgeTemplate);
        template.AddComponent<TarnBridge>();
        return template;
    }
}
