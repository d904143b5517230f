using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>A red "new" marker that removes itself, with its gift, once every object it watches is gone.</summary>
public sealed class redMarker : Behaviour
{
    public float timer;
    public GameObject[] objects = Array.Empty<GameObject>();
    public int nullNum;
    public GameObject? gift;
#pragma warning restore IDE1006

    protected override void Start() => nullNum = objects.Length;

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        if (timer >= 0.5f) return;
        var gone = 0;
        foreach (var o in objects) if (!o.Exists()) gone++;
        if (gone < nullNum) return;
        Destroy(GameObject);
        if (gift != null) Destroy(gift);
    }
}
