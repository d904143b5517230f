using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// A victory dialog that opens the upgrade-scroll chest. With <see cref="ActiveOnStart"/> it makes itself
/// the victory screen on the levels that reward a scroll, and waits hidden until victory. Like the weapon
/// chest's line, its line is a pop-up of its own that is closed first; then the chest comes up alone.
/// </summary>
public sealed class NewWeaponBonusScroll : Behaviour, IAwaitsTap
{
    public GameObject? ChestOpen;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? endLevelPref;
    /// <summary>Real seconds the line has been up.</summary>
    public float timer;
    #pragma warning restore IDE1006
    public bool ActiveOnStart;

    private static readonly string[] ScrollLevels = { "20", "28", "40", "55", "70", "85", "100" };

    /// <summary>Whether a click now would close the line.</summary>
    public bool AcceptsTap => BonusChest.CanClose(GameObject, timer);

    protected override void OnEnable()
    {
        timer = 0;
        Popups.Of(Runtime).Open(GameObject, Close);
    }

    protected override void OnDisable() => Popups.Of(Runtime).Close(GameObject);

    protected override void Start()
    {
        if (!ActiveOnStart) return;
        if (Array.IndexOf(ScrollLevels, Store.GetString("StoryLevel")) >= 0)
        {
            var config = MainConfig.InScene();
            if (config != null) config.victoryMainPrefab = GameObject;
        }
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        timer += Time.UnscaledDeltaTime;
        if (AcceptsTap && Prompt.Continued()) Close();
    }

    /// <summary>Closes the line once it has been read, and brings up the scroll chest in its place.</summary>
    public void Close()
    {
        if (!AcceptsTap) return;
        GameObject.SetActive(false);
        BonusChest.Open(ChestOpen, BattleObjects.ScrollDeclineButton);
    }
}
