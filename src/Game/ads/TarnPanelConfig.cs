using Tetherblade.Engine;

namespace Tetherblade.Game.Ads;

/// <summary>
/// How a compliance panel looks on one channel: its text, the pictures of its close button and background, the
/// inner margins of its text in layout units, and the text's colour.
/// </summary>
#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
public class TarnPanelConfig
{
    public string content = "";
    public Sprite? close;
    public Sprite? panel;
    public int top;
    public int bottom;
    public int right;
    public int left;
    public TarnWordColor color;
}
#pragma warning restore IDE1006
