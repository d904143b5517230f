using Tetherblade.Engine;
using Tetherblade.Game.Content.Menu;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>On a button that opens the settings screen (on the menu's info screen, in the battle's pause menu): a tap or the confirm key opens it.</summary>
public sealed class SettingsOpener : Behaviour
{
    protected override void Update()
    {
        if (WorldPointer.Of(Runtime).Clicked(out var hit) && ReferenceEquals(hit, GameObject)) SettingsPanel.Open();
    }
}
