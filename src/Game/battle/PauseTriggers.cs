using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Beside the battle's <see cref="MainConfig"/>: the pause action (P, gamepad Start) opens the pause menu during the
/// fight and resumes from it; losing the window's focus opens it too, when the player's preferences say so (on by
/// default), and time then stays stopped until the player resumes; a pop-up that is up then (a dialog, an offer)
/// goes first, and the pause follows once it is gone while the window is still away. Nothing pauses while a
/// lesson holds the battle frozen, or once the battle has ended.
/// </summary>
public sealed class PauseTriggers : Behaviour
{
    [NoCopy] private MainConfig? config;
    [NoCopy] private bool hadFocus = true;
    // The window lost its focus while another pop-up was up: the pause waits until that one has gone.
    [NoCopy] private bool pauseWhenClear;

    protected override void Start() => config = GetComponent<MainConfig>();

    protected override void Update()
    {
        if (config == null) return;
        var focused = Runtime.Platform.WindowFocused;
        if (hadFocus && !focused && Preferences.Of(Runtime).PauseOnFocusLoss) pauseWhenClear = true;
        if (focused) pauseWhenClear = false;
        hadFocus = focused;
        if (pauseWhenClear && CanPause())
        {
            pauseWhenClear = false;
            config.PauseStart();
            return;
        }
        if (!Input.GetActionDown(InputAction.Pause)) return;
        if (PauseMenuOnTop()) config.Resume();
        else if (CanPause()) config.PauseStart();
    }

    private bool CanPause() => config != null && !config.gameEnd && Time.TimeScale > 0 && !Popups.Of(Runtime).AnyOpen;

    private bool PauseMenuOnTop()
    {
        var top = Popups.Of(Runtime).Top;
        return top != null && top.Name == BattleObjects.PauseMenu;
    }
}
