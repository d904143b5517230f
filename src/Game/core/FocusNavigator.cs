using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Scenes;

namespace Tetherblade.Game.Core;

/// <summary>
/// Keyboard and gamepad through every screen. Whatever a tap would reach is focusable: the world's tap
/// targets (buttons, tabs, cells, tiles: <see cref="WorldPointer.TargetTags"/>) whose centre a tap would hit,
/// inside the view and, while a pop-up is open, inside the topmost one; and the canvas's buttons and text
/// inputs. The focus moves to the nearest target in the direction pressed (the steering keys and arrows,
/// the d-pad, the left stick; held, it repeats); the confirm action (Space, Enter, gamepad A) activates it as
/// a tap would, so every screen's own tap handling serves the keys too (<see cref="WorldPointer.Clicked"/>);
/// the bumpers and Page Up / Page Down step through a row of tabs. A screen that opens (a new scene, the
/// menu's view moving to another screen, a pop-up coming up) puts the focus on its main action
/// (<see cref="FocusDefault"/>), and a pop-up that closes gives the focus back to where it was. Moving the
/// mouse puts the focus under the pointer, so hover and focus are one highlight. During a battle's fight the
/// keys steer: navigation runs only while a pop-up is open or the fight's controls are gone (the pause menu,
/// the result screen). Stepped once a frame, on the first question.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>How long a held direction waits before it repeats, and then between repeats, in real seconds.</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.13f;

    /// <summary>How far the stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>How far (reference pixels) a target must lie in the direction pressed to count as being that way.</summary>
    public const float MinStep = 8f;

    /// <summary>The ring's margin around its target, in world units.</summary>
    public const float RingMargin = 0.14f;

    public static readonly Color RingColour = new(1f, 0.86f, 0.2f);

    private readonly EngineRuntime runtime;
    private readonly List<Target> candidates = new();
    private readonly List<GameObject> tagged = new();
    private readonly List<(GameObject? Layer, Target Focus)> remembered = new();

    private int steppedFrame = -1, sceneLoads = -1;
    private Target focus;
    private GameObject? layer;
    private Vector3 viewAt;
    private Vector2 lastPointer;
    private Vector2 heldDirection;
    private double heldSince, lastRepeat;
    private GameObject? confirmed;
    private FocusRing? ring;
    private int rescanAfter;
    private bool overlay;

    private FocusNavigator(EngineRuntime runtime) => this.runtime = runtime;

    public static FocusNavigator Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(rt => new FocusNavigator(rt));

    /// <summary>A focusable thing: a world tap target or a canvas widget.</summary>
    public readonly record struct Target(GameObject? World, Widget? Canvas)
    {
        public bool IsNone => World == null && Canvas == null;
        public GameObject? Object => World ?? Canvas?.GameObject;
    }

    /// <summary>What has the focus now (nothing while navigation is off).</summary>
    public Target Focus => Active ? focus : default;

    /// <summary>The focused world target, or null.</summary>
    public GameObject? FocusedObject => Focus.World;

    /// <summary>Whether keys and gamepad move a focus now (not during a battle's fight, not while typing).</summary>
    public bool Active { get; private set; }

    /// <summary>The world target the confirm action activated this frame, once: the tap handlers take it as a click.</summary>
    public GameObject? TakeConfirmed()
    {
        Step();
        var c = confirmed;
        confirmed = null;
        return c;
    }

    /// <summary>Puts the focus on <paramref name="target"/> (a test or a screen choosing it).</summary>
    public void FocusOn(GameObject target) => focus = new Target(target, null);

    /// <summary>The targets the focus can reach now, in scene order (tests check each screen's).</summary>
    public IReadOnlyList<Target> Candidates()
    {
        Scan();
        return candidates;
    }

    // ---------------------------------------------------------------- the frame's step

    public void Step()
    {
        var frame = runtime.Time.FrameCount;
        if (frame == steppedFrame) return;
        steppedFrame = frame;
        if (runtime.Scenes.LoadCount != sceneLoads)
        {
            sceneLoads = runtime.Scenes.LoadCount;
            focus = default;
            layer = null;
            remembered.Clear();
            ring = null;
            rescanAfter = 0;
        }
        Active = ComputeActive();
        if (!Active) { heldDirection = Vector2.Zero; return; }
        EnsureRing();
        // The pointer first: a click that opened another screen leaves the focus to that screen's main action.
        FollowPointer();
        FollowLayerAndView();
        if (!Valid(focus) && frame >= rescanAfter)
        {
            focus = Restore() is { IsNone: false } back ? back : Default();
            // With nothing to focus, look again a few frames later rather than every frame.
            if (focus.IsNone) rescanAfter = frame + 10;
        }
        if (focus.IsNone) return;
        if (Direction() is { } dir) Move(dir);
        if (TabStep() is { } step) StepTabs(step.Delta, step.Outer);
        if (ConfirmDown) Activate();
    }

    private bool ComputeActive()
    {
        var input = runtime.Input;
        overlay = runtime.Ui.Modal != null;
        if (input.TextFocus || input.ListeningForBinding || Camera.Main == null) return false;
        // A full-window overlay (an ad, the "Quit?" prompt) holds the input for itself: its buttons take the keys, read raw.
        if (overlay) return true;
        if (input.HiddenFromGame) return false;
        var row = SceneTable.Find(runtime.Scenes.ActiveName);
        // The training room plays like a battle: its keys steer the fighter, and its tools are clicked.
        if (row == null || !(row.Mode.IsBattle || row.Mode.Kind == SceneKind.Training)) return true;
        if (Popups.Of(runtime).AnyOpen) return true;
        var controls = GameObject.Find(BattleObjects.Canvas);
        return controls == null;
    }

    private void EnsureRing()
    {
        if (ring.Exists()) return;
        var go = new GameObject("focusRing");
        ring = go.AddComponent<FocusRing>();
        var r = go.AddComponent<SpriteRenderer>();
        r.Enabled = false;
        ring.World = r;
    }

    /// <summary>A pop-up coming up or going, or the view moving to another screen, opens a screen: its main action takes the focus.</summary>
    private void FollowLayerAndView()
    {
        var top = overlay ? runtime.Ui.Modal!.GameObject : Popups.Of(runtime).Top;
        if (!ReferenceEquals(top, layer))
        {
            Remember(layer, focus);
            layer = top;
            focus = default;
            // A pop-up built this frame has its tap boxes in place from the next one.
            rescanAfter = runtime.Time.FrameCount + 1;
        }
        var cam = Camera.Main!;
        var at = cam.Transform.Position;
        if (Vector3.Distance(at, viewAt) > 5f && top == null) focus = default;
        viewAt = at;
    }

    private void Remember(GameObject? under, Target f)
    {
        remembered.RemoveAll(e => ReferenceEquals(e.Layer, under) || (e.Layer != null && !e.Layer.Exists()));
        if (!f.IsNone) remembered.Add((under, f));
    }

    private Target Restore()
    {
        for (var i = remembered.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(remembered[i].Layer, layer)) continue;
            var f = remembered[i].Focus;
            remembered.RemoveAt(i);
            if (Valid(f)) return f;
        }
        return default;
    }

    private void FollowPointer()
    {
        var p = runtime.Input.PointerPosition;
        var moved = Vector2.DistanceSquared(p, lastPointer) > 0.25f;
        lastPointer = p;
        if (!moved && !runtime.Input.PointerDown) return;
        var under = PointerTarget(p);
        if (!under.IsNone) focus = under;
    }

    private Target PointerTarget(Vector2 p)
    {
        if (runtime.Ui.HitTest(p) is { } w) return w is Button or InputField ? new Target(null, w) : default;
        return WorldPointer.Of(runtime).TargetAt(p) is { } go ? new Target(go, null) : default;
    }

    // ---------------------------------------------------------------- what is focusable

    private bool Valid(Target t)
    {
        if (t.World is { } go) return !overlay && go.Exists() && go.ActiveInHierarchy && InView(ScreenCentre(go)) && ReferenceEquals(WorldPointer.Of(runtime).TargetAt(ScreenCentre(go)), go);
        if (t.Canvas is { } w) return w.Exists() && Focusable(w);
        return false;
    }

    private bool Focusable(Widget w)
    {
        if (w is Button b && !b.Interactable) return false;
        if (w is not (Button or InputField) || !w.IsActiveAndEnabled || !w.RaycastTarget) return false;
        if (!overlay && !Popups.Of(runtime).Accepts(w.GameObject)) return false;
        var c = w.Rect.Center;
        return InView(c) && ReferenceEquals(runtime.Ui.HitTest(c), w);
    }

    private static bool InView(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Screen.Width && p.Y <= Screen.Height;

    private void Scan()
    {
        candidates.Clear();
        if (Camera.Main == null) return;
        foreach (var tag in WorldPointer.TargetTags)
        {
            if (overlay) break;
            tagged.Clear();
            GameObject.FindGameObjectsWithTag(tag, tagged);
            foreach (var go in tagged)
                if (go.ActiveInHierarchy && Valid(new Target(go, null))) candidates.Add(new Target(go, null));
        }
        var widgets = runtime.Ui.Widgets;
        for (var i = 0; i < widgets.Count; i++)
            if (Focusable(widgets[i])) candidates.Add(new Target(null, widgets[i]));
    }

    /// <summary>The opened screen's main action: the largest <see cref="FocusDefault"/> in reach, else the target nearest the middle of the view.</summary>
    private Target Default()
    {
        Scan();
        Target best = default;
        var bestArea = -1f;
        foreach (var c in candidates)
        {
            if (c.World?.GetComponent<FocusDefault>() == null && c.Canvas is not Button { FocusFirst: true }) continue;
            var area = ScreenSize(c).X * ScreenSize(c).Y;
            if (area > bestArea) { best = c; bestArea = area; }
        }
        if (!best.IsNone) return best;
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var nearest = float.MaxValue;
        foreach (var c in candidates)
        {
            var d = Vector2.DistanceSquared(Centre(c), middle);
            if (d < nearest) { nearest = d; best = c; }
        }
        return best;
    }

    // ---------------------------------------------------------------- geometry

    private static Collider2D? TapOf(GameObject go)
    {
        var c = go.GetComponent<Collider2D>();
        return c != null && c.IsTap ? c : null;
    }

    /// <summary>The centre of a world target's tap box, in the world.</summary>
    private static Vector3 WorldCentre(GameObject go)
    {
        var t = go.Transform;
        var s = t.LossyScale;
        var offset = TapOf(go)?.Offset ?? Vector2.Zero;
        return t.Position + new Vector3(offset.X * s.X, offset.Y * s.Y, 0);
    }

    /// <summary>The size of a world target's tap box, in the world.</summary>
    private static Vector2 WorldSize(GameObject go)
    {
        var s = go.Transform.LossyScale;
        var size = TapOf(go) is BoxCollider2D box ? box.Size : new Vector2(1, 1);
        return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
    }

    private static Vector2 ScreenCentre(GameObject go) => Camera.Main?.WorldToScreenPoint(WorldCentre(go)) ?? Vector2.Zero;

    public static Vector2 Centre(Target t) => t.World != null ? ScreenCentre(t.World) : t.Canvas!.Rect.Center;

    private static Vector2 ScreenSize(Target t)
    {
        if (t.Canvas != null) return t.Canvas.Rect.Size;
        var cam = Camera.Main;
        return cam == null ? Vector2.Zero : WorldSize(t.World!) * (Screen.Height / (cam.OrthographicSize * 2f));
    }

    // ---------------------------------------------------------------- moving

    /// <summary>This frame's direction press: a key or button going down, or a held direction repeating.</summary>
    private Vector2? Direction()
    {
        var up = ActionDown(InputAction.SteerUp);
        var down = ActionDown(InputAction.SteerDown);
        var left = ActionDown(InputAction.SteerLeft);
        var right = ActionDown(InputAction.SteerRight);
        var now = runtime.Time.UnscaledTime;
        var axes = overlay ? new Vector2(runtime.Input.GetAxis("Horizontal"), runtime.Input.GetAxis("Vertical")) : new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        var held = Dominant(axes);
        if (up || down || left || right)
        {
            heldDirection = held;
            heldSince = lastRepeat = now;
            return new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0)) is var v && MathF.Abs(v.X) >= MathF.Abs(v.Y) && v.X != 0
                ? new Vector2(v.X, 0) : new Vector2(0, MathF.Sign(v.Y));
        }
        if (held == Vector2.Zero) { heldDirection = held; return null; }
        if (held != heldDirection)
        {
            // The stick leaning into a new direction counts as a press.
            heldDirection = held;
            heldSince = lastRepeat = now;
            return held;
        }
        if (now - heldSince < RepeatDelay || now - lastRepeat < RepeatEvery) return null;
        lastRepeat = now;
        return held;
    }

    private static Vector2 Dominant(Vector2 axes)
    {
        if (axes.Length() < StickThreshold) return Vector2.Zero;
        return MathF.Abs(axes.X) >= MathF.Abs(axes.Y) ? new Vector2(MathF.Sign(axes.X), 0) : new Vector2(0, MathF.Sign(axes.Y));
    }

    private void Move(Vector2 dir)
    {
        if (dir.Y == 0 && focus.Object?.GetComponent<IFocusAdjustable>() is { Adjusts: true } adjustable)
        {
            adjustable.Adjust((int)dir.X);
            return;
        }
        Scan();
        var next = Nearest(Centre(focus), dir, focus);
        if (!next.IsNone) focus = next;
    }

    /// <summary>
    /// The nearest target in direction <paramref name="dir"/> from <paramref name="from"/>: those inside the 45° cone
    /// first, scored by distance with the sideways offset weighing double; else the nearest within about 70° of it;
    /// nothing when no target lies that way.
    /// </summary>
    public Target Nearest(Vector2 from, Vector2 dir, Target except)
    {
        Target best = default, wide = default;
        float bestScore = float.MaxValue, wideScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == except) continue;
            var d = Centre(c) - from;
            var along = Vector2.Dot(d, dir);
            if (along <= MinStep) continue;
            var side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + 2f * side;
            if (side <= along && score < bestScore) { best = c; bestScore = score; }
            var wideScoreHere = along + 4f * side;
            if (side <= 3f * along && wideScoreHere < wideScore) { wide = c; wideScore = wideScoreHere; }
        }
        return best.IsNone ? wide : best;
    }

    // ---------------------------------------------------------------- tabs

    // The game-facing input, or the raw one while an overlay holds it for itself.
    private bool ActionDown(InputAction a) => overlay ? runtime.Input.Bindings.Down(runtime.Input, a) : Input.GetActionDown(a);

    private bool KeyDown(Key k) => overlay ? runtime.Input.GetKeyDown(k) : Input.GetKeyDown(k);

    private bool ConfirmDown => overlay ? runtime.Input.ConfirmDown : Input.ConfirmDown;

    private (int Delta, bool Outer)? TabStep()
    {
        if (KeyDown(Key.GamepadLeftBumper) || KeyDown(Key.PageUp)) return (-1, false);
        if (KeyDown(Key.GamepadRightBumper) || KeyDown(Key.PageDown)) return (1, false);
        if (KeyDown(Key.GamepadLeftTrigger)) return (-1, true);
        if (KeyDown(Key.GamepadRightTrigger)) return (1, true);
        return null;
    }

    /// <summary>
    /// Activates the tab <paramref name="delta"/> places along a row: the focused tab's row, else the lowest row in
    /// view (a screen's pages below the main tabs), or with <paramref name="outer"/> the highest (the main tabs).
    /// The tab in use is the one under a lit tab face; without one, the row's first.
    /// </summary>
    private void StepTabs(int delta, bool outer)
    {
        Scan();
        Transform? rowParent = null;
        if (!outer && focus.World?.GetComponent<FocusTab>() != null) rowParent = focus.World.Transform.Parent;
        else
        {
            var y = outer ? float.MinValue : float.MaxValue;
            foreach (var c in candidates)
            {
                if (c.World?.GetComponent<FocusTab>() == null) continue;
                var cy = Centre(c).Y;
                if (outer ? cy > y : cy < y) { y = cy; rowParent = c.World.Transform.Parent; }
            }
        }
        if (rowParent == null) return;
        var row = new List<GameObject>();
        foreach (var c in candidates)
            if (c.World?.GetComponent<FocusTab>() != null && ReferenceEquals(c.World.Transform.Parent, rowParent)) row.Add(c.World);
        if (row.Count == 0) return;
        row.Sort((a, b) => ScreenCentre(a).X.CompareTo(ScreenCentre(b).X));
        var current = Math.Max(0, row.FindIndex(IsLit));
        var next = row[((current + delta) % row.Count + row.Count) % row.Count];
        confirmed = next;
        if (focus.World?.GetComponent<FocusTab>() != null) focus = new Target(next, null);
    }

    /// <summary>Whether a lit tab face lies on the tab (the row's highlight moved onto it).</summary>
    private bool IsLit(GameObject tab)
    {
        var at = tab.Transform.Position;
        foreach (var go in runtime.Objects)
        {
            if (!go.ActiveInHierarchy) continue;
            var r = go.GetComponent<SpriteRenderer>();
            if (r == null || !ReferenceEquals(r.Sprite, PanelArt.TabActive)) continue;
            var p = go.Transform.Position;
            if (MathF.Abs(p.X - at.X) < 0.3f && MathF.Abs(p.Y - at.Y) < 0.3f) return true;
        }
        return false;
    }

    // ---------------------------------------------------------------- activating

    private void Activate()
    {
        if (focus.World is { } go) { confirmed = go; return; }
        switch (focus.Canvas)
        {
            case Button b:
                try { b.Click(); }
                catch (Exception e) when (!runtime.Options.RethrowExceptions) { runtime.Log.Write(LogLevel.Error, $"click on '{b.GameObject.Name}' failed: {e}"); }
                break;
            case InputField f:
                runtime.Ui.Focus(f);
                break;
        }
    }

    // ---------------------------------------------------------------- the ring

    /// <summary>Keeps the ring on the focused target (after the frame's moves), or hidden.</summary>
    internal void PlaceRing(FocusRing r)
    {
        var f = Active ? focus : default;
        var world = r.World;
        if (world != null)
        {
            world.Enabled = f.World != null && f.World.Exists();
            if (world.Enabled) PlaceWorldRing(world, f.World!);
        }
        PlaceCanvasRing(r, f.Canvas);
    }

    private static void PlaceWorldRing(SpriteRenderer ring, GameObject target)
    {
        // The frame is drawn once for the tap box at its own size and follows the target's scale: a button that
        // pulses, breathes or sinks when pressed changes its scale every frame, and a picture per scale would
        // be drawn anew each frame (and kept).
        var box = TapOf(target) is BoxCollider2D tap ? tap.Size : Vector2.One;
        var size = box + new Vector2(RingMargin * 2);
        size = new Vector2(MathF.Round(size.X * 20) / 20, MathF.Round(size.Y * 20) / 20);
        var sprite = PanelArt.Frame(size, RingColour, 0.09f);
        if (!ReferenceEquals(ring.Sprite, sprite)) ring.Sprite = sprite;
        var scale = target.Transform.LossyScale;
        ring.Transform.LocalScale = new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), 1);
        var order = target.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        ring.SortingOrder = order + 6;
        var c = WorldCentre(target);
        ring.Transform.Position = new Vector3(c.X, c.Y, c.Z - 0.05f);
        ring.Transform.Rotation = 0;
    }

    private static void PlaceCanvasRing(FocusRing r, Widget? target)
    {
        if (target == null || !target.Exists() || target.Canvas is not { } canvas)
        {
            if (r.Canvas.Exists()) r.Canvas.Enabled = false;
            return;
        }
        if (!r.Canvas.Exists() || !ReferenceEquals(r.Canvas.Canvas, canvas))
        {
            if (r.Canvas.Exists()) Component.Destroy(r.Canvas.GameObject);
            var go = new GameObject("focusRingCanvas", canvas.Transform);
            var image = go.AddComponent<Image>();
            image.RaycastTarget = false;
            image.PreserveAspect = false;
            image.Anchor = Vector2.Zero;
            image.Pivot = Vector2.Zero;
            r.Canvas = image;
        }
        var ringImage = r.Canvas!;
        ringImage.Enabled = true;
        var rect = target.Rect;
        var margin = new Vector2(6, 6);
        ringImage.Size = rect.Size + margin * 2;
        var sizeUnits = new Vector2(MathF.Round(ringImage.Size.X / 10f) / 10f, MathF.Round(ringImage.Size.Y / 10f) / 10f);
        ringImage.Sprite = PanelArt.Frame(sizeUnits, RingColour, 0.06f);
        var origin = canvas.Transform.Position;
        ringImage.Transform.Position = new Vector3(origin.X + rect.Min.X - margin.X, origin.Y + rect.Min.Y - margin.Y, origin.Z);
    }
}
