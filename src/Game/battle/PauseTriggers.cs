using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Battle;

/// <summary>
/// Beside the battle's <see cref="MainConfig"/>: the pause action (P, gamepad Start) opens the pause menu during the
/// fight and resumes from it; losing the window's focus opens it too, when the player's preferences say so (on by
/// default), and time then stays stopped until the player resumes. Nothing pauses while a lesson or another pop-up
/// holds the battle, or once the battle has ended.
/// </summary>
public sealed class PauseTriggers : Behaviour
{
    [NoCopy] private MainConfig? config;
    [NoCopy] private bool hadFocus = true;

    protected override void Start() => config = GetComponent<MainConfig>();

    protected override void Update()
    {
        if (config == null) return;
        var focused = Runtime.Platform.WindowFocused;
        var lostFocus = hadFocus && !focused;
        hadFocus = focused;
        if (lostFocus && Preferences.Of(Runtime).PauseOnFocusLoss && !config.gameEnd && Time.TimeScale > 0 && !PauseMenuOnTop()) { config.PauseStart(); return; }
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
