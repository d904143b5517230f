using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// One achievement's button on the achievements screen. Its state is stored under <see cref="pref"/>: 0 locked,
/// 1 reached and waiting to be collected, 2 collected. At each menu start a locked achievement whose
/// condition holds becomes reached; a reached one turns green, takes taps and shows the red marker on the
/// achievements button. Collecting pays only from state 1 and stores 2 first, so no path pays twice.
/// </summary>
public sealed class buttonAchivements : Behaviour
{
    public string pref = "";
    public GameObject? locks;
    public GameObject? buttn;
    public GameObject? img_reward;
#pragma warning restore IDE1006

    /// <summary>One achievement: its key, whether it counts story levels (else the survival record), the threshold and the reward.</summary>
    public readonly record struct Achievement(string Pref, bool Story, int Threshold, int Gold, int Gem);

    public static readonly Achievement[] Table =
    [
        new("ach1", true, 21, 5000, 20), new("ach2", true, 36, 10000, 30), new("ach3", true, 51, 20000, 40),
        new("ach4", true, 66, 34000, 55), new("ach5", true, 81, 50000, 75), new("ach6", true, 101, 100000, 100),
        new("ach7", false, 5, 3000, 10), new("ach8", false, 10, 6000, 15), new("ach9", false, 15, 10000, 20),
        new("ach10", false, 20, 15000, 30), new("ach11", false, 25, 30000, 50), new("ach12", false, 35, 50000, 70),
    ];

    public const int Locked = 0, Reached = 1, Collected = 2;
    public static readonly Color ReachedTint = new(0, 0.7f, 0), CollectedTint = new(0.5f, 0.5f, 0.5f);
    public static readonly Vector3 RewardGone = new(1.3f, 9999.15f, 0);
    /// <summary>The red marker on the achievements button: its top-right corner, where the eye falls.</summary>
    public static readonly Vector3 MarkerShown = new(1.2f, 0.4f, 0);

    public static Achievement? Find(string pref) => Array.Find(Table, a => a.Pref == pref) is { Pref.Length: > 0 } a ? a : null;

    /// <summary>Whether the stored progress meets <paramref name="a"/>'s condition: story level or best survival kills at least its threshold.</summary>
    public static bool Holds(Achievement a)
    {
        var progress = a.Story
            ? (int.TryParse(Store.GetString(StoryProgress.Key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level) ? level : 0)
            : Store.GetInt("SurvDeath");
        return progress >= a.Threshold;
    }

    protected override void Start()
    {
        GameObject.Name = MenuObjects.ClaimAchievementButton;
        var state = Store.GetInt(pref);
        if (state == Locked && Find(pref) is { } a && Holds(a))
        {
            Store.SetInt(pref, Reached);
            state = Reached;
        }
        if (state == Locked) return;
        if (locks.Exists()) Destroy(locks);
        if (state == Collected) ShowCollected();
        else if (state == Reached)
        {
            Tint(ReachedTint);
            GameObject.Tag = "Button";
            var marker = GameObject.Find(MenuObjects.AchievementsMarker);
            if (marker != null) marker.Transform.LocalPosition = MarkerShown;
        }
    }

    /// <summary>Collects the reward (the menu's "b_achi"): only from the reached state, which becomes collected before the pay.</summary>
    public void GetAchiv()
    {
        if (Store.GetInt(pref) != Reached || Find(pref) is not { } a)
        {
            if (Store.GetInt(pref) == Collected) ShowCollected();
            else GameObject.Tag = "Untagged";
            return;
        }
        Store.SetInt(pref, Collected);
        GameObject.Find(MenuObjects.View)?.GetComponent<Menu>()?.SetGoldGem(a.Gold, a.Gem);
        GetComponent<AudioSource>()?.Play();
        ShowCollected();
    }

    private void ShowCollected()
    {
        GameObject.Tag = "Untagged";
        if (img_reward != null) img_reward.Transform.LocalPosition = RewardGone;
        Tint(CollectedTint);
    }

    private void Tint(Color colour)
    {
        if (buttn?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = colour;
    }
}
