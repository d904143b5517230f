using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Content.Prefabs;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// Builds the story levels (scenes "1" to "24", see <see cref="SceneTable"/>): the level's arena and opponents (one after the other through
/// the spawner when there are several), its dialogs, its victory chest, and the two lessons of "1" and "2".
/// </summary>
public static class StoryScene
{
    /// <summary>Kills no level reaches: levels that close with dialog lines are won by closing them.</summary>
    public const int WonByDialog = 999;

    /// <summary>Levels from here on carry the scroll dialog (they are the ones replayed after level 17).</summary>
    public const int ScrollFrom = 18;

    public static void Build(int number)
    {
        var level = StoryLevels.Get(number);
        var closing = StoryTexts.Closing(number);
        var scene = BattleSceneBuilder.Build(new BattleSetup
        {
            Arena = level.Arena,
            Mode = BattleMode.Story,
            DeathForWin = closing.Count > 0 ? WonByDialog : 0,
            PlayerSpawn = level.PlayerSpawn,
        });
        SceneKit.AddSounds(calmStart: number is StoryLevels.LessonMove or StoryLevels.LessonWeapon);

        // Made before the opponents, so its creation step switches the waiting ones off before theirs runs.
        var spawner = level.Bots.Count > 1 ? new GameObject("_StorySpawnEnemy").AddComponent<StorySpawnEnemy>() : null;
        var bodies = AddOpponents(scene, level, number);
        if (spawner != null)
        {
            spawner.Enemys = bodies;
            spawner.spawn1 = Point("spawn1", level.Spawn1);
            spawner.spawn2 = Point("spawn2", level.Spawn2);
        }

        SceneKit.DialogChain(scene.Camera, StoryTexts.Opening(number), "dialogOpen", startHidden: false, finishStage: false);
        if (closing.Count > 0) AddClosing(scene, closing, bodies);
        if (level.Chest != 0)
            scene.UseVictoryDialog(BattlePanels.WeaponBonusDialog(scene.Camera, scene.VictoryScreen, level.Chest, StoryTexts.ChestLine(number)));
        if (number >= ScrollFrom) BattlePanels.ScrollBonusDialog(scene.Camera, scene.VictoryScreen, StoryTexts.ScrollLine);

        if (number == StoryLevels.LessonMove) MoveLesson(scene, bodies[0]);
        if (number == StoryLevels.LessonWeapon) WeaponLesson(scene);
    }

    private static List<GameObject> AddOpponents(BattleScene scene, StoryLevel level, int number)
    {
        var bodies = new List<GameObject>();
        for (var i = 0; i < level.Bots.Count; i++)
        {
            var at = i == 0 ? FirstPosition(level, number) : SceneKit.WaitingArea + new Vector2(i * 8, 0);
            // The weapon lesson finds its opponent by its name.
            var name = number == StoryLevels.LessonWeapon ? LessonObjects.Opponent : level.Enemy;
            var bot = BotPrefab.Add(scene, name, at, level.Bots[i]);
            // The lesson of "1" and the spawner bring these in; until then they wait switched off.
            if (i > 0 || number == StoryLevels.LessonMove) bot.Root.SetActive(false);
            bodies.Add(bot.Body);
        }
        return bodies;
    }

    private static Vector2 FirstPosition(StoryLevel level, int number) =>
        number == StoryLevels.LessonMove ? LessonBotAt : level.FirstBot;

    private static GameObject Point(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        return go;
    }

    /// <summary>Lines that appear once every opponent has fallen; closing the last one wins the level.</summary>
    private static void AddClosing(BattleScene scene, IReadOnlyList<DialogLine> closing, List<GameObject> bodies)
    {
        var first = SceneKit.DialogChain(scene.Camera, closing, "dialogClose", startHidden: true, finishStage: true);
        var gate = new GameObject("_endGate").AddComponent<tutorialOne>();
        gate.items = [.. bodies];
        // Far to the left: the gate opens when every watched body is gone.
        gate.posX = -100000;
        gate.nextObject = first;
    }

    // ---- the movement lesson ("1") ----------------------------------------------------------------

    /// <summary>Where the lesson's intruder appears, in view of the intro camera.</summary>
    public static readonly Vector2 LessonBotAt = new(-9, 7);
    /// <summary>Where a tap prompt hangs, under its hint.</summary>
    public static readonly Vector2 PromptUnderHint = new(0, -3.3f);

    /// <summary>The first hint stands in the upper left of the view, clear of the arrow over the marked place.</summary>
    public static readonly Vector2 MoveHintAt = new(-8.5f, 4.8f);
    /// <summary>The marked place, on the ledge right of x = -25 and above y = 2.</summary>
    public static readonly Vector2 MarkedPlace = new(-18, 4.6f);

    private static void MoveLesson(BattleScene scene, GameObject botBody)
    {
        var camera = scene.Camera;
        var lesson = new GameObject("_tutorial").AddComponent<TUTORIAL1new>();
        lesson.HeroBody = scene.Player.Body;
        lesson.botBody = botBody.Transform.Parent!.GameObject;
        lesson.tutorial1 = SceneKit.Hint(camera, LessonObjects.FirstHint, StoryTexts.MoveTitle, ControlHints.Move(EngineRuntime.Current.Input.Bindings), MoveHintAt, new Vector2(14.5f, 4.6f));
        lesson.tut2 = SceneKit.Hint(camera, LessonObjects.IntruderHint, StoryTexts.IntruderTitle, StoryTexts.IntruderText, SceneKit.DialogAt, new Vector2(20, 5.2f));
        // Each prompt hangs under its hint and goes with it.
        SceneKit.TapPrompt(lesson.tut2, LessonObjects.IntruderPrompt, PromptUnderHint);
        SceneKit.DownArrow(LessonObjects.MarkedPlace, MarkedPlace);
        lesson.weapSword = IntroSword();
        camera.AddComponent<AudioSource>().Clip = SoundCatalog.Hit;
    }

    // A big sword flashing beside the intruder as the camera finds him.
    private static GameObject IntroSword()
    {
        var sword = new GameObject("weapSword");
        sword.Transform.Position = new Vector3(LessonBotAt + new Vector2(-2.6f, 1.2f), -1);
        sword.Transform.Rotation = -35;
        sword.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1);
        var r = sword.AddComponent<SpriteRenderer>();
        r.Sprite = WeaponArt.Picture(9);
        r.SortingOrder = BattleEffects.EffectOrder + 4;
        sword.AddComponent<AudioSource>().Clip = SoundCatalog.WeaponClash;
        return sword;
    }

    // ---- the weapon lesson ("2") ------------------------------------------------------------------

    /// <summary>
    /// The weapon the lesson marks for the player to take up, on the floor in the first view (right of the
    /// left-hand ledge, clear of the release control), so the hint's arrow is seen at once.
    /// </summary>
    public const int LessonWeaponIndex = 3;
    public static readonly Vector2 LessonWeaponAt = new(-8, -5.4f);

    private static void WeaponLesson(BattleScene scene)
    {
        var camera = scene.Camera;
        camera.AddComponent<TUTORIAL2>();
        var release = SceneKit.Hint(camera, LessonObjects.FirstHint, StoryTexts.ReleaseTitle, ControlHints.Release(EngineRuntime.Current.Input.Bindings), SceneKit.DialogAt, new Vector2(18, 4f));
        SceneKit.TapPrompt(release, LessonObjects.ReleasePrompt, PromptUnderHint);
        var take = SceneKit.Hint(camera, LessonObjects.TakeHint, StoryTexts.TakeTitle, StoryTexts.TakeText, SceneKit.DialogAt, new Vector2(18, 4f));
        SceneKit.TapPrompt(take, LessonObjects.TakePrompt, PromptUnderHint);
        ReleaseHand(camera);

        var weapon = scene.AddWeapon(LessonWeaponIndex, LessonWeaponAt, 90);
        var marker = new GameObject(LessonObjects.WeaponMarker);
        marker.AddComponent<weaponArrow>().weapon = weapon;
        var arrow = WorldUi.Sprite(marker, "arrow", BattleSprites.WeaponHere, new Vector2(0, 2.2f), BattleEffects.EffectOrder + 3);
        arrow.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
    }

    // A hand pointing at the release control in the lower right of the view.
    private static void ReleaseHand(GameObject camera)
    {
        var hand = WorldUi.Child(camera, LessonObjects.ReleaseHand, new Vector2(9.3f, -2.6f));
        hand.Transform.LocalPosition = new Vector3(9.3f, -2.6f, 10);
        var arrow = WorldUi.Sprite(hand, "arrow", BattleSprites.WeaponHere, new Vector2(0.9f, -0.9f), SceneKit.DialogOrder + 2);
        arrow.Transform.LocalRotation = 40;
        arrow.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        WorldUi.Text(hand, "t_tapHere", StoryTexts.TapHere, new Vector2(-0.8f, 0.9f), 0.7f, SceneKit.DialogOrder + 4, P.Gold, bold: true);
    }
}
