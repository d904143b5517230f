/*
 * Checks InputBindings, which sits between the raw key state in InputState and the actions the
 * game asks for. A test binds keys with TryBind, feeds in key or stick state, and reads the result
 * back as axes or action presses. A refused TryBind returns false, and its out value names the
 * action that holds the key, or is null for a key such as F11 that is refused without a holder.
 */
using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Engine.Tests;

/// <summary>Actions read through the player's bindings above the raw keys.</summary>
public sealed class InputBindingsTests
{
    [Fact]
    public void ABoundKeyDrivesItsActionAndTheOldOneNoLonger()
    {
        var input = new InputState();
        Assert.True(input.Bindings.TryBind(InputAction.SteerRight, Key.L, out _));
        input.SetKey(Key.D, true);
        Assert.Equal(Vector2.Zero, input.Bindings.SteerAxes(input));
        input.SetKey(Key.L, true);
        Assert.Equal(new Vector2(1, 0), input.Bindings.SteerAxes(input));
        // The arrows stay with steering whatever it is bound to; a bound key wins over the stick.
        input.SetKey(Key.L, false);
        input.SetKey(Key.Up, true);
        input.DeviceAxes = new Vector2(-1, 0);
        Assert.Equal(1f, input.GetAxis("Vertical"));
        input.SetKey(Key.Up, false);
        Assert.Equal(-1f, input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(InputAction.Release, Key.W, InputAction.SteerUp)]
    [InlineData(InputAction.Release, Key.Left, InputAction.SteerLeft)]
    [InlineData(InputAction.Confirm, Key.Backspace, InputAction.Back)]
    [InlineData(InputAction.Pause, Key.GamepadConfirm, InputAction.Confirm)]
    public void AKeyAnotherActionHoldsIsRefusedNamingThatAction(InputAction action, Key key, InputAction holder)
    {
        var b = new InputBindings();
        // Key and button are both remembered, as an action has one of each and the last case tries
        // a gamepad button.
        var before = (b.KeyOf(action), b.ButtonOf(action));
        Assert.False(b.TryBind(action, key, out var taken));
        Assert.Equal(holder, taken);
        Assert.Equal(before, (b.KeyOf(action), b.ButtonOf(action)));
    }

    [Fact]
    public void KeysTheWindowKeepsCannotBeBoundAndTypingNeverActs()
    {
        var input = new InputState();
        Assert.False(input.Bindings.TryBind(InputAction.Pause, Key.F11, out var taken));
        Assert.Null(taken);
        input.TextFocus = true;
        input.PressKey(Key.Q);
        input.PressKey(Key.Space);
        input.PressKey(Key.GamepadConfirm);
        // Text focus keeps these presses from Release, while ConfirmDown and BackDown still
        // answer.
        Assert.False(input.Bindings.Down(input, InputAction.Release));
        Assert.True(input.ConfirmDown);
        input.PressKey(Key.Escape);
        Assert.True(input.BackDown);
    }
}
