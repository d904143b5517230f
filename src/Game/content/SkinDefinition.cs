using Tetherblade.Game.Content.Art;

namespace Tetherblade.Game.Content;

/// <summary>
/// One fighter skin: its name, its gold price, the health a fighter wearing it gets, and its design, the
/// pieces drawn under and over each part's black silhouette (none: the plain figure).
/// </summary>
internal sealed record SkinDefinition(string Name, int Price, int HpBonus)
{
    public Action<Pen>? HeadUnder { get; init; }
    public Action<Pen>? HeadOver { get; init; }
    public Action<Pen>? BodyUnder { get; init; }
    public Action<Pen>? BodyOver { get; init; }
    public Action<Pen>? HandUnder { get; init; }
    public Action<Pen>? HandOver { get; init; }
    public Action<Pen>? LegOver { get; init; }
}
