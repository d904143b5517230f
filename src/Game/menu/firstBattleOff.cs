using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>A fade to black before the first battle: three seconds' wait, one second's fade, then the first story level.</summary>
public sealed class firstBattleOff : Behaviour
{
    public float timer;
#pragma warning restore IDE1006

    public static string FirstBattle => SceneTable.Story(1).Name;
    public const float Wait = 3f;

    [NoCopy] private SpriteRenderer? sprite;
    [NoCopy] private bool loading;

    protected override void Start()
    {
        timer = -Wait;
        sprite = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer > 0 && sprite != null) sprite.Color = new Color(0, 0, 0, Math.Min(timer, 1f));
        if (timer <= 1f || loading) return;
        // The load happens at the end of the frame; asking once is enough.
        loading = true;
        Scenes.Load(FirstBattle);
    }
}
