using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Core;

/// <summary>
/// The play-time counter on "GameManager", alive for the whole run of the game: it counts real play
/// time over every run into the save key "bigTimer" (stored every 10 s, so a run loses at most 10 s),
/// paused time included, and two seconds after launch hands the boot scene over to the menu.
/// </summary>
public sealed class GameManager : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public float bigGameTimer;
    public float bigGameTimerTemp;
    /// <summary>Seconds of play after a dismissed rate prompt before it may come back.</summary>
    public int rateItDelay;
    #pragma warning restore IDE1006

    public const float HandOverDelay = 2f;
    public const float StoreEvery = 10f;

    // The total kept in double precision: past a day or two of play a float total no longer changes
    // when one short frame is added to it, and the counter would stand still.
    [NoCopy] private double total;

    public static GameManager? InScene() => GameObject.Find(BootObjects.GameManager)?.GetComponent<GameManager>();

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        bigGameTimer = Store.GetInt("bigTimer");
        bigGameTimerTemp = bigGameTimer;
        total = bigGameTimer;
        Invoke(nameof(ToGame), HandOverDelay);
    }

    /// <summary>Loads the menu.</summary>
    public void ToGame() => Scenes.Load(SceneTable.MainMenu.Name);

    protected override void Update()
    {
        // A value set from outside since the last frame counts from where it was set.
        if ((float)total != bigGameTimer) total = bigGameTimer;
        total += Time.UnscaledDeltaTime;
        bigGameTimer = (float)total;
        if (bigGameTimer <= bigGameTimerTemp + StoreEvery) return;
        bigGameTimerTemp = bigGameTimer;
        Store.SetInt("bigTimer", (int)bigGameTimer);
    }
}
