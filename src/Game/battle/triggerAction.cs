using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// A trigger that a fighter's "Hero" part sets off once: it goes and wakes <see cref="nextObject"/>,
/// so triggers can be chained.
/// </summary>
public sealed class triggerAction : Behaviour
{
    public GameObject? nextObject;
    public bool falseActive;
    public GameObject? positionObject;
#pragma warning restore IDE1006

    protected override void Start()
    {
        if (falseActive) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (positionObject.Exists()) Transform.Position = positionObject.Transform.Position;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != "Hero" || IsDestroyPending) return;
        Destroy(GameObject);
        GameObject.SetActive(false);
        if (nextObject.Exists()) nextObject.SetActive(true);
    }
}
