using Tetherblade.Engine;

namespace Tetherblade.Game.Ads;

/// <summary>The privacy-policy panel: its text scrolls inside a frame, <see cref="maskView"/>, set in by the configuration's margins.</summary>
public sealed class TarnPrivacyPolicy : TarnPanel
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public Image? maskView;
    #pragma warning restore IDE1006

    protected override void AdaptPanel()
    {
        if (maskView == null) return;
        SetMargins(maskView);
        // The text fills the frame but for a little padding, and scrolls inside it.
        if (content == null) return;
        content.Anchor = content.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        content.Size = System.Numerics.Vector2.Max(System.Numerics.Vector2.Zero, maskView.Size - new System.Numerics.Vector2(24, 20));
        content.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }
}
