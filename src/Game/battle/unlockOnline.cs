using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// On the menu button of the versus modes: grey with a lock until story level 11. Locked, a tap on it opens
/// nothing but says what unlocks it (<see cref="IsLocked"/>).
/// </summary>
public sealed class unlockOnline : Behaviour
{
    public GameObject? texts;
#pragma warning restore IDE1006

    public static readonly Color Locked = new(0.4f, 0.4f, 0.4f, 1f);

    /// <summary>The story level that unlocks the versus modes.</summary>
    public const int UnlockLevel = 11;

    /// <summary>What a tap on the locked button says.</summary>
    public const string LockedMessage = "Versus unlocks at story level 11";

    /// <summary>Whether the versus modes are still locked.</summary>
    public bool IsLocked { get; private set; }

    protected override void Start()
    {
        if (StoryProgress.Level() >= UnlockLevel)
        {
            if (texts != null) Destroy(texts);
            return;
        }
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = Locked;
        IsLocked = true;
    }
}
