using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// A gate: once none of the watched objects lies right of the line x = <see cref="posX"/> (objects that
/// are gone count as past it), it shows the next object and removes itself and <see cref="destObject"/>.
/// With a line far to the left it waits until every watched fighter has fallen.
/// </summary>
public sealed class tutorialOne : Behaviour
{
    public GameObject? nextObject;
    public GameObject? destObject;
    public List<GameObject> items = new();
    public float posX;
#pragma warning restore IDE1006

    protected override void Update()
    {
        foreach (var item in items)
            if (item.Exists() && item.Transform.Position.X > posX) return;
        if (nextObject.Exists()) nextObject.SetActive(true);
        Destroy(GameObject);
        if (destObject.Exists()) Destroy(destObject);
    }
}
