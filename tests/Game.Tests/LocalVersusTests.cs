/*
 * Plays the lobby and match scenes through injected keys and pads, mostly in frames of 0.02 s.
 * Lobby tests begin with Lobby() and walk its rows by single presses; most match tests skip it
 * with Round(), which hands the seats to LocalMatchState and loads the versus scene. That state
 * outlives scene loads: it carries the lobby's picks into the match and keeps the scores from
 * round to round. Scene components do not, so LocalMatch must be looked up again after a load.
 * Fighters in match.Bodies stand in seat order, which is how a device is tied to the body it
 * should move.
 */
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Scenes;
using Tetherblade.Game.Local;
using Xunit;

namespace Tetherblade.Game.Tests;

/// <summary>
/// Local versus with injected devices: the lobby's joining and leaving, the keyboard halves and gamepads each
/// steering only their own fighter, a whole best of three played by scripted keys to its result, the store left
/// as it was but for the count of matches, and a gamepad that goes away stopping the match.
/// </summary>
public sealed class LocalVersusTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's store, scene or held
    /// keys. The fixed seed makes the random draws repeat from run to run.
    /// </summary>
    private readonly BattleTestKit kit = new(seed: 3);
    private EngineRuntime Rt => kit.Rt;

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Holds the key for one frame and lets go for another, so the game sees one press and one
    /// release, and pressing the same key again counts as new. A press therefore costs 0.04 s of
    /// game time.
    /// </summary>
    private void Press(Key key)
    {
        Rt.Input.SetKey(key, true);
        Rt.Frame(0.02f);
        Rt.Input.SetKey(key, false);
        Rt.Frame(0.02f);
    }

    /// <summary>
    /// The same two-frame press for a pad. It does not connect the pad, which the joining test uses
    /// to show that an unconnected one is ignored.
    /// </summary>
    private void PressPad(int pad, Key button)
    {
        Rt.Input.Gamepad(pad).SetButton(button, true);
        Rt.Frame(0.02f);
        Rt.Input.Gamepad(pad).SetButton(button, false);
        Rt.Frame(0.02f);
    }

    /// <summary>
    /// The frame after the load lets the lobby start before a test presses anything.
    /// </summary>
    private LocalLobby Lobby()
    {
        Rt.LoadScene(SceneTable.LocalLobby.Name);
        Rt.Frame(0.02f);
        return Only<LocalLobby>();
    }

    private LocalMatch Match() => Only<LocalMatch>();

    /// <summary>
    /// Single throws when there is no such component or more than one, so each lookup also checks
    /// that the scene holds exactly one.
    /// </summary>
    private T Only<T>() where T : Component => Rt.Objects.Select(o => o.GetComponent<T>()).Single(c => c != null)!;

    /// <summary>Seats two keyboard halves (and <paramref name="extra"/>) straight into a round, past its caption.</summary>
    private LocalMatch Round(params LocalSeat[] extra)
    {
        // The seats go in before the load, because the versus scene builds its fighters from them.
        // The left half is body 0, the right half body 1, and the first extra seat body 2.
        LocalMatchState.Of(Rt).Begin([new LocalSeat(1, InputDevice.KeyboardLeft, 0, 2), new LocalSeat(2, InputDevice.KeyboardRight, 0, 2), .. extra], 2, 1);
        Rt.LoadScene(SceneTable.LocalVersus.Name);
        kit.Seconds(LocalMatch.IntroSeconds + 0.1f);
        var match = Match();
        // Checked here so that a round still showing its caption fails at once, and not later as a
        // fighter that ignores its keys.
        Assert.Equal(LocalMatch.Phase.Fight, match.Now);
        return match;
    }

    [Fact]
    public void PlayersJoinWithTheirOwnDevicesAndLeaveAgain()
    {
        var lobby = Lobby();
        // Only pad 1 is connected; pad 3 is left as it is for the refused join below.
        Rt.Input.Gamepad(1).Connected = true;
        Press(Key.Q);
        Press(Key.RightControl);
        PressPad(1, Key.GamepadConfirm);
        // A pad that is not connected joins nobody, and a seated device does not take a second place.
        PressPad(3, Key.GamepadConfirm);
        Press(Key.Q);
        // Places fill in the order of joining, and an empty one has a null device.
        Assert.Equal([InputDevice.KeyboardLeft, InputDevice.KeyboardRight, InputDevice.Gamepad(1), null], lobby.Slots.Select(s => s.Device));
        // That second press selected instead: the place is ready, its cursor on the Ready row.
        Assert.True(lobby.Slots[0].Ready);

        // The gamepad's back button leaves; the first player leaves through its Leave row, and the others move up.
        PressPad(1, Key.GamepadBack);
        Assert.Equal(2, lobby.Players);
        Press(Key.S);
        // Row is an index into the list of rows for that place, so it has to be read through
        // RowsOf with the same place number.
        Assert.Equal(LocalLobby.RowKind.Leave, LocalLobby.RowsOf(0)[lobby.Slots[0].Row]);
        Press(Key.Q);
        Assert.Equal([InputDevice.KeyboardRight, null, null, null], lobby.Slots.Select(s => s.Device));
        Assert.Equal(SceneTable.LocalLobby.Name, Rt.Scenes.ActiveName);
    }

    /// <summary>
    /// A place joins with its cursor on the skin row, which is why Right changes the skin at once
    /// while the left half first steps down to its weapon.
    /// </summary>
    [Fact]
    public void TheLobbyStartsTheMatchWithThePicksOnceEveryoneIsReady()
    {
        var lobby = Lobby();
        Press(Key.Q);
        Press(Key.RightControl);
        Press(Key.Right);                       // the right half's skin goes on by one
        Press(Key.S);
        Press(Key.D);                           // the left half's weapon goes on by one
        // Choices start at the place's own number: the left half's weapon goes from 0 to 1, the
        // right half's skin from 1 to 2. The remainder wraps the skin to 0 if there are only two.
        // Both picks are read now, while the lobby's scene is still loaded.
        var pickedWeapon = lobby.WeaponChoices[1];
        var pickedSkin = lobby.SkinChoices[(1 + 1) % lobby.SkinChoices.Length];
        Press(Key.Q);                           // ready
        // One of two players is ready, which is not enough; the second one's press completes it.
        Assert.False(lobby.CanStart());
        Press(Key.RightControl);
        Assert.True(lobby.CanStart());
        // The start is a countdown, so the scene changes only after CountSeconds; the extra 0.1 s
        // steps over the boundary.
        kit.Seconds(LocalLobby.CountSeconds + 0.1f);
        Assert.Equal(SceneTable.LocalVersus.Name, Rt.Scenes.ActiveName);
        var seats = LocalMatchState.Of(Rt).Seats;
        Assert.Equal(2, seats.Count);
        Assert.Equal(pickedWeapon, seats[0].Weapon);
        Assert.Equal(pickedSkin, seats[1].Skin);
    }

    /// <summary>
    /// One player alone can start when bots take part. Two steps on the bots' row give two bots, so
    /// there are 1 + 2 = 3 seats, with the player first and the bots after.
    /// </summary>
    [Fact]
    public void BotsFillTheEmptyPlacesAtTheChosenLevel()
    {
        var lobby = Lobby();
        Press(Key.Q);
        Press(Key.S); Press(Key.S); Press(Key.S);   // down to the bots' row
        Press(Key.D); Press(Key.D);
        Press(Key.S);
        Press(Key.A);                                // level 4
        Press(Key.Q);
        kit.Seconds(LocalLobby.CountSeconds + 0.1f);
        var seats = LocalMatchState.Of(Rt).Seats;
        Assert.Equal(3, seats.Count);
        Assert.All(seats.Skip(1), s => Assert.True(s.IsBot && s.BotDifficulty == 4));
        // The seats must also have become fighters in the loaded match, not just entries in the
        // state.
        Assert.Equal(3, FighterRoster.Of(Rt).Fighters.Count);
    }

    /// <summary>
    /// Pairs a key with the index in match.Bodies of the fighter it must move: 0 for the left half,
    /// 1 for the right.
    /// </summary>
    public static TheoryData<Key, int> SteeringKeys => new()
    {
        { Key.D, 0 }, { Key.A, 0 }, { Key.W, 0 },
        { Key.Right, 1 }, { Key.Left, 1 }, { Key.Up, 1 },
    };

    [Theory]
    [MemberData(nameof(SteeringKeys))]
    public void AKeyOfOneHalfMovesOnlyThatHalfFighter(Key key, int mover)
    {
        var match = Round();
        kit.Seconds(1.5f);
        // Positions are taken 1.5 s into the fight, so movement from the opening of the round is
        // not mistaken for steering.
        var start = match.Bodies.Select(b => b.Transform.Position.XY()).ToArray();
        Rt.Input.SetKey(key, true);
        kit.Seconds(0.6f);
        Rt.Input.SetKey(key, false);
        var moved = match.Bodies.Select((b, i) => Vector2.Distance(b.Transform.Position.XY(), start[i])).ToArray();
        // Distance is measured in any direction, so this proves who moved and not which way. With
        // two fighters, 1 - mover is the other one: 1 for 0 and 0 for 1.
        Assert.True(moved[mover] > 3f, $"the steered fighter moved {moved[mover]}");
        Assert.True(moved[1 - mover] < 0.5f, $"the other fighter moved {moved[1 - mover]}");
    }

    [Fact]
    public void BothHalvesSteerAtOnceAndEachReleaseLetsGoOfItsOwnWeapon()
    {
        var match = Round();
        kit.Seconds(1.5f);
        var controls = match.Bodies.Select(b => b.GetComponent<Controll>()!).ToArray();
        // Both must hold a weapon first, or the release check at the end would prove nothing.
        Assert.All(controls, c => Assert.True(c.weapon.Exists(), "each fighter took the weapon at its feet"));
        var start = match.Bodies.Select(b => b.Transform.Position.X).ToArray();
        Rt.Input.SetKey(Key.D, true);
        Rt.Input.SetKey(Key.Left, true);
        kit.Seconds(0.5f);
        Rt.Input.SetKey(Key.D, false);
        Rt.Input.SetKey(Key.Left, false);
        // Here the direction counts: D must carry body 0 right by more than 3 while Left carries
        // body 1 left by as much, with both keys held together.
        Assert.True(match.Bodies[0].Transform.Position.X > start[0] + 3);
        Assert.True(match.Bodies[1].Transform.Position.X < start[1] - 3);

        // The key that joins and confirms in the lobby releases the weapon in a fight, and only
        // for its own half.
        Press(Key.RightControl);
        Assert.True(controls[0].weapon.Exists());
        Assert.False(controls[1].weapon.Exists());
    }

    [Fact]
    public void AGamepadSteersItsOwnFighterAndGoingAwayStopsTheMatchUntilItIsBack()
    {
        var pad = Rt.Input.Gamepad(2);
        pad.Connected = true;
        // The pad's seat comes after the two keyboard halves, so its fighter is body 2.
        var match = Round(new LocalSeat(3, InputDevice.Gamepad(2), 0, 2));
        kit.Seconds(1.5f);
        var x = match.Bodies[2].Transform.Position.X;
        pad.Stick = new Vector2(-1, 0);
        kit.Seconds(0.5f);
        pad.Stick = Vector2.Zero;
        Assert.True(match.Bodies[2].Transform.Position.X < x - 3);

        // One frame is enough to notice the loss. The stop applies to all: the left half's key is
        // held for 0.5 s, and its fighter must stay at exactly the same position, with no
        // tolerance.
        pad.Disconnect();
        Rt.Frame(0.02f);
        Assert.True(match.WaitingForDevice);
        Assert.Equal(0, Rt.Time.TimeScale);
        Assert.True(match.DevicePanel!.ActiveSelf);
        var still = match.Bodies[0].Transform.Position;
        Rt.Input.SetKey(Key.D, true);
        kit.Seconds(0.5f);
        Rt.Input.SetKey(Key.D, false);
        Assert.Equal(still, match.Bodies[0].Transform.Position);

        // Reconnecting is enough to go on; no button has to be pressed.
        pad.Connected = true;
        Rt.Frame(0.02f);
        Assert.False(match.WaitingForDevice);
        Assert.False(match.DevicePanel.ActiveSelf);
        Assert.Equal(1, Rt.Time.TimeScale);
    }

    /// <summary>
    /// Pausing is shared: the pad's Start opens it and the left half's Q closes it. Escape works
    /// both ways, and Backspace is pressed with the pause open.
    /// </summary>
    [Fact]
    public void EscapeOrAPlayersStartPausesForEveryone()
    {
        Rt.Input.Gamepad(0).Connected = true;
        var match = Round(new LocalSeat(3, InputDevice.Gamepad(0), 0, 2));
        Press(Key.Escape);
        Assert.True(match.Paused);
        Assert.Equal(0, Rt.Time.TimeScale);
        Press(Key.Escape);
        Assert.False(match.Paused);
        PressPad(0, Key.GamepadStart);
        Assert.True(match.PausePanel!.ActiveSelf);
        Press(Key.Q);                           // a release button resumes
        Assert.False(match.Paused);
        Assert.Equal(1, Rt.Time.TimeScale);
        Press(Key.Escape);
        Press(Key.Backspace);                   // and Backspace leaves for the lobby
        Assert.Equal(SceneTable.LocalLobby.Name, Rt.Scenes.ActiveName);
    }

    [Fact]
    public void ABestOfThreePlayedByScriptedKeysEndsOnItsResultAndChangesOnlyTheMatchCount()
    {
        BattleTestKit.EquipStarter();
        // Gives the store a value that a payout would change. The snapshot is taken after this
        // write, so only what the match itself does can show up as a difference.
        Store.SetInt("gold", 1234);
        var before = StoreValues();
        LocalMatchState.Of(Rt).Begin([new LocalSeat(1, InputDevice.KeyboardLeft, 0, 20), new LocalSeat(2, InputDevice.KeyboardRight, 0, 2)], 2, 1);
        Rt.LoadScene(SceneTable.LocalVersus.Name);
        var state = LocalMatchState.Of(Rt);
        var rounds = 0;
        var frames = 0;
        // The limit is 50 * 60 * 6 = 18000 frames, six minutes at 0.02 s each, so a match that
        // never finishes fails the assertion below and does not hang. Match() is called afresh on
        // each pass because a new round replaces the component.
        while (Match().Now != LocalMatch.Phase.Result && frames++ < 50 * 60 * 6)
        {
            var loads = Rt.Scenes.LoadCount;
            ScriptKeys(Match(), frames);
            Rt.Frame(0.02f);
            // A new round shows up as a scene load, and the first load happened before the loop.
            // The count is thus one less than the rounds won: a 2 to 1 match has 3 wins and 2
            // loads.
            if (Rt.Scenes.LoadCount != loads) rounds++;
        }
        ReleaseAll();
        Assert.Equal(LocalMatch.Phase.Result, Match().Now);
        Assert.True(state.IsOver);
        var winner = state.Winner!.Value;
        Assert.Equal(2, state.Scores[winner].Rounds);
        Assert.InRange(state.Scores.Sum(s => s.Rounds), 2, 3);
        Assert.Equal(state.Scores.Sum(s => s.Rounds) - 1, rounds);
        Assert.True(state.Scores[winner].Kills >= 1 && state.Scores[winner].Damage > 0);
        Assert.True(GameObject.Find("localResult")!.ActiveSelf);

        var after = StoreValues();
        Assert.Equal(1, Rt.Store.GetInt(LocalMatchState.PlayedKey));
        // The counter is new since the snapshot, so it is checked by itself and taken out before
        // the two sets are compared.
        after.Remove(LocalMatchState.PlayedKey);
        Assert.Equal(before, after);

        // A rematch starts over with the same seats; Escape on the result goes back to the lobby.
        Press(Key.Q);
        Assert.Equal(SceneTable.LocalVersus.Name, Rt.Scenes.ActiveName);
        // The rematch resets the same state object, so the reference taken before the first round
        // still shows the new scores.
        Assert.All(state.Scores, s => Assert.Equal(0, s.Rounds));
        Assert.Equal(1, state.Round);
    }

    // The left half chases the right half's fighter with a swinging weave; the right half walks and turns.
    private void ScriptKeys(LocalMatch match, int frame)
    {
        // Starting each frame with no key held keeps last frame's opposite direction from staying
        // down. It also means nothing is pressed when a body is missing and the method returns
        // early.
        ReleaseAll();
        if (match.Bodies.Length < 2 || !match.Bodies[0].Exists() || !match.Bodies[1].Exists()) return;
        var to = match.Bodies[1].Transform.Position.XY() - match.Bodies[0].Transform.Position.XY();
        // Integer division makes slow switches: up for 20 frames, then down for 20, which is 0.4 s
        // each. The right half turns every 60 frames, or 1.2 s.
        var weave = frame / 20 % 2 == 0;
        Rt.Input.SetKey(to.X > 0 ? Key.D : Key.A, true);
        Rt.Input.SetKey(weave ? Key.W : Key.S, true);
        Rt.Input.SetKey(frame / 60 % 2 == 0 ? Key.Left : Key.Right, true);
    }

    private void ReleaseAll()
    {
        // Lists the steering keys of both halves, which covers whatever ScriptKeys may have
        // pressed.
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D, Key.Left, Key.Right, Key.Up, Key.Down }) Rt.Input.SetKey(k, false);
    }

    /// <summary>
    /// Reads each key both as a number and as text, since the key does not tell which kind it
    /// holds; a change in either makes the snapshots differ.
    /// </summary>
    private Dictionary<string, string> StoreValues() =>
        Rt.Store.Keys.ToDictionary(k => k, k => Rt.Store.GetInt(k) + "|" + Rt.Store.GetString(k));
}
