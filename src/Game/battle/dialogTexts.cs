using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>
/// A story dialog box, a pop-up while it is up: the battle stands frozen; a click, Space, Enter or a
/// gamepad's confirm button (accepted 0.6 s after it first shows), or the back key, closes it, shows the
/// next box of the chain and, on a box that finishes the stage, wins the level. While a pop-up opened
/// after it (a weapon offer at the battle's start) is up, that one is answered first. A box marked
/// <see cref="alwaysOn"/> is a static caption that neither freezes nor closes.
/// </summary>
public sealed class dialogTexts : Behaviour, IAwaitsTap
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
    public bool AcceptsTap => !alwaysOn && timer > TapAfter && IsActiveAndEnabled && ReferenceEquals(Popups.Of(Runtime).Top, GameObject);

    protected override void OnEnable()
    {
        if (!alwaysOn) Popups.Of(Runtime).Open(GameObject, Dismiss);
    }

    protected override void OnDisable()
    {
        if (!alwaysOn) Popups.Of(Runtime).Close(GameObject);
    }

    protected override void Start()
    {
        if (falseActive) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (alwaysOn) return;
        Time.TimeScale = 0;
        // A pop-up opened over the line (a weapon offer at the battle's start) is answered first, and its
        // tap neither closes a line nor lets the battle run behind it.
        if (!ReferenceEquals(Popups.Of(Runtime).Top, GameObject)) return;
        if (Prompt.Continued()) Dismiss();
        timer += Time.UnscaledDeltaTime;
    }

    /// <summary>Closes the box once it has been up long enough to be read: the next one shows, or the stage is won.</summary>
    public void Dismiss()
    {
        if (alwaysOn || timer <= TapAfter || !IsActiveAndEnabled) return;
        Time.TimeScale = 1;
        if (nextObject.Exists()) nextObject.SetActive(true);
        GameObject.SetActive(false);
        if (finishStage) MainConfig.InScene()?.Victory();
    }
}
