using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Scenes;
using static Tetherblade.Game.Content.Art.Geo;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Prefabs;

/// <summary>Which set-up component decides a bot's strength when it is created.</summary>
public enum BotSetup
{
    /// <summary>Difficulty, skin and weapon fixed by the bot's own kit.</summary>
    Fixed,
    /// <summary>Versus: <see cref="SetBotParams"/> from "winCoef".</summary>
    Versus,
    /// <summary>Last story levels: <see cref="SetBotStoryMode"/> from "StoryLevel".</summary>
    Story,
    /// <summary>Survival: <see cref="SetBotSurvival"/> from the kill count.</summary>
    Survival,
}

/// <summary>How one bot is made.</summary>
public sealed record BotKit
{
    public FighterKit Fighter { get; init; } = new();
    public BotSetup Setup { get; init; } = BotSetup.Fixed;
    /// <summary>Fixed bots: the difficulty 0..10.</summary>
    public int Difficulty { get; init; } = 5;
    /// <summary>Fixed bots: the catalogue index of the weapon it brings, or -1 for none.</summary>
    public int Weapon { get; init; } = -1;
    /// <summary>1 or more forces that skin (with its health bonus) when the bot starts.</summary>
    public int SkinNum { get; init; }
    /// <summary>May use the long range and throw its weapon.</summary>
    public bool CanDropWeapon { get; init; }
    /// <summary>Versus: the bot belongs to the five-fighter mode.</summary>
    public bool Mode5 { get; init; }
    /// <summary>Set-up bots: no weapon is handed over.</summary>
    public bool NoWeapon { get; init; }
    /// <summary>An arrow on the player that points at this bot while it is far away.</summary>
    public bool Arrow { get; init; } = true;
}

/// <summary>
/// The bot: a fighter whose body carries the brain <see cref="BOT"/> with its steering-pivot template,
/// the set-up component of its mode (or a fixed weapon) and an <see cref="arrowEnemy"/> child.
/// </summary>
public static class BotPrefab
{
    /// <summary>
    /// How far ahead of the pivot the steering point lies. The attacking bot steers with this vector as it
    /// stands, so 1 gives the speed of a fully pushed stick: a determined run, then a circle about 2 units
    /// across at the pivot's middle spin.
    /// </summary>
    public const float PointAhead = 1f;

    public const int ArrowOrder = 45;

    // The runtime's one steering-pivot template, in its service slot.
    private sealed record PivotTemplateSlot(GameObject Root);

    /// <summary>The steering-pivot template of the current runtime: a pivot with its point ahead along +x.</summary>
    public static GameObject PivotTemplate() =>
        EngineRuntime.Current.Services.GetOrAdd(static _ =>
        {
            var root = GameObject.CreateTemplate("BotMovePivot");
            var pivot = root.AddComponent<BotMovePivot>();
            var point = new GameObject("pivotPoint", root.Transform);
            point.Transform.LocalPosition = new Vector3(PointAhead, 0, 0);
            pivot.pivot = point;
            return new PivotTemplateSlot(root);
        }).Root;

    /// <summary>A bot in the battle scene being built, counted among the controller's fighters.</summary>
    public static Fighter Add(BattleScene scene, string name, Vector2 position, BotKit kit)
    {
        var fighter = scene.AddOpponent(new OpponentKit(name, position, kit.Fighter));
        Equip(fighter, kit, scene.Weapons.Weapons);
        return fighter;
    }

    /// <summary>A bot template kept outside the scene, for spawners to copy.</summary>
    public static GameObject Template(string name, BotKit kit, GameObject[] weapons)
    {
        var fighter = FighterPrefab.CreateTemplate(name, kit.Fighter with { Bot = true });
        Equip(fighter, kit, weapons);
        return fighter.Root;
    }

    /// <summary>Makes an existing fighter a bot of <paramref name="kit"/>: brain, set-up or weapon, arrow.</summary>
    public static void Equip(Fighter fighter, BotKit kit, GameObject[] weapons)
    {
        var body = fighter.Body;
        var brain = body.AddComponent<BOT>();
        brain.Difficult = kit.Difficulty;
        brain.movePivot = PivotTemplate();
        brain.CanDropWeapon = kit.CanDropWeapon;
        brain.skinNum = kit.SkinNum;
        switch (kit.Setup)
        {
            case BotSetup.Fixed:
                if (kit.Weapon >= 0 && kit.Weapon < weapons.Length) body.AddComponent<BotStartWeapon>().Weapon = weapons[kit.Weapon];
                break;
            case BotSetup.Versus:
                var versus = body.AddComponent<SetBotParams>();
                versus.mode5 = kit.Mode5;
                versus.noweapon = kit.NoWeapon;
                break;
            case BotSetup.Story:
                body.AddComponent<SetBotStoryMode>().noweapon = kit.NoWeapon;
                break;
            case BotSetup.Survival:
                body.AddComponent<SetBotSurvival>().noweapon = kit.NoWeapon;
                break;
        }
        if (kit.Arrow) AddArrow(body);
    }

    private static void AddArrow(GameObject body)
    {
        var arrow = new GameObject("arrowEnemy", body.Transform);
        arrow.AddComponent<arrowEnemy>();
        var picture = new GameObject("arrow", arrow.Transform);
        // Beside the player's fighter, pointing out at the bot.
        picture.Transform.LocalPosition = new Vector3(2.6f, 0, 0);
        var r = picture.AddComponent<SpriteRenderer>();
        r.Sprite = ArrowSprite;
        r.SortingOrder = ArrowOrder;
    }

    /// <summary>A red arrow pointing along +x.</summary>
    public static Sprite ArrowSprite { get; } = new Pen()
        .Poly(Poly(0.55f, 0, -0.05f, 0.42f, -0.05f, -0.42f), P.HealthRed, P.Ink, 0.06f)
        .Rect(-0.35f, 0, 0.62f, 0.26f, P.HealthRed, P.Ink, 0.06f)
        .Rect(-0.1f, 0, 0.3f, 0.2f, P.HealthRed)
        .Build("fx.enemyArrow");
}
