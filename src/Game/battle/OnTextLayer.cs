using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>Draws its text over sprites: drawing order <see cref="Order"/>, 500 when left at 0.</summary>
public sealed class OnTextLayer : Behaviour
{
    public int Order;

    protected override void Start()
    {
        if (Order == 0) Order = 500;
        var text = GetComponent<TextMesh>();
        if (text != null) text.SortingOrder = Order;
    }
}
