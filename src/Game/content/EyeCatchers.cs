using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Menu;
using Tetherblade.Game.Services;

namespace Tetherblade.Game.Content;

/// <summary>
/// The buttons that pulse to draw the eye (<see cref="ButtonZfix"/>), with their authored peak and speed: one
/// row per button name. A builder that makes one of them calls <see cref="Pulse"/> on it.
/// </summary>
public static class EyeCatchers
{
    public sealed record Row(string Button, float Scale, float Speed);

    public static readonly IReadOnlyList<Row> Rows =
    [
        // A free spin that is due, the daily reward's double, a reward waiting to be taken.
        new(MenuObjects.FreeSpinButton, 1.15f, 0.3f),
        new(MenuObjects.DailyVideoButton, 1.2f, 0.35f),
        new(BattleObjects.TripleButton, 1.12f, 0.25f),
        new(MenuObjects.SocialButton, 1.06f, 0.12f),
    ];

    /// <summary>Makes <paramref name="button"/> pulse with its row's values; a name without a row is left still.</summary>
    public static ButtonZfix? Pulse(GameObject button)
    {
        foreach (var row in Rows)
        {
            if (row.Button != button.Name) continue;
            var pulse = button.GetComponent<ButtonZfix>() ?? button.AddComponent<ButtonZfix>();
            pulse.scale = row.Scale;
            pulse.speed = row.Speed;
            return pulse;
        }
        return null;
    }
}
