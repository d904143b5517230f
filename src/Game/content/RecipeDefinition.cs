namespace Tetherblade.Game.Content;

/// <summary>
/// One crafting recipe: what it makes (a weapon's catalogue index, or the save key of one unit of a stored
/// good), the six resources, gold and gems it consumes, and whether its tile is the one selected first.
/// </summary>
internal sealed record RecipeDefinition(string Identificator, bool ItsResource,
    int Wood, int Iron, int Rock, int Powder, int Lava, int Diamond, int Gold, int Gem, bool TargetFirst = false);
