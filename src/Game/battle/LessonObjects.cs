using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The objects of the two lessons (<see cref="TUTORIAL1new"/> on the first story level, <see cref="TUTORIAL2"/>
/// on the second) that they look up by name: their hints, prompts and markers, and the story scenes' sounds.
/// </summary>
[SceneObjects(SceneGroup.Story, Levels = [StoryLevels.LessonMove, StoryLevels.LessonWeapon])]
public static class LessonObjects
{
    /// <summary>The first hint of each lesson: how to move, how to let go of the weapon.</summary>
    public const string FirstHint = "tutorial1";

    /// <summary>The sounds the lessons and dialogs play (every story, survival and versus scene has them).</summary>
    public const string DialogSound = "s_dialog", ClickSound = "s_click", CalmMusic = "s_ambient", FightMusic = "s_agressive";

    // ---- the movement lesson

    /// <summary>The hint on the intruder, and its tap prompt.</summary>
    [FoundIn(SceneGroup.Story, Levels = [StoryLevels.LessonMove])]
    public const string IntruderHint = "tutorial2", IntruderPrompt = "tapToContin";

    /// <summary>The arrow over the place the player must reach.</summary>
    [FoundIn(SceneGroup.Story, Levels = [StoryLevels.LessonMove])]
    public const string MarkedPlace = "ARROW_move";

    // ---- the weapon lesson

    /// <summary>The tap prompts of the two hints, and the second hint: how to take a weapon.</summary>
    [FoundIn(SceneGroup.Story, Levels = [StoryLevels.LessonWeapon])]
    public const string ReleasePrompt = "tapContin1", TakeHint = "tutorial3", TakePrompt = "tapContin2";

    /// <summary>The hand pointing at the release control.</summary>
    [FoundIn(SceneGroup.Story, Levels = [StoryLevels.LessonWeapon])]
    public const string ReleaseHand = "tapReleaseHand";

    /// <summary>The marker over the weapon to take.</summary>
    [FoundIn(SceneGroup.Story, Levels = [StoryLevels.LessonWeapon])]
    public const string WeaponMarker = "weaponArrow";

    /// <summary>The opponent, switched on once the player holds the weapon.</summary>
    [FoundIn(SceneGroup.Story, Levels = [StoryLevels.LessonWeapon])]
    public const string Opponent = "BOT";
}
