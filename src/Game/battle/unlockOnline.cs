using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>On the menu button of the versus modes: grey and deaf to taps until story level 11.</summary>
public sealed class unlockOnline : Behaviour
{
    public GameObject? texts;
#pragma warning restore IDE1006

    public static readonly Color Locked = new(0.4f, 0.4f, 0.4f, 1f);

    protected override void Start()
    {
        if (StoryProgress.Level() > 10)
        {
            if (texts != null) Destroy(texts);
            return;
        }
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = Locked;
        Tag = "Untagged";
    }
}
