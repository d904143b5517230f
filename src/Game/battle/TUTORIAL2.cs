using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The weapon lesson of the second level, on its main camera: a hint on letting go of the weapon, then
/// (once the player has let go) a hint on taking one up, then a marker over a weapon to take; when the
/// player holds it, the opponent "BOT" is switched on and the fight begins.
/// Steps: 0 → 1 → 2 → 99 (waits for the release) → 3 → 4 → 5 → 6 → 999 (waits for the pick-up) → 7 → 8.
/// </summary>
public sealed class TUTORIAL2 : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? tutor1;
    public GameObject? tutor3;
    public GameObject? tapContin1;
    public GameObject? tapContin2;
    public GameObject? canvButton;
    public GameObject? tapReleaseHand;
    public GameObject? weaponArrow;
    #pragma warning restore IDE1006
    public GameObject? BOT;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public int step;
    public float timer1;
    public float timer2;
    public float timer3;
    public float timer4;
    #pragma warning restore IDE1006

    public const int WaitRelease = 99, WaitPickUp = 999, PickedUp = 7, Done = 8;
    public const float FirstHintAt = 0.7f, PromptDelay = 1.7f, SecondHintAt = 2f, SecondPromptDelay = 2f;

    /// <summary>The lesson on the loaded scene's main camera, if there is one.</summary>
    public static TUTORIAL2? OnCamera() => Camera.Main?.GetComponent<TUTORIAL2>();

    protected override void Awake()
    {
        canvButton = GameObject.Find(BattleObjects.ReleaseControl);
        weaponArrow = GameObject.Find(LessonObjects.WeaponMarker);
        BOT = GameObject.Find(LessonObjects.Opponent);
        tapContin1 = GameObject.Find(LessonObjects.ReleasePrompt);
        tapContin2 = GameObject.Find(LessonObjects.TakePrompt);
        tutor1 = GameObject.Find(LessonObjects.FirstHint);
        tutor3 = GameObject.Find(LessonObjects.TakeHint);
        tapReleaseHand = GameObject.Find(LessonObjects.ReleaseHand);
        foreach (var go in new[] { weaponArrow, BOT, tapContin1, tapContin2, tutor1, tutor3, tapReleaseHand }) LessonSounds.Show(go, false);
    }

    protected override void Update()
    {
        if (timer1 == 0) LessonSounds.Show(canvButton, false);
        timer1 += Time.DeltaTime;
        var real = Time.UnscaledDeltaTime;
        switch (step)
        {
            case 0 when timer1 > FirstHintAt:
                step = 1;
                LessonSounds.Play(LessonObjects.DialogSound);
                LessonSounds.Show(tutor1, true);
                if (tutor1 != null) Popups.Of(Runtime).Open(tutor1, Continue);
                Time.TimeScale = 0;
                break;
            case 1:
                timer2 += real;
                if (timer2 > PromptDelay)
                {
                    step = 2;
                    LessonSounds.Show(tapContin1, true);
                }
                break;
            case 2 when Prompt.Continued():
                Continue();
                break;
            case 3:
            case 4:
                if (step == 3)
                {
                    LessonSounds.Show(tapReleaseHand, false);
                    step = 4;
                }
                timer3 += Time.DeltaTime;
                if (timer3 > SecondHintAt)
                {
                    step = 5;
                    LessonSounds.Show(tutor3, true);
                    if (tutor3 != null) Popups.Of(Runtime).Open(tutor3, Continue);
                    LessonSounds.Play(LessonObjects.DialogSound);
                    Time.TimeScale = 0;
                }
                break;
            case 5:
                timer4 += real;
                if (timer4 > SecondPromptDelay)
                {
                    step = 6;
                    LessonSounds.Show(tapContin2, true);
                }
                break;
            case 6 when Prompt.Continued():
                Continue();
                break;
            case PickedUp:
                LessonSounds.Show(BOT, true);
                step = Done;
                break;
        }
    }

    /// <summary>Goes on from a hint once its prompt shows (the back key on a hint does what a click does).</summary>
    public void Continue()
    {
        switch (step)
        {
            case 2:
                Popups.Of(Runtime).Close(tutor1);
                LessonSounds.Play(LessonObjects.ClickSound);
                Time.TimeScale = 1;
                LessonSounds.Show(tapReleaseHand, true);
                LessonSounds.Show(tutor1, false);
                LessonSounds.Show(canvButton, true);
                step = WaitRelease;
                break;
            case 6:
                Popups.Of(Runtime).Close(tutor3);
                LessonSounds.Play(LessonObjects.ClickSound);
                LessonSounds.Stop(LessonObjects.CalmMusic);
                LessonSounds.Play(LessonObjects.FightMusic);
                Time.TimeScale = 1;
                LessonSounds.Show(tutor3, false);
                LessonSounds.Show(weaponArrow, true);
                step = WaitPickUp;
                break;
        }
    }
}
