using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Menu;

/// <summary>A fade to black before the first battle: three seconds' wait, one second's fade, then the first story level.</summary>
public sealed class firstBattleOff : Behaviour
{
    public float timer;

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
