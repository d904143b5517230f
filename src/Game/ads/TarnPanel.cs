using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Ads;

/// <summary>
/// A full-window compliance panel (the privacy policy, the age notice), made by "TarnTools" on its first opening
/// and shown and hidden from then on. At its creation it lays itself out once from the configuration of the ad
/// manager's channel (HUAWEI the first of <see cref="configs"/>, XIAOMI the second, VIVO the third, OPPO the
/// fourth; NONE, or a list too short, keeps the authored <see cref="config"/>): the background at its picture's
/// size, grown to fill most of the window's height if smaller, the close button, the text and its colour. While it
/// is open it is the topmost pop-up (the back key and its close button close it) and its text scrolls with the
/// mouse wheel, the gamepad's stick and the up and down keys.
/// </summary>
public class TarnPanel : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public List<TarnPanelConfig> configs = new();
    public TarnPanelConfig? config;
    public ScrollText? content;
    public Image? panel;
    public Image? close;
    #pragma warning restore IDE1006

    /// <summary>Share of the window's height (landscape) or width (portrait) a small background grows to.</summary>
    public const float LandscapeShare = 0.85f, PortraitShare = 0.8f;

    /// <summary>Reference pixels a wheel notch scrolls, and a second of the stick held fully.</summary>
    public const float WheelStep = 60f, StickSpeed = 700f;

    protected override void Awake() => Adapt();

    /// <summary>Lays the panel out for its channel and the window of this moment.</summary>
    public void Adapt()
    {
        var chosen = ChannelConfig(AdManager.Instance?.channel ?? Channel.NONE);
        if (chosen != null) config = chosen;
        DontDestroyOnLoad(GameObject);
        if (config == null)
        {
            // No configuration at all: the panel keeps its authored look and says so, rather than failing.
            Log.Error($"ads: the panel '{GameObject.Name}' has no configuration for its channel; it keeps its authored look");
            return;
        }
        if (panel != null)
        {
            if (config.panel != null) panel.Sprite = config.panel;
            panel.Size = OwnSize(config.panel, panel.Size);
            FitBackground(panel);
        }
        if (content != null) content.Color = config.color == TarnWordColor.WHITE ? Color.White : Color.Black;
        if (close != null)
        {
            if (config.close != null) close.Sprite = config.close;
            close.Size = OwnSize(config.close, close.Size);
            var button = close.GetComponent<Button>();
            if (button != null) button.Size = close.Size;
        }
        if (content != null) content.Value = config.content;
        AdaptPanel();
    }

    /// <summary>The configuration of <paramref name="channel"/>, or null to keep the authored one.</summary>
    public TarnPanelConfig? ChannelConfig(Channel channel)
    {
        var at = channel switch
        {
            Channel.HUAWEI => 0,
            Channel.XIAOMI => 1,
            Channel.VIVO => 2,
            Channel.OPPO => 3,
            _ => -1,
        };
        return at >= 0 && at < configs.Count ? configs[at] : null;
    }

    /// <summary>What the panel does after the shared layout: its margins.</summary>
    protected virtual void AdaptPanel() { }

    /// <summary>Places <paramref name="widget"/> inside its parent with the configuration's inner margins.</summary>
    protected void SetMargins(Widget widget)
    {
        if (config == null || widget.ParentWidget is not { } parent) return;
        widget.Anchor = new Vector2(0.5f, 0.5f);
        widget.Pivot = new Vector2(0.5f, 0.5f);
        widget.Size = new Vector2(MathF.Max(0, parent.Size.X - config.left - config.right), MathF.Max(0, parent.Size.Y - config.top - config.bottom));
        widget.Transform.LocalPosition = new Vector3((config.left - config.right) / 2f, (config.bottom - config.top) / 2f, 0);
    }

    // A picture's own size: its shapes' bounds at its pixels per unit.
    private static Vector2 OwnSize(Sprite? sprite, Vector2 otherwise) => sprite == null ? otherwise : sprite.Size * sprite.PixelsPerUnit;

    // Grows a background smaller than the target to it, in both directions; one at or above it keeps its size.
    private void FitBackground(Image background)
    {
        var tools = Transform.Parent?.GameObject.GetComponent<Widget>();
        var area = tools?.Rect.Size ?? new Vector2(Screen.Width, Screen.Height);
        var landscape = area.X > area.Y;
        var target = landscape ? LandscapeShare * area.Y : PortraitShare * area.X;
        var size = landscape ? background.Size.Y : background.Size.X;
        var k = size > 0 && size < target ? target / size : 1f;
        // Depth scale 1: the canvas is flat, and a zero would leave the transform with no inverse.
        background.Transform.LocalScale = new Vector3(k, k, 1);
    }

    /// <summary>Closes the panel: the main camera is on, the panel hidden and kept for its next opening.</summary>
    public void ClosePanel()
    {
        var cam = Camera.Main;
        if (cam != null) cam.Enabled = true;
        GameObject.SetActive(false);
        Popups.Of(Runtime).Close(GameObject);
    }

    /// <summary>Shows the panel from the top of its text, as the topmost pop-up.</summary>
    public void Open()
    {
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(true);
        content?.ScrollToTop();
        Popups.Of(Runtime).Open(GameObject, ClosePanel);
    }

    protected override void Update()
    {
        var popups = Popups.Of(Runtime);
        // A scene load forgets the pop-ups; a panel still up there is the topmost again.
        if (!popups.IsOpen(GameObject)) popups.Open(GameObject, ClosePanel);
        // The screens answer the back key; a scene without one (the boot card) still lets the panel close.
        popups.Step();
        if (content == null) return;
        var by = -Input.Wheel * WheelStep - Input.GetAxis("Vertical") * StickSpeed * Time.UnscaledDeltaTime;
        if (by != 0) content.ScrollBy(by);
    }
}
