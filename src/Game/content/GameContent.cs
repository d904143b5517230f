/*
 * Sets up a runtime for the game in one call, handing it the embedded data, the scenes, the
 * translations, the texts grouped by name and the services that run beside them.
 */
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Content;

/// <summary>Registers every scene, template and data source of the game with a runtime.</summary>
public static class GameContent
{
    public static void Register(EngineRuntime runtime)
    {
        runtime.Resources.AddSource(new EmbeddedResourceSource(typeof(GameContent).Assembly, "data/"));
        SceneTable.Register(runtime);
        // Besides its texts, this sets the platform's Translate hook and subscribes to scene
        // loads; calling Register twice on one runtime would subscribe twice.
        LanguageTables.Register(runtime);
        BootScene.Register(runtime);
        MainMenuScene.Register(runtime);
        TextSources.Of(runtime).Register(SceneTable.Gallery.Name, () => GalleryScene.Texts());
        TextSources.Of(runtime).Register("Battle", "0123456789");
        TextSources.Of(runtime).Register("Story", () => StoryTexts.All());
        Drivers.BattleOutcome.Install(runtime);
        Core.SaveNotice.Install(runtime, Prefabs.SaveNoticeBanner.Build);
        Core.Preferences.Of(runtime);
        TextSources.Of(runtime).Register("Settings", () => Menu.SettingsPanel.Texts());
        TextSources.Of(runtime).Register("LocalVersus", () => Local.LocalTexts.All());
    }
}
