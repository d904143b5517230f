using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The movement lesson of the first level: the player walks and climbs to the marked place; then the
/// battle freezes, the opponent appears with a hint, and a tap (allowed 2.5 s later) lets the fight begin.
/// </summary>
public sealed class TUTORIAL1 : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public int step;
    #pragma warning restore IDE1006
    public GameObject? HeroBody;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>The opponent's fighter root, switched on when the place is reached.</summary>
    public GameObject? botBody;
    public float timer;
    public GameObject? tut2;
    public GameObject? tapToContin;
    #pragma warning restore IDE1006

    /// <summary>The marked place: right of x = -25 and above y = 2.</summary>
    public const float PlaceX = -25f, PlaceY = 2f;
    public const float PromptDelay = 2.5f;
    /// <summary>The lesson is over; later taps belong to the battle.</summary>
    public const int Done = 3;

    public static bool Reached(System.Numerics.Vector3 p) => p.X > PlaceX && p.Y > PlaceY;

    protected override void Start()
    {
        botBody?.SetActive(false);
        tapToContin = GameObject.Find(LessonObjects.IntruderPrompt);
        tut2 ??= GameObject.Find(LessonObjects.IntruderHint);
        LessonSounds.Show(tapToContin, false);
        LessonSounds.Show(tut2, false);
    }

    protected override void Update()
    {
        if (step == 0)
        {
            if (HeroBody.Exists() && Reached(HeroBody.Transform.Position)) Arrive();
            return;
        }
        if (step is not (1 or 2)) return;
        timer += Time.UnscaledDeltaTime;
        if (timer > PromptDelay && step == 1)
        {
            LessonSounds.Show(tapToContin, true);
            step = 2;
        }
        else if (step == 2 && Prompt.Continued())
        {
            Continue();
        }
    }

    /// <summary>Lets the fight begin once the prompt shows (the back key on the hint does what a click does).</summary>
    public void Continue()
    {
        if (step != 2) return;
        Popups.Of(Runtime).Close(tut2);
        Time.TimeScale = 1;
        Destroy(tut2);
        LessonSounds.Show(tapToContin, false);
        step = Done;
    }

    private void Arrive()
    {
        step = 1;
        Time.TimeScale = 0;
        Destroy(GameObject.Find(LessonObjects.MarkedPlace));
        Destroy(GameObject.Find(LessonObjects.FirstHint));
        botBody?.SetActive(true);
        LessonSounds.Show(tut2, true);
        if (tut2 != null) Popups.Of(Runtime).Open(tut2, Continue);
    }
}
