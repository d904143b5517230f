using System.Numerics;
using Tetherblade.Game.Content.Prefabs;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>One story level: its arena, where the fighters start, its opponents in the order they enter and its rewards.</summary>
public sealed record StoryLevel
{
    public required int Number { get; init; }
    public required ArenaLayout Arena { get; init; }
    /// <summary>The opponents, in the order they enter; the first starts in the arena, the others wait.</summary>
    public required IReadOnlyList<BotKit> Bots { get; init; }
    /// <summary>The weapon chest's type at victory (see the chest screen), or 0 for the plain victory screen.</summary>
    public int Chest { get; init; }
    public string Enemy { get; init; } = "Bandit";

    /// <summary>Far enough from the left wall that the fighter stands clear of the stick in the view's lower left.</summary>
    public Vector2 PlayerSpawn => new(Arena.Min.X + 11, Arena.Min.Y + 2.5f);
    public Vector2 FirstBot => new(Arena.Max.X - 9, Arena.Min.Y + 2.5f);
    /// <summary>The two points where later opponents enter: high on the left and on the right.</summary>
    public Vector2 Spawn1 => new(Arena.Min.X + 5, Arena.Min.Y + 12);
    public Vector2 Spawn2 => new(Arena.Max.X - 5, Arena.Min.Y + 12);
}

/// <summary>
/// The twenty-four story levels. Levels 1 to 16 fix their opponents (difficulty, weapon, health, skin);
/// from 17 on the opponents grow with the story level. Difficulty rises along the story: more alert bots,
/// better weapons, more health, more opponents in a row, and from level 9 bots that throw.
/// </summary>
public static class StoryLevels
{
    public const int Count = 24;
    public const int LessonMove = 1, LessonWeapon = 2;

    private static PlatformPiece Pl(float x, float y, float w, float rot = 0, float h = 0.8f) => new(new Vector2(x, y), new Vector2(w, h), rot);

    private static ArenaLayout Arena(float minX, float maxX, float maxY, int look, params PlatformPiece[] platforms) => new()
    {
        Min = new Vector2(minX, -6),
        Max = new Vector2(maxX, maxY),
        Arena = look,
        Platforms = platforms,
    };

    /// <summary>A bot of fixed make.</summary>
    private static BotKit Fixed(int difficulty, int weapon, float hp, int skin = 0, bool throws = false) => new()
    {
        Fighter = new FighterKit { Hp = hp, Skin = skin },
        Difficulty = difficulty,
        Weapon = weapon,
        SkinNum = skin,
        CanDropWeapon = throws,
    };

    /// <summary>A bot of the last levels, made by the level-driven set-up.</summary>
    private static BotKit Growing(float hp, bool throws = true) => new()
    {
        Fighter = new FighterKit { Hp = hp },
        Setup = BotSetup.Story,
        CanDropWeapon = throws,
    };

    public static StoryLevel Get(int number) => All[number - 1];

    public static readonly StoryLevel[] All =
    [
        new()
        {
            Number = 1, Enemy = "Intruder",
            // The marked place of the lesson is the ledge on the left (x > -25, y > 2).
            Arena = Arena(-40, 20, 18, 4, Pl(-18, 2, 9), Pl(-4, 7, 6), Pl(10, 1, 6)),
            Bots = [Fixed(1, 0, 50)],
        },
        new()
        {
            Number = 2, Enemy = "Bandit",
            Arena = Arena(-30, 30, 18, 1, Pl(-13, 1, 8), Pl(13, 1, 8), Pl(0, 7, 10)),
            Bots = [Fixed(2, 0, 60, 1)],
        },
        new()
        {
            Number = 3, Enemy = "Bandit", Chest = -20,
            Arena = Arena(-34, 34, 20, 3, Pl(-16, 0, 7), Pl(0, 5, 6), Pl(16, 0, 7), Pl(26, 8, 5)),
            Bots = [Fixed(3, 2, 70, 1)],
        },
        new()
        {
            Number = 4, Enemy = "Bandit",
            Arena = Arena(-36, 36, 22, 3, Pl(-22, 2, 6), Pl(-8, 8, 6), Pl(8, 3, 8), Pl(22, 9, 6)),
            Bots = [Fixed(3, 0, 45, 1), Fixed(4, 2, 55, 2)],
        },
        new()
        {
            Number = 5, Enemy = "Grask",
            Arena = Arena(-36, 36, 20, 1, Pl(-20, -1, 8), Pl(0, 4, 10), Pl(20, -1, 8), Pl(0, 12, 6)),
            Bots = [Fixed(4, 2, 45, 2), Fixed(5, 3, 55, 3)],
        },
        new()
        {
            Number = 6, Enemy = "Bandit",
            Arena = Arena(-32, 32, 22, 5, Pl(-14, 5, 5), Pl(14, 5, 5), Pl(0, 11, 8)),
            Bots = [Fixed(6, 5, 105, 2)],
        },
        new()
        {
            Number = 7, Enemy = "Bandit", Chest = -21,
            Arena = Arena(-44, 44, 18, 1, Pl(-30, 0, 6), Pl(-12, 3, 6), Pl(6, 0, 6), Pl(24, 4, 6), Pl(36, 10, 5)),
            Bots = [Fixed(5, 4, 40, 2), Fixed(6, 5, 55, 3)],
        },
        new()
        {
            Number = 8, Enemy = "Iron Warden",
            Arena = Arena(-38, 38, 20, 0, Pl(-24, 1, 5), Pl(-8, 1, 5), Pl(8, 1, 5), Pl(24, 1, 5), Pl(0, 9, 12)),
            Bots = [Fixed(6, 7, 50, 4), Fixed(6, 8, 60, 4)],
        },
        new()
        {
            Number = 9, Enemy = "Iron Warden",
            Arena = Arena(-34, 34, 26, 2, Pl(-18, 0, 6), Pl(18, 0, 6), Pl(-10, 7, 5), Pl(10, 7, 5), Pl(0, 14, 6)),
            Bots = [Fixed(5, 5, 25, 4), Fixed(6, 6, 30, 4), Fixed(6, 9, 30, 5, throws: true)],
        },
        new()
        {
            Number = 10, Enemy = "Kade",
            Arena = Arena(-34, 34, 22, 5, Pl(0, 2, 14), Pl(-22, 8, 6), Pl(22, 8, 6)),
            Bots = [Fixed(7, 9, 95, 6)],
        },
        new()
        {
            Number = 11, Enemy = "Iron Warden",
            Arena = Arena(-40, 40, 18, 3, Pl(-28, -2, 4), Pl(-16, 1, 4), Pl(-4, -2, 4), Pl(8, 1, 4), Pl(20, -2, 4), Pl(32, 1, 4)),
            Bots = [Fixed(7, 8, 35, 4), Fixed(7, 10, 45, 5)],
        },
        new()
        {
            Number = 12, Enemy = "Iron Warden", Chest = -105,
            Arena = Arena(-36, 36, 24, 4, Pl(-24, 4, 8), Pl(24, 4, 8), Pl(0, 10, 18), Pl(-10, 0, 8, 14)),
            Bots = [Fixed(7, 11, 36, 5), Fixed(7, 12, 42, 5)],
        },
        new()
        {
            Number = 13, Enemy = "Iron Warden",
            Arena = Arena(-34, 34, 22, 4, Pl(-12, 3, 4), Pl(12, 3, 4), Pl(-20, 10, 6), Pl(20, 10, 6), Pl(0, 6, 4)),
            Bots = [Fixed(6, 11, 18, 5), Fixed(7, 14, 25, 6)],
        },
        new()
        {
            Number = 14, Enemy = "Kade",
            Arena = Arena(-38, 38, 22, 0, Pl(-20, 2, 10, 12), Pl(20, 2, 10, -12), Pl(0, 9, 8)),
            Bots = [Fixed(7, 14, 22, 6), Fixed(8, 16, 25, 6, throws: true)],
        },
        new()
        {
            Number = 15, Enemy = "Iron Warden",
            Arena = Arena(-34, 34, 24, 1, Pl(-24, 3, 8), Pl(-24, 10, 8), Pl(24, 3, 8), Pl(24, 10, 8), Pl(0, 16, 10)),
            Bots = [Fixed(7, 13, 28, 6), Fixed(7, 16, 40, 7)],
        },
        new()
        {
            Number = 16, Enemy = "Colossus", Chest = -110,
            Arena = Arena(-40, 40, 26, 2, Pl(-26, 6, 6), Pl(26, 6, 6), Pl(0, 14, 10)),
            Bots = [Fixed(9, 17, 165, 8, throws: true)],
        },
        new()
        {
            Number = 17, Enemy = "Iron Warden",
            Arena = Arena(-36, 36, 22, 5, Pl(-16, 2, 6), Pl(0, 8, 6), Pl(16, 2, 6)),
            Bots = [Growing(75)],
        },
        new()
        {
            Number = 18, Enemy = "Iron Warden",
            Arena = Arena(-32, 32, 16, 4, Pl(-16, 4, 10), Pl(16, 4, 10)),
            Bots = [Growing(66)],
        },
        new()
        {
            Number = 19, Enemy = "Iron Warden",
            Arena = Arena(-46, 46, 18, 1, Pl(-30, 3, 8), Pl(-10, 3, 8), Pl(10, 3, 8), Pl(30, 3, 8)),
            Bots = [Growing(72, throws: false)],
        },
        new()
        {
            Number = 20, Enemy = "Vexa",
            Arena = Arena(-40, 40, 24, 4, Pl(0, 4, 30), Pl(-30, 10, 5), Pl(30, 10, 5)),
            Bots = [Growing(75)],
        },
        new()
        {
            Number = 21, Enemy = "Iron Warden",
            Arena = Arena(-36, 36, 26, 3, Pl(-24, -2, 6), Pl(-14, 3, 6), Pl(-4, 8, 6), Pl(6, 13, 6), Pl(16, 18, 6)),
            Bots = [Growing(75)],
        },
        new()
        {
            Number = 22, Enemy = "Iron Warden",
            Arena = Arena(-34, 34, 22, 2, Pl(-20, 5, 4), Pl(-8, 9, 4), Pl(8, 9, 4), Pl(20, 5, 4), Pl(0, 0, 6)),
            Bots = [Growing(48)],
        },
        new()
        {
            Number = 23, Enemy = "Vexa",
            Arena = Arena(-30, 30, 28, 1, Pl(-14, 4, 6), Pl(14, 4, 6), Pl(-6, 12, 5), Pl(6, 18, 5)),
            Bots = [Growing(52)],
        },
        new()
        {
            Number = 24, Enemy = "Vexa",
            Arena = Arena(-40, 40, 26, 5, Pl(-24, 4, 8), Pl(24, 4, 8), Pl(0, 10, 12), Pl(-12, 17, 6), Pl(12, 17, 6)),
            Bots = [Growing(56)],
        },
    ];
}
