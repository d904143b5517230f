/*
 * Copies the positions of two objects into the ends of a line; an end whose object is missing
 * keeps its last point, and without a LineRenderer on the same object Update does nothing.
 */
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>Draws its line from <see cref="a"/> to <see cref="b"/> every frame.</summary>
public sealed class lineRenderPivots : Behaviour
{
    public GameObject? a;
    public GameObject? b;
#pragma warning restore IDE1006

    [NoCopy] private LineRenderer? line;

    protected override void Start() => line = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (line == null) return;
        if (a.Exists()) line.SetPosition(0, a.Transform.Position);
        if (b.Exists()) line.SetPosition(1, b.Transform.Position);
    }
}
