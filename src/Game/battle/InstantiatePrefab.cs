using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// An effect holder: "DoScript" with an object creates its effect here and follows that object for the
/// four seconds it lives.
/// </summary>
public sealed class InstantiatePrefab : Behaviour
{
    public GameObject? prefab;
    public GameObject? obj;

    public void DoScript(GameObject ob)
    {
        obj = ob;
        if (prefab != null) Instantiate(prefab, Transform.Position, prefab.Transform.Rotation, Transform);
        Destroy(GameObject, 4f);
    }

    protected override void Update()
    {
        if (obj.Exists()) Transform.Position = obj.Transform.Position;
    }
}
