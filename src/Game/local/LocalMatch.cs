using System.Globalization;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Local;

/// <summary>
/// Runs one round of a local match: a caption, then the fight; when one fighter (or none) is left the round
/// goes to the survivor, the kills and damage of the round join the tally, and after a moment the next round
/// loads, or the result shows. Escape or any player's Start pauses for everyone (a release button or the same
/// key resumes, Backspace or a gamepad's back button leaves for the lobby); a player's gamepad that goes away
/// stops the match until it is back. Losing the window's focus pauses as in any battle.
/// </summary>
public sealed class LocalMatch : Behaviour
{
    public const float IntroSeconds = 1.2f, RoundOverSeconds = 2.5f;

    public enum Phase { Intro, Fight, RoundOver, Result }

    /// <summary>By seat: the fighter's root, its vitals and its body.</summary>
    public GameObject[] Roots = [];
    public Stats[] Vitals = [];
    public GameObject[] Bodies = [];

    public TextMesh? Caption;
    public GameObject? PausePanel, DevicePanel, ResultPanel;
    public TextMesh? DeviceLine;
    public LocalResultPanel? Results;

    [NoCopy] private bool[] alive = [];
    [NoCopy] private float timer;
    [NoCopy] private bool hadFocus = true;

    public Phase Now { get; private set; }
    public bool Paused { get; private set; }
    public bool WaitingForDevice { get; private set; }

    private LocalMatchState State => LocalMatchState.Of(Runtime);

    protected override void Start()
    {
        // The screen handles Escape itself: whatever steps the pop-ups finds the back key answered, never asks "Quit?".
        Popups.Of(Runtime).ScreenBack = static () => true;
        DamageLedger.Of(Runtime).Listening = true;
        Time.TimeScale = 1;
        alive = new bool[Roots.Length];
        for (var i = 0; i < alive.Length; i++) alive[i] = true;
        SetCaption(LocalTexts.Round + " " + State.Round.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (Now == Phase.Result)
        {
            Results?.Step(input);
            return;
        }
        if (CheckDevices()) return;
        if (PauseKeyDown(input)) { SetPaused(!Paused); return; }
        if (Paused) { PausedKeys(input); return; }
        FocusPause();
        timer += Time.DeltaTime;
        switch (Now)
        {
            case Phase.Intro when timer >= IntroSeconds:
                foreach (var body in Bodies)
                    if (body.Exists() && body.GetComponent<Controll>() is { } c) c.startFight = true;
                SetCaption(null);
                Now = Phase.Fight;
                break;
            case Phase.Fight:
                CountDeaths();
                if (Living(out var last) <= 1) EndRound(last);
                break;
            case Phase.RoundOver when timer >= RoundOverSeconds:
                if (State.IsOver) ShowResult();
                else Scenes.Load(SceneTable.LocalVersus.Name);
                break;
        }
    }

    // A death since the last frame: the kill goes to whoever struck the fallen fighter last.
    private void CountDeaths()
    {
        var ledger = DamageLedger.Of(Runtime);
        for (var i = 0; i < alive.Length; i++)
        {
            if (!alive[i] || IsAlive(i)) continue;
            alive[i] = false;
            var striker = ledger.LastStriker(Roots[i]);
            var k = striker == null ? -1 : Array.IndexOf(Roots, striker);
            if (k >= 0 && k != i) State.Scores[k].Kills++;
        }
    }

    private bool IsAlive(int seat) => Vitals[seat].Exists() && !Vitals[seat].IsDestroyPending && Vitals[seat].hp > 0;

    private int Living(out int last)
    {
        last = -1;
        var n = 0;
        for (var i = 0; i < alive.Length; i++)
            if (alive[i]) { n++; last = i; }
        return n;
    }

    private void EndRound(int winner)
    {
        var ledger = DamageLedger.Of(Runtime);
        for (var i = 0; i < Roots.Length; i++) State.Scores[i].Damage += ledger.Dealt(Roots[i]);
        State.EndRound(winner);
        Runtime.Log.Write(LogLevel.Info, RoundLine(winner));
        Now = Phase.RoundOver;
        timer = 0;
        var seats = State.Seats;
        SetCaption(winner < 0 ? LocalTexts.NoneLeft
            : LocalTexts.SeatName(seats[winner]) + " " + (State.IsOver ? LocalTexts.Wins : LocalTexts.TakesRound));
    }

    // "local: round 2 to P1; rounds P1 2, P2 0" (and "match to P1" once it is decided), for testers following a match in the log.
    private string RoundLine(int winner)
    {
        var seats = State.Seats;
        var line = new System.Text.StringBuilder("local: round ").Append((State.IsOver ? State.Round : State.Round - 1).ToString(CultureInfo.InvariantCulture))
            .Append(winner < 0 ? " to nobody" : " to " + LocalTexts.SeatName(seats[winner])).Append("; rounds");
        for (var i = 0; i < seats.Count; i++)
            line.Append(i == 0 ? " " : ", ").Append(LocalTexts.SeatName(seats[i])).Append(' ').Append(State.Scores[i].Rounds.ToString(CultureInfo.InvariantCulture));
        if (State.Winner is { } w) line.Append("; match to ").Append(LocalTexts.SeatName(seats[w]));
        return line.ToString();
    }

    private void ShowResult()
    {
        Now = Phase.Result;
        SetCaption(null);
        Results?.Show(State);
    }

    private void SetCaption(string? text)
    {
        if (Caption == null) return;
        Caption.GameObject.SetActive(text != null);
        if (text != null) Caption.Text = text;
    }

    // ---- pause, and devices that went away

    private bool PauseKeyDown(InputState input)
    {
        if (input.GetKeyDown(Key.Escape)) return true;
        foreach (var seat in State.Seats)
            if (seat.Device is { } d && d.StartDown(input)) return true;
        return false;
    }

    private void PausedKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Backspace) || AnySeat(input, static (d, s) => d.BackDown(s)) || Clicked(LocalObjects.LeaveButton)) LeaveForLobby();
        else if (AnySeat(input, static (d, s) => d.ReleaseDown(s)) || Clicked(LocalObjects.ResumeButton)) SetPaused(false);
    }

    private bool AnySeat(InputState input, Func<InputDevice, InputState, bool> read)
    {
        foreach (var seat in State.Seats)
            if (seat.Device is { } d && read(d, input)) return true;
        return false;
    }

    private bool Clicked(string name) => WorldPointer.Of(Runtime).Clicked(out var b) && b.Name == name;

    public void SetPaused(bool on)
    {
        Paused = on;
        PausePanel?.SetActive(on);
        Time.TimeScale = on || WaitingForDevice ? 0 : 1;
    }

    private void FocusPause()
    {
        var focused = Runtime.Platform.WindowFocused;
        if (hadFocus && !focused && Preferences.Of(Runtime).PauseOnFocusLoss) SetPaused(true);
        hadFocus = focused;
    }

    /// <summary>True while a player's gamepad is missing: the match stands still and asks for it.</summary>
    private bool CheckDevices()
    {
        string? missing = null;
        foreach (var seat in State.Seats)
            if (seat.Device is { } d && !d.Connected(Runtime.Input))
                missing = (missing == null ? "" : missing + ", ") + LocalTexts.SeatName(seat) + " (" + LocalTexts.DeviceName(d) + ")";
        var waiting = missing != null;
        if (waiting != WaitingForDevice || (waiting && DeviceLine != null && DeviceLine.Text != missing))
        {
            WaitingForDevice = waiting;
            DevicePanel?.SetActive(waiting);
            if (DeviceLine != null && missing != null) DeviceLine.Text = missing;
            Time.TimeScale = waiting || Paused ? 0 : 1;
        }
        return waiting;
    }

    public void LeaveForLobby()
    {
        Time.TimeScale = 1;
        Scenes.Load(SceneTable.LocalLobby.Name);
    }
}
