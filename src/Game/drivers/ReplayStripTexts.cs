namespace Tetherblade.Game.Drivers;

/// <summary>The texts of the controls strip a watched replay shows along the top of the window, in the player's language.</summary>
public static class ReplayStripTexts
{
    /// <summary>The strip: state, speed, seconds watched and the replay's length, then the keys.</summary>
    public const string Line = "REPLAY  {0}  {1}   {2:0.0} / {3:0.0} s     Space pause   Up/Down speed   Right step   Esc leave";

    public const string Ended = "END", Paused = "PAUSED", Playing = "PLAYING";

    public static readonly string[] All = [Line, Ended, Paused, Playing];
}
