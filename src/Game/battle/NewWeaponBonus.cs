using Tetherblade.Engine;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Battle;

/// <summary>
/// A victory dialog that opens a weapon chest: its line ("The bandit dropped a chest!") is a pop-up of its own;
/// once it is closed (a click, Space, Enter, a gamepad's confirm button or the back key, after it has been up
/// for a moment) it goes and the chest comes up alone. Its victory screen waits hidden until the chest is closed.
/// </summary>
public sealed class NewWeaponBonus : Behaviour, IAwaitsTap
{
    public GameObject? ChestOpen;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? endLevelPref;
    public int chestType;
    /// <summary>Real seconds the line has been up.</summary>
    public float timer;
    #pragma warning restore IDE1006

    /// <summary>Whether a click now would close the line.</summary>
    public bool AcceptsTap => BonusChest.CanClose(GameObject, timer);

    protected override void OnEnable()
    {
        timer = 0;
        Popups.Of(Runtime).Open(GameObject, Close);
    }

    protected override void OnDisable() => Popups.Of(Runtime).Close(GameObject);

    protected override void Update()
    {
        timer += Time.UnscaledDeltaTime;
        if (AcceptsTap && Prompt.Continued()) Close();
    }

    /// <summary>Closes the line once it has been read, and brings up the chest in its place.</summary>
    public void Close()
    {
        if (!AcceptsTap) return;
        GameObject.SetActive(false);
        var chest = BonusChest.Open(ChestOpen, BattleObjects.ChestOkButton);
        var anim = chest?.GetComponent<ChestAnimOpen>();
        if (anim != null)
        {
            anim.chestType = chestType;
            anim.chestAmount = 0;
        }
        Store.SetInt("HaveNewWeap", 1);
    }
}
