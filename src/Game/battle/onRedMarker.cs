using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>A marker that moves up beside its parent and goes when the parent goes.</summary>
public sealed class onRedMarker : Behaviour
{
    public GameObject? prn;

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
