using System.Globalization;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>On the menu button of the versus modes: grey and deaf to taps until story level 11.</summary>
public sealed class unlockOnline : Behaviour
{
    public GameObject? texts;

    public static readonly Color Locked = new(0.4f, 0.4f, 0.4f, 1f);

    protected override void Start()
    {
        var level = int.TryParse(Store.GetString("StoryLevel"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l) ? l : 0;
        if (level > 10)
        {
            if (texts != null) Destroy(texts);
            return;
        }
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = Locked;
        Tag = "Untagged";
    }
}
