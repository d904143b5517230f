using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>A marker that moves up beside its parent and goes when the parent goes.</summary>
public sealed class onRedMarker : Behaviour
{
    public GameObject? prn;
#pragma warning restore IDE1006

    protected override void Start()
    {
        prn = Transform.Parent?.GameObject;
        Transform.SetParent(Transform.Parent?.Parent, keepWorld: true);
    }

    protected override void Update()
    {
        if (!prn.Exists()) Destroy(GameObject);
    }
}
