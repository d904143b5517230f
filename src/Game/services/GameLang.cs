namespace Tetherblade.Game.Services;

#pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
/// <summary>One entry of a language table: an English text with every whitespace removed, and its translation.</summary>
public sealed record GameLang(string key, string value);
#pragma warning restore IDE1006
