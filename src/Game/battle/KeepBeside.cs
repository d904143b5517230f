using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Keeps its object (a spawn point) beside the player's body: <see cref="OffsetX"/> to its side at a fixed
/// height, never past [<see cref="MinX"/>, <see cref="MaxX"/>]. A newcomer brought in there enters in view
/// instead of at the far end of a wide arena. Where the player is gone, the point stays where it was.
/// </summary>
public sealed class KeepBeside : Behaviour
{
    public float OffsetX;
    public float MinX, MaxX;

    [NoCopy] private Transform? body;

    protected override void Start()
    {
        body = GameObject.Find(BattleObjects.Hero)?.Transform.FindLast(FighterParts.Body);
        // Placed before the first frame's steps: the first newcomer comes on the first frame.
        Update();
    }

    protected override void Update()
    {
        if (!body.Exists()) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(Math.Clamp(body.Position.X + OffsetX, MinX, MaxX), p.Y, p.Z);
    }
}
