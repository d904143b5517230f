using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>Pins its object to <see cref="pivot"/> every frame.</summary>
public sealed class bodyPointFix : Behaviour
{
    public GameObject? pivot;

    protected override void Update()
    {
        if (pivot.Exists()) Transform.Position = pivot.Transform.Position;
    }
}
