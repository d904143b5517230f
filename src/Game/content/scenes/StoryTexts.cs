/*
 * Holds the story's dialogue, chest lines and lesson texts as fixed strings, and lists them for
 * the window's font. Opening, Closing and ChestLine each switch on the level number and keep no
 * state, so they can be called in any order. A level without dialogue gives an empty list rather
 * than null, and a level without its own chest line gets a general one. All walks the same three
 * methods and then adds the constants that belong to no level, so a text added to the switches for
 * levels 1 to 24 is picked up by itself, while a new constant must be added there by hand.
 */
namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// The story told across the twenty-four levels: a pupil of the mountain dojo goes down after the
/// bandits of the Black Tether, finds the master's lost pupil Kade, and takes the Iron Keep of the Warlord
/// Vexa. Each level may open with lines, close with lines (closing them wins the level) and end with a
/// chest line.
/// </summary>
public static class StoryTexts
{
    /// <summary>
    /// These are the speaker names handed to L. The dialogue also spells out "Kade" and "Vexa"
    /// inside its sentences, so renaming a character means editing those strings as well as the
    /// constant.
    /// </summary>
    public const string Mentor = "Master Oru", Hero = "You", Rival = "Kade", Warlord = "Vexa";
    /// <summary>
    /// Bandit and Warden name a kind of opponent and are reused across levels: Bandit speaks in
    /// levels 3 and 7, Warden in six levels from 8 to 22. Grask is one person, also named in the
    /// text of level 6.
    /// </summary>
    public const string Bandit = "Bandit", Grask = "Grask", Warden = "Iron Warden", Colossus = "Colossus";

    /// <summary>
    /// Both arguments are strings, so swapping them would still compile; the speaker comes first.
    /// </summary>
    private static DialogLine L(string who, string text) => new(who, text);

    /// <summary>Lines shown when the level begins (the battle waits), by level number.</summary>
    public static IReadOnlyList<DialogLine> Opening(int level) => level switch
    {
        3 =>
        [
            L(Bandit, "Hand over the dojo's silver,\nlittle mountain pup!"),
            L(Hero, "The only thing you'll get here\nis a lesson."),
        ],
        4 =>
        [
            L(Mentor, "Bandits on our mountain... and they wear\nthe black cord of the Black Tether."),
            L(Hero, "Then I'll cut the cord."),
        ],
        5 => [L(Grask, "Two of my boys weren't enough?\nThen meet two more!")],
        6 =>
        [
            L(Mentor, "Grask spoke of Kade. He was my finest pupil,\nuntil he heard of the Warlord Vexa."),
            L(Hero, "I'll go down to the valley and find him."),
        ],
        7 => [L(Bandit, "The valley road belongs to us.\nTurn back while you still can!")],
        8 =>
        [
            L(Hero, "These aren't bandits.\nThey march like soldiers."),
            L(Warden, "The Iron Wardens serve the Warlord.\nKneel, mountain pup!"),
        ],
        9 =>
        [
            L(Warden, "Three of us. One of you.\nDo the sums."),
            L(Hero, "I never liked sums."),
        ],
        10 =>
        [
            L(Rival, "So the old man sent his new pup after me."),
            L(Hero, "Come home, Kade."),
            L(Rival, "Home is where the strong stand.\nShow me you are strong."),
        ],
        11 =>
        [
            L(Warden, "The marsh swallows the weak."),
            L(Hero, "Then it will be full of Wardens."),
        ],
        12 => [L(Hero, "The outer wall of the Iron Keep.\nSomeone is waiting on the battlements.")],
        13 =>
        [
            L(Warden, "No one passes the outer wall."),
            L(Hero, "I just did."),
        ],
        14 =>
        [
            L(Rival, "You didn't listen."),
            L(Hero, "Neither did you. Why do you serve her?"),
            L(Rival, "Serve? I came to take her iron tether\nfor myself. Stay out of my way!"),
        ],
        15 => [L(Warden, "The Warlord's guard will stop you!")],
        16 => [L(Colossus, "I am the wall that does not fall.")],
        17 =>
        [
            L(Warlord, "A mountain pup in my Keep. How charming."),
            L(Hero, "Where is Kade?"),
            L(Warlord, "Below, in chains. You will join him."),
        ],
        18 => [L(Rival, "Took you long enough to find the cells.\nBehind you!")],
        19 => [L(Hero, "The Keep is waking up.\nEvery hall has a guard.")],
        20 =>
        [
            L(Warlord, "My tether is iron,\nand iron does not break."),
            L(Hero, "Everything breaks at the right speed."),
        ],
        21 => [L(Rival, "I'll hold the stairs. Go up, go!")],
        22 =>
        [
            L(Warden, "The throne room is sealed!"),
            L(Hero, "Not for long."),
        ],
        23 => [L(Warlord, "You cost me an army, pup.\nNow you will cost me a sweat.")],
        24 =>
        [
            L(Warlord, "Then let the Keep fall with you!"),
            L(Mentor, "Remember the mountain, pupil:\nthe blade follows the body."),
        ],
        _ => [],
    };

    /// <summary>Lines shown once every opponent of the level has fallen; closing the last one wins the level.</summary>
    public static IReadOnlyList<DialogLine> Closing(int level) => level switch
    {
        5 =>
        [
            L(Grask, "Enough! You fight like the old man's\nother pupil... like Kade."),
            L(Hero, "Kade? He left the dojo years ago."),
        ],
        10 =>
        [
            L(Rival, "...You have grown. Vexa holds the Iron Keep\nbeyond the marsh. Don't follow me."),
            L(Hero, "I'm not following you. I'm bringing you back."),
        ],
        15 => [L(Hero, "Kade went ahead alone...\nI have to hurry.")],
        24 =>
        [
            L(Warlord, "...The iron tether... is yours."),
            L(Rival, "Not bad, pup. Not bad at all."),
            L(Mentor, "Come home, both of you.\nThe mountain is quiet again."),
        ],
        _ => [],
    };

    /// <summary>The line of a level's weapon chest.</summary>
    public static string ChestLine(int level) => level switch
    {
        3 => "The bandit dropped a chest!\nSomething heavy rattles inside.",
        7 => "A traveller's chest lies by the road.",
        12 => "A Warden's strongbox! The lock breaks with one blow.",
        16 => "The Colossus guarded a weapon forged for kings.",
        _ => "A chest! Let's see what's inside.",
    };

    /// <summary>
    /// Takes no level number, so the loop in All does not reach it and it is yielded separately.
    /// </summary>
    public const string ScrollLine = "An old scroll rolls out of the Warden's coat.";

    // ---- the lessons ---------------------------------------------------------------------------

    public const string MoveTitle = "MOVE";
    /// <summary>
    /// The keys are written into the sentence, so a change of the steering keys does not alter it.
    /// The line breaks are placed by hand; reworded text needs its own.
    /// </summary>
    public const string MoveText = "Drag the stick, or use WASD or the arrows.\nYour blade swings on its tether.\nFly up to the arrow!";
    public const string IntruderTitle = "AN INTRUDER!";
    public const string IntruderText = "Swing your blade into him: the faster it moves,\nthe harder it hits. Let go of the stick to hurl\nyour whole body after the blade.";
    public const string ReleaseTitle = "LET GO";
    /// <summary>
    /// Names its key and mouse button literally, like the movement lesson.
    /// </summary>
    public const string ReleaseText = "Click the red button (or press Q, or the right\nmouse button) to let go of your weapon.";
    public const string TakeTitle = "TAKE A NEW ONE";
    public const string TakeText = "A free weapon has an arrow over it.\nTouch it to take it on your tether.";
    public const string TapHere = "CLICK HERE";

    /// <summary>Every text the story scenes show, for the window's font.</summary>
    public static IEnumerable<string> All()
    {
        // The bound is a literal: a level 25 added to the switches would stay out of this list
        // until it is raised. As an iterator, the method does its work only while being
        // enumerated, and again on each enumeration.
        for (var level = 1; level <= 24; level++)
        {
            // The speaker's name is yielded along with the text, and repeats are not filtered out.
            // Level 3 gives four strings here, none from Closing and one chest line, five in all;
            // level 1 gives only its chest line.
            foreach (var l in Opening(level)) { yield return l.Speaker; yield return l.Text; }
            foreach (var l in Closing(level)) { yield return l.Speaker; yield return l.Text; }
            // Twenty of the twenty-four levels yield the same general line, as only 3, 7, 12 and
            // 16 have their own.
            yield return ChestLine(level);
        }
        yield return ScrollLine;
        // The lesson constants are listed one by one, so a new lesson must be added here too.
        yield return MoveTitle; yield return MoveText; yield return IntruderTitle; yield return IntruderText;
        yield return ReleaseTitle; yield return ReleaseText; yield return TakeTitle; yield return TakeText; yield return TapHere;
        // Capitals are different characters from small letters, so the hint is listed in both
        // forms. The invariant conversion turns "i" into "I" under every system language,
        // including Turkish, where the culture's own rule gives a dotted capital.
        yield return Battle.Prompt.Hint; yield return Battle.Prompt.Hint.ToUpperInvariant();
    }
}
