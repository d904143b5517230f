using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Core;

/// <summary>The story level as the store keeps it (text under "StoryLevel"), and the scene that plays it.</summary>
public static class StoryProgress
{
    public const string Key = "StoryLevel";

    /// <summary>The last level with a scene of its own; later levels replay scenes from 18 on.</summary>
    public const int LastOwnScene = 17;

    /// <summary>The stored level as a number; 0 when the store holds no number.</summary>
    public static int Level() =>
        int.TryParse(Store.GetString(Key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level) ? level : 0;

    /// <summary>
    /// The story scene for a stored level: levels up to 17 play their own scene, later ones replay a random
    /// scene from 18 up to but excluding <paramref name="lastExclusive"/>. A level that has no scene (not a
    /// number, or none of the story's) is passed on as it stands (the load then reports it).
    /// </summary>
    public static string Scene(string storyLevel, int lastExclusive)
    {
        if (!int.TryParse(storyLevel, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level))
            return storyLevel;
        if (level <= LastOwnScene) return SceneTable.Find(new SceneMode(SceneKind.Story, level))?.Name ?? storyLevel;
        return SceneTable.Story(Rng.Range(LastOwnScene + 1, lastExclusive)).Name;
    }
}
