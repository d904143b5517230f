using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Makes the reusable copies of the battle's effect templates when the battle starts (floating numbers,
/// heal numbers, flames, weapon auras), enough for the busiest moments, so hits in the fight build none.
/// </summary>
public sealed class EffectCopies : Behaviour
{
    /// <summary>Template names and how many copies of each wait from the start.</summary>
    [LooksUpByName] public string[] Templates = [];
    public int[] Counts = [];

    protected override void Start()
    {
        for (var i = 0; i < Templates.Length && i < Counts.Length; i++)
        {
            var template = GameObject.Find(Templates[i]);
            if (template != null) PrepareCopies(template, Counts[i]);
        }
    }
}
