/*
 * Copies the pivot's position but not its rotation in Update; once the pivot is gone, the object
 * stays where it was last put.
 */
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>Pins its object to <see cref="pivot"/> every frame.</summary>
public sealed class bodyPointFix : Behaviour
{
    public GameObject? pivot;
#pragma warning restore IDE1006

    protected override void Update()
    {
        if (pivot.Exists()) Transform.Position = pivot.Transform.Position;
    }
}
