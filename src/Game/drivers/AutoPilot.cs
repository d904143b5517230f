using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content;

namespace Tetherblade.Game.Drivers;

/// <summary>
/// Plays the battles by itself (the --autoplay launch option): a bot brain steers the player's fighter
/// through the same <see cref="Controll.MovePlayer"/> as every bot, and the pilot taps through dialogs,
/// lesson prompts and offers as a player would, so a battle runs to its result without anyone at the
/// controls. It lives across scene loads and is made before any scene object, so its frame step runs
/// first and the taps it makes are seen by every other component in the same frame.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    /// <summary>Difficulty of the brain that steers the player (0..10).</summary>
    public int Difficulty = DefaultDifficulty;

    public const int DefaultDifficulty = 9;
    public const string ObjectName = "AutoPilot";
    /// <summary>Real seconds between two taps: a player's pace, not a machine's.</summary>
    public const float TapPause = 0.35f;
    /// <summary>Real seconds a dialog, prompt or offer is up before the pilot taps it.</summary>
    public const float ReadTime = 0.5f;
    /// <summary>Game seconds between refreshes of the list of opponents the brain may target.</summary>
    public const float ListRefresh = 0.25f;

    /// <summary>Buttons the pilot presses when they come into view, most urgent first: decline offers, take chest prizes.</summary>
    public static readonly string[] OfferButtons =
    [
        BattleObjects.DeclineReviveButton, BattleObjects.DeclineWeaponButton, BattleObjects.RateLaterButton,
        BattleObjects.ChestEquipButton, BattleObjects.ChestOkButton, BattleObjects.ScrollDeclineButton,
    ];

    [NoCopy] private int sceneLoads = -1;
    [NoCopy] private MainConfig? config;
    [NoCopy] private Controll? control;
    [NoCopy] private BOT? brain;
    [NoCopy] private readonly List<GameObject> opponents = new();
    [NoCopy] private float listTimer;
    [NoCopy] private float sinceTap = TapPause;
    [NoCopy] private object? reading;
    [NoCopy] private float readFor;
    [NoCopy] private readonly List<IAwaitsTap> dialogs = new();
    [NoCopy] private TUTORIAL1? lesson1;
    [NoCopy] private TUTORIAL1new? lesson1New;
    [NoCopy] private TUTORIAL2? lesson2;

    /// <summary>Starts the pilot on a runtime, before its first scene is loaded.</summary>
    public static AutoPilot Install(EngineRuntime runtime, int difficulty)
    {
        runtime.MakeCurrent();
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var pilot = go.AddComponent<AutoPilot>();
        pilot.Difficulty = Math.Clamp(difficulty, 0, BOT.DifficultyTable.Length - 1);
        return pilot;
    }

    protected override void Update()
    {
        var rt = Runtime;
        if (rt.Scenes.LoadCount != sceneLoads) OnSceneLoaded(rt);
        if (config == null) return;
        sinceTap += Time.UnscaledDeltaTime;
        if (sinceTap >= TapPause && TapIfNeeded(rt.Input)) sinceTap = 0;
        Steer();
    }

    private void OnSceneLoaded(EngineRuntime rt)
    {
        sceneLoads = rt.Scenes.LoadCount;
        // Every scene starts the pilot's pace afresh, so a battle plays the same whatever came before it (replays rely on it).
        sinceTap = TapPause;
        reading = null;
        readFor = 0;
        config = MainConfig.InScene();
        control = null;
        brain = null;
        opponents.Clear();
        dialogs.Clear();
        if (config == null) return;
        foreach (var go in rt.Objects)
            foreach (var c in go.GetComponents<Component>())
                if (c is IAwaitsTap d) dialogs.Add(d);
        lesson1 = GameObject.FindObjectOfType<TUTORIAL1>();
        lesson1New = GameObject.FindObjectOfType<TUTORIAL1new>();
        lesson2 = TUTORIAL2.OnCamera();
    }

    // ---- taps --------------------------------------------------------------------------------------

    private bool TapIfNeeded(InputState input)
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        var (target, button) = TapTarget(cam);
        if (target == null)
        {
            reading = null;
            return false;
        }
        // A player reads what came up before tapping it.
        if (!ReferenceEquals(target, reading))
        {
            reading = target;
            readFor = 0;
        }
        readFor += Time.UnscaledDeltaTime;
        if (readFor < ReadTime) return false;
        reading = null;
        // Taps on a dialog or a lesson prompt land anywhere: the middle of the view holds no button.
        input.Tap(button != null ? cam.WorldToScreenPoint(button.Transform.Position) : new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        return true;
    }

    /// <summary>What wants a tap now: an offer or chest button in view, else a dialog or lesson prompt (with no button).</summary>
    private (object? Target, GameObject? Button) TapTarget(Camera cam)
    {
        foreach (var name in OfferButtons)
        {
            var button = GameObject.Find(name);
            if (button != null && button.Tag == "Button" && InView(cam, button.Transform.Position)) return (button, button);
        }
        foreach (var d in dialogs)
            if (d is Component c && c.Exists() && d.AcceptsTap) return (d, null);
        if (lesson1.Exists() && lesson1.step == 2) return (lesson1, null);
        if (lesson1New.Exists() && lesson1New.step == 4) return (lesson1New, null);
        if (lesson2.Exists() && lesson2.step is 2 or 6) return (lesson2, null);
        return (null, null);
    }

    private static bool InView(Camera cam, Vector3 p)
    {
        var c = cam.Transform.Position;
        return MathF.Abs(p.X - c.X) < cam.HalfWidth && MathF.Abs(p.Y - c.Y) < cam.OrthographicSize;
    }

    // ---- steering ------------------------------------------------------------------------------------

    private void Steer()
    {
        if (control == null)
        {
            var body = config!.players.Length > 0 ? config.players[0] : null;
            if (!body.Exists() || body.GetComponent<Controll>() is not { } c) return;
            // A scene whose first fighter is a bot already (the recording stage) has no player to steer.
            if (body.GetComponent<BOT>() != null)
            {
                config = null;
                return;
            }
            control = c;
            c.bot = true;
            brain = body.AddComponent<BOT>();
            brain.Difficult = Difficulty;
            brain.movePivot = Content.Prefabs.BotPrefab.PivotTemplate();
        }
        if (!control.Exists()) return;
        RefreshOpponents();
        if (LessonWalk() is { } way)
        {
            if (brain.Exists()) brain.Enabled = false;
            control.MovePlayer(BOT.LimitToSquare(way));
            return;
        }
        if (brain.Exists() && !brain.Enabled) brain.Enabled = true;
    }

    /// <summary>Where a lesson wants the player to go now, or null when the brain may fight.</summary>
    private Vector2? LessonWalk()
    {
        var here = control!.Transform.Position.XY();
        if ((lesson1.Exists() && lesson1.step == 0) || (lesson1New.Exists() && lesson1New.step == 0))
        {
            var mark = GameObject.Find(LessonObjects.MarkedPlace);
            var place = mark != null ? mark.Transform.Position.XY() : new Vector2(TUTORIAL1.PlaceX + 4, TUTORIAL1.PlaceY + 3);
            // Up first, then across: the marked place is a ledge, which blocks the way from below.
            return here.Y < place.Y + 1 ? new Vector2(0, 1) : (place - here) * 0.5f;
        }
        if (!lesson2.Exists()) return null;
        if (lesson2.step == TUTORIAL2.WaitRelease && control.weapon.Exists())
        {
            // What the release button does.
            control.ReleaseWeapon();
            return Vector2.Zero;
        }
        if (lesson2.step == TUTORIAL2.WaitPickUp && lesson2.weaponArrow.Exists() &&
            lesson2.weaponArrow.GetComponent<weaponArrow>()?.weapon is { } marked && marked.Exists())
            return (marked.Transform.Position.XY() - here) * 0.5f;
        // Between the hints the player stands and reads; the fight starts once the lesson lets the opponent in.
        return lesson2.step < TUTORIAL2.PickedUp ? Vector2.Zero : null;
    }

    // The brain aims at live opponents only: bots waiting switched off for their turn, or brought in by a
    // spawner, are not in the controller's list as the player sees them.
    private void RefreshOpponents()
    {
        listTimer -= Time.DeltaTime;
        if (listTimer > 0 && opponents.Count > 0) return;
        listTimer = ListRefresh;
        opponents.Clear();
        var own = control!.GameObject;
        foreach (var go in Runtime.Objects)
        {
            if (go.Name != FighterParts.Body || ReferenceEquals(go, own) || !go.ActiveInHierarchy) continue;
            if (go.GetComponent<Controll>() != null) opponents.Add(go);
        }
        if (brain.Exists()) brain.players = opponents;
    }
}
