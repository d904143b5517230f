using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The battle's control hints and the lessons' texts with the player's own keys: with the default bindings they
/// read as the fixed texts (<see cref="StoryTexts"/>, <see cref="Prompt.Hint"/>); a rebound action shows its key.
/// </summary>
public static class ControlHints
{
    /// <summary>The steering keys as one word when they are single letters ("WASD"), else one by one.</summary>
    public static string SteerKeys(InputBindings b)
    {
        Key[] keys = [b.KeyOf(InputAction.SteerUp), b.KeyOf(InputAction.SteerLeft), b.KeyOf(InputAction.SteerDown), b.KeyOf(InputAction.SteerRight)];
        var names = keys.Select(InputBindings.KeyName).ToArray();
        return names.All(n => n.Length == 1) ? string.Concat(names) : string.Join(" ", names);
    }

    private static string Key(InputBindings b, InputAction a) => InputBindings.KeyName(b.KeyOf(a));

    public static string Move(InputBindings b) => StoryTexts.MoveText.Replace("WASD", SteerKeys(b), StringComparison.Ordinal);

    public static string Release(InputBindings b) =>
        StoryTexts.ReleaseText.Replace("press Q,", $"press {Key(b, InputAction.Release)} or {InputBindings.KeyName(b.ButtonOf(InputAction.Release))},", StringComparison.Ordinal);

    public static string Continue(InputBindings b) => Key(b, InputAction.Confirm) == "Space" ? Prompt.Hint : $"Click or press {Key(b, InputAction.Confirm)}";

    public static string Training(InputBindings b) => $"Steer with the stick, {SteerKeys(b)} or the arrows: the weapon swings on its tether.";
}
