using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Ads;
using Tetherblade.Game.Core;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Services;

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
        runtime.Resources.RegisterTemplate(AdManager.ToolsTemplate, TarnPanels.BuildToolsTemplate);
        TextSources.Of(runtime).Register("TarnPanels", () => TarnPanels.Labels);
        // The reminders that may show as notes over any scene, and the gift code they quote.
        TextSources.Of(runtime).Register("Reminders", () => [.. ReminderTable.Texts(), runtime.Services.GetOrAdd(GameSettings.Load).MenuWeaponGiftCode]);
        // The boot card, and the texts shown while the game runs (toasts over any scene, captions, labels): their letters must be in the font.
        TextSources.Of(runtime).Register(SceneTable.Boot.Name, () => ShownAtRunTime.All().Prepend("Tetherblade"));
    }

    public static void Build()
    {
        var settings = GameSettings.Current;
        BuildCamera();
        BuildTitleCard();
        BuildAdManager(settings);
        // A test build's native ads are shown by the game's own test-ads object.
        if (settings.AdIsTest) TarnPanels.BuildTestAds();
        BuildRewardedVideos(settings);
        BuildGameManager(settings);
        BuildServices(settings);
        LanguageTables.CreateHolder();
    }

    /// <summary>The reminders (scheduled once a launch, shown as notes when due), and the connectivity probe.</summary>
    private static void BuildServices(GameSettings settings)
    {
        // Once a launch: it schedules at its start and stays behind with the boot scene.
        new GameObject("NotyManager").AddComponent<NotyManager>();
        BuildReminderNote();
        var probe = new GameObject("CheckInternet");
        probe.AddComponent<CheckInternet>().Address = settings.ProbeAddress;
        Component.DontDestroyOnLoad(probe);
    }

    /// <summary>"ReminderNote": a card at the top of the window that shows a reminder come due.</summary>
    private static void BuildReminderNote()
    {
        var root = new GameObject("ReminderNote");
        root.AddComponent<Canvas>().SortingOrder = 900;
        var note = root.AddComponent<ReminderNote>();
        var card = CanvasUi.Image(root, "card", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(620, 104), new Color(0.07f, 0.06f, 0.16f, 0.94f));
        card.CornerRadius = 14;
        var accent = CanvasUi.Image(card.GameObject, "accent", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(8, 84), Color.Hex("FFC233"));
        accent.CornerRadius = 4;
        note.Note = card.GameObject;
        note.Title = CanvasUi.Text(card.GameObject, "title", "", new Vector2(0.5f, 0.5f), new Vector2(10, 22), new Vector2(560, 40), 30, Color.Hex("FFC233"), bold: true);
        note.Body = CanvasUi.Text(card.GameObject, "text", "", new Vector2(0.5f, 0.5f), new Vector2(10, -20), new Vector2(560, 40), 24);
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
