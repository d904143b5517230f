using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Services;

/// <summary>
/// What the rate prompt took while it is up: the screen's canvas it hid and game time it froze. However the
/// panel goes (its buttons destroy it, the back key dismisses it, a scene load takes it), time runs again and
/// the canvas comes back, so neither the menu nor the next battle is left frozen or without its controls.
/// </summary>
public sealed class RatePromptHold : Behaviour
{
    [NoCopy] private GameObject? hiddenCanvas;
    [NoCopy] private bool holding;

    /// <summary>Hides <paramref name="canvas"/> (the battle's "Canvas", the menu's "MenuCanvas") until the prompt goes.</summary>
    public void Hide(GameObject? canvas)
    {
        hiddenCanvas = canvas;
        holding = true;
        canvas?.SetActive(false);
    }

    /// <summary>The back key: the same as "not now", the prompt stays away for another delay of play.</summary>
    public void Dismiss()
    {
        Store.SetInt("RateTimer", Store.GetInt("bigTimer"));
        Destroy(GameObject);
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (!holding) return;
        holding = false;
        Time.TimeScale = 1;
        if (hiddenCanvas.Exists() && !hiddenCanvas.IsDestroyPending) hiddenCanvas.SetActive(true);
        hiddenCanvas = null;
        Popups.Of(Runtime).Close(GameObject);
    }
}
