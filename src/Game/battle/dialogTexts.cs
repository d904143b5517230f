using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// A story dialog box: while it is up the battle stands frozen; a tap (accepted 0.6 s after it first
/// shows) closes it, shows the next box of the chain and, on a box that finishes the stage, wins the level.
/// A box marked <see cref="alwaysOn"/> is a static caption that neither freezes nor closes.
/// </summary>
public sealed class dialogTexts : Behaviour
{
    public GameObject? nextObject;
    public bool falseActive;
    public bool alwaysOn;
    public bool finishStage;
    public float timer = -0.1f;
#pragma warning restore IDE1006

    /// <summary>A tap closes the box once its timer is past this (0.6 s after it first showed).</summary>
    public const float TapAfter = 0.5f;

    /// <summary>Whether a tap now would close this box.</summary>
    public bool AcceptsTap => !alwaysOn && timer > TapAfter && IsActiveAndEnabled;

    protected override void Start()
    {
        if (falseActive) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (alwaysOn) return;
        Time.TimeScale = 0;
        // A weapon offer opened at the battle's start sits over the opening lines: it is answered first,
        // and its tap neither closes a line nor lets the battle run behind the offer.
        if (rewardWeaponInGame.IsShowing) return;
        if (Input.GetMouseButtonDown(0) && timer > TapAfter)
        {
            Time.TimeScale = 1;
            if (nextObject.Exists()) nextObject.SetActive(true);
            GameObject.SetActive(false);
            if (finishStage) MainConfig.InScene()?.Victory();
        }
        timer += Time.UnscaledDeltaTime;
    }
}
