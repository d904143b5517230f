namespace Tetherblade.Engine;

/// <summary>
/// The activity that hosts the game on a phone, as the game's native bridge sees it: methods called
/// by name with text and 32-bit integer arguments, returning nothing. Answers come back later, on the
/// main thread, as by-name messages with one JSON text to a named scene object.
/// </summary>
public interface INativeActivity
{
    /// <summary>Calls the activity's method <paramref name="method"/> (for example "showRewardVideo") with its arguments in order.</summary>
    void Call(string method, params object[] args);
}
