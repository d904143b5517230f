namespace Tetherblade.Game.Services;

/// <summary>The languages the game's texts are shown in.</summary>
public enum PlayerLanguage
{
    English,
    Russian,
    SimplifiedChinese,
}
