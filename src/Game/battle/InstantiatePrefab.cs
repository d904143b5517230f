using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// An effect holder: "DoScript" with an object creates its effect here and follows that object for the
/// four seconds it lives.
/// </summary>
public sealed class InstantiatePrefab : Behaviour
{
    public GameObject? Prefab;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? obj;
    #pragma warning restore IDE1006

    public void DoScript(GameObject ob)
    {
        obj = ob;
        if (Prefab != null) Instantiate(Prefab, Transform.Position, Prefab.Transform.Rotation, Transform);
        Destroy(GameObject, 4f);
    }

    protected override void Update()
    {
        if (obj.Exists()) Transform.Position = obj.Transform.Position;
    }
}
