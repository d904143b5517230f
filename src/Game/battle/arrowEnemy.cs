using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// An arrow that sits on the player's fighter and points at its bot while the bot is more than 20 units
/// away; nearer, it waits out of view. It goes when its bot dies.
/// </summary>
public sealed class arrowEnemy : Behaviour
{
    public Transform? parentBot;
#pragma warning restore IDE1006
    public Transform? Hero;

    public const float ShowBeyond = 20f;
    public static readonly Vector3 OutOfView = new(50, 50, 50);

    protected override void Start()
    {
        Hero = GameObject.Find(BattleObjects.Hero)?.Transform.FindLast(FighterParts.Body);
        parentBot = Transform.Parent;
        Transform.SetParent(null, keepWorld: true);
    }

    protected override void Update()
    {
        if (!Hero.Exists()) return;
        Transform.Position = Hero.Position;
        if (!parentBot.Exists())
        {
            Destroy(GameObject);
            return;
        }
        var to = (parentBot.Position - Transform.Position).XY();
        if (to.Length() > ShowBeyond) Transform.Rotation = MathF.Atan2(to.Y, to.X) * Mathx.Rad2Deg;
        else Transform.Position = OutOfView;
    }
}
