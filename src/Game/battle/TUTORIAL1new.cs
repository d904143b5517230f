using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// The movement lesson of the first level, with an intro: the first hint shows while the stick is not
/// held; once the player reaches the marked place the battle freezes, the camera glides to the opponent,
/// a sword flashes with a sound, the camera comes back to the player, the second hint appears (a pop-up)
/// and a click, Space, Enter, a gamepad's confirm button or the back key (allowed 2.5 s later) starts the fight.
/// </summary>
public sealed class TUTORIAL1new : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public int step;
    #pragma warning restore IDE1006
    public GameObject? HeroBody;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>The opponent's fighter root, switched on when the place is reached.</summary>
    public GameObject? botBody;
    public GameObject? weapSword;
    #pragma warning restore IDE1006
    public GameObject? Joystick;
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? tutorial1;
    public float timer;
    public float timer2;
    public float timer3 = -1;
    public GameObject? tut2;
    public GameObject? tapToContin;
    #pragma warning restore IDE1006

    /// <summary>Where the camera looks at the opponent during the intro.</summary>
    public static readonly Vector3 IntroView = new(-14.5f, 6.5f, -5f);
    public const float CameraPull = 2.5f;
    public const float IntroLook = 1.05f, ReturnTime = 1.5f, PromptDelay = 2.5f;
    public const float CameraDepth = -10f;
    public const int Done = 5;

    protected override void Start()
    {
        botBody?.SetActive(false);
        tapToContin = GameObject.Find(LessonObjects.IntruderPrompt);
        LessonSounds.Show(tapToContin, false);
        // The battle keeps its stick hidden until the fight starts; the controller knows it then.
        Joystick = GameObject.Find(BattleObjects.Joystick) ?? MainConfig.InScene()?.joy;
        tut2 = GameObject.Find(LessonObjects.IntruderHint) ?? tut2;
        LessonSounds.Show(tut2, false);
        LessonSounds.Show(weapSword, false);
        timer3 = -1;
        tutorial1 = GameObject.Find(LessonObjects.FirstHint) ?? tutorial1;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        switch (step)
        {
            case 0:
                LessonSounds.Show(tutorial1, !Input.GetMouseButton(0));
                if (HeroBody.Exists() && TUTORIAL1.Reached(HeroBody.Transform.Position)) Arrive();
                break;
            case 1:
                MoveCamera(IntroView, dt);
                timer2 += dt;
                if (timer2 > IntroLook) ShowSword();
                break;
            case 2:
                if (timer3 > 0 && HeroBody.Exists())
                {
                    var hero = HeroBody.Transform.Position;
                    MoveCamera(new Vector3(hero.X, hero.Y, CameraDepth), dt);
                }
                timer3 += dt;
                if (timer3 > ReturnTime)
                {
                    LessonSounds.Play(LessonObjects.DialogSound);
                    LessonSounds.Show(tut2, true);
                    if (tut2 != null) Popups.Of(Runtime).Open(tut2, Continue);
                    step = 3;
                    LessonSounds.Show(weapSword, false);
                }
                break;
            case 3:
            case 4:
                timer += dt;
                if (timer > PromptDelay && step == 3)
                {
                    LessonSounds.Show(tapToContin, true);
                    step = 4;
                }
                else if (step == 4 && Prompt.Continued())
                {
                    Begin();
                }
                break;
        }
    }

    private void Arrive()
    {
        step = 1;
        Time.TimeScale = 0;
        Destroy(GameObject.Find(LessonObjects.MarkedPlace));
        Destroy(tutorial1);
        botBody?.SetActive(true);
    }

    private void ShowSword()
    {
        step = 2;
        LessonSounds.Show(weapSword, true);
        weapSword?.GetComponent<AudioSource>()?.Play();
        Camera.Main?.GetComponent<AudioSource>()?.Play();
        LessonSounds.Stop(LessonObjects.CalmMusic);
    }

    /// <summary>Starts the fight once the prompt shows (the back key on the hint does what a click does).</summary>
    public void Continue()
    {
        if (step == 4) Begin();
    }

    private void Begin()
    {
        Popups.Of(Runtime).Close(tut2);
        LessonSounds.Play(LessonObjects.ClickSound);
        LessonSounds.Show(Joystick, true);
        Time.TimeScale = 1;
        Destroy(tut2);
        LessonSounds.Show(tapToContin, false);
        step = Done;
    }

    private static void MoveCamera(Vector3 to, float dt)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        cam.Transform.Position = Mathx.Lerp(cam.Transform.Position, to, CameraPull * dt);
    }
}
