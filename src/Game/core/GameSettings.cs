using System.Text;
using Tetherblade.Engine;

namespace Tetherblade.Game;

/// <summary>
/// Deployment choices and secrets (access codes, links, ad channel, test flags) in one settings file:
/// the defaults ship inside the game as the data asset "settings"; a file named settings.json in the
/// data folder overrides any of them, key by key. Each subsystem keeps its keys in its own part of
/// this class.
/// </summary>
public sealed partial class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The settings of the current runtime, read once per runtime.</summary>
    public static GameSettings Current => EngineRuntime.Current.Services.GetOrAdd(Load);

    /// <summary>
    /// The built-in settings, then the data folder's settings.json key by key. A file or a value that
    /// cannot be used is reported and leaves the built-in value; the game always gets its settings.
    /// </summary>
    public static GameSettings Load(EngineRuntime rt)
    {
        var settings = new GameSettings();
        var builtIn = rt.Resources.LoadText("settings");
        if (builtIn != null) SettingsReader.Apply(settings, Encoding.UTF8.GetBytes(builtIn), "the built-in settings", rt.Log);
        var folder = rt.Store.Folder;
        var overridePath = folder == null ? null : Path.Combine(folder, FileName);
        if (overridePath != null && File.Exists(overridePath))
        {
            try
            {
                SettingsReader.Apply(settings, File.ReadAllBytes(overridePath), $"settings file '{overridePath}'", rt.Log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                rt.Log.Write(LogLevel.Error, $"settings file '{overridePath}' cannot be read ({e.Message}); using the built-in settings");
            }
        }
        return settings;
    }
}
