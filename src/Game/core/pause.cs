using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Core;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// On the pause menu: each time it is enabled, its buttons are brought to depth -3, in front of the
/// battle, so taps reach them first.
/// </summary>
#pragma warning disable CS8981 // the pause menu's component carries the game's own lower-case name
public sealed class pause : Behaviour
{
    public GameObject[] btn = Array.Empty<GameObject>();
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        foreach (var b in btn)
        {
            if (!b.Exists()) continue;
            var p = b.Transform.Position;
            b.Transform.Position = new Vector3(p.X, p.Y, -3f);
        }
    }
}
