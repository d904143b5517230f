/*
 * Checks that each InputDevice reads its own part of a shared InputState. The devices are only
 * views: the tests change keys, buttons and sticks in the state, then ask a device for Steer,
 * ReleaseHeld or the presses of the current frame. EndFrame closes a frame, after which a
 * direction still held is no longer a new press.
 */
using System.Numerics;
using Tetherblade.Engine;
using Xunit;

namespace Tetherblade.Engine.Tests;

/// <summary>Each player's device reads only its own keys or its own gamepad, whatever the single player's bindings.</summary>
public sealed class InputDeviceTests
{
    [Fact]
    public void GamepadsAreReadByTheirOwnIndex()
    {
        var s = new InputState();
        s.Gamepad(0).Connected = s.Gamepad(1).Connected = true;
        // The button goes on pad 1 and the stick on pad 0, so a device reading the wrong index
        // would fail on both sides.
        s.Gamepad(1).SetButton(Key.GamepadConfirm, true);
        s.Gamepad(0).Stick = new Vector2(0, 1);
        Assert.True(InputDevice.Gamepad(1).ReleaseHeld(s) && InputDevice.Gamepad(1).ReleaseDown(s));
        Assert.False(InputDevice.Gamepad(0).ReleaseHeld(s));
        Assert.Equal(new Vector2(0, 1), InputDevice.Gamepad(0).Steer(s));
        Assert.Equal(Vector2.Zero, InputDevice.Gamepad(1).Steer(s));
        // Neither pad touches the keyboard's halves, nor the keys the single player reads.
        Assert.False(InputDevice.KeyboardLeft.ReleaseHeld(s) || InputDevice.KeyboardRight.ReleaseHeld(s));
        Assert.False(s.GetKey(Key.GamepadConfirm));
    }

    [Fact]
    public void APushOfTheStickIsOnePressOfADirectionUntilItComesBack()
    {
        var s = new InputState();
        var pad = s.Gamepad(2);
        pad.Connected = true;
        var d = InputDevice.Gamepad(2);
        pad.Stick = new Vector2(0.9f, 0);
        Assert.True(d.RightDown(s));
        s.EndFrame();
        pad.Stick = new Vector2(0.95f, 0.1f);
        Assert.False(d.RightDown(s));
        pad.Stick = Vector2.Zero;
        // No frame passes between the return to zero and this push, so the new press has to be
        // noticed as the stick moves, not by comparing frame ends.
        pad.Stick = new Vector2(0.8f, 0);
        Assert.True(d.RightDown(s));
    }

    [Fact]
    public void AnUnpluggedPadLetsGoAndReadsIdle()
    {
        var s = new InputState();
        var pad = s.Gamepad(0);
        pad.Connected = true;
        pad.SetButton(Key.GamepadConfirm, true);
        pad.Stick = new Vector2(-1, 0);
        pad.Disconnect();
        var d = InputDevice.Gamepad(0);
        Assert.False(d.Connected(s));
        Assert.Equal(Vector2.Zero, d.Steer(s));
        Assert.False(d.ReleaseHeld(s));
        // The press was made in this very frame, and disconnecting drops it along with the held
        // state.
        Assert.False(d.ReleaseDown(s));
        Assert.True(InputDevice.KeyboardLeft.Connected(s));
    }

    [Fact]
    public void TheKeyboardHalvesKeepTheirKeysWhateverTheBindingsAndReadIdleUnderAnOverlay()
    {
        var s = new InputState();
        Assert.True(s.Bindings.TryBind(InputAction.SteerLeft, Key.K, out _));
        s.SetKey(Key.A, true);
        s.SetKey(Key.Up, true);
        s.SetKey(Key.RightControl, true);
        Assert.Equal(new Vector2(-1, 0), InputDevice.KeyboardLeft.Steer(s));
        Assert.Equal(new Vector2(0, 1), InputDevice.KeyboardRight.Steer(s));
        Assert.True(InputDevice.KeyboardRight.ReleaseHeld(s));
        Assert.False(InputDevice.KeyboardLeft.ReleaseHeld(s));
        s.SetKey(Key.W, true);
        // A and W together make a diagonal of length 1, about (-0.71, 0.71), not 1.41.
        Assert.Equal(Vector2.Normalize(new Vector2(-1, 1)), InputDevice.KeyboardLeft.Steer(s));

        s.ListeningForBinding = true;
        // The keys are still down; listening for a binding is enough to make the devices read
        // idle.
        Assert.Equal(Vector2.Zero, InputDevice.KeyboardLeft.Steer(s));
        Assert.False(InputDevice.KeyboardRight.ReleaseHeld(s));
    }
}
