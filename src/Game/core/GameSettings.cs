using System.Text.Json;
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

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static GameSettings Load(EngineRuntime rt)
    {
        var defaults = rt.Resources.LoadText("settings") ?? "{}";
        var node = System.Text.Json.Nodes.JsonNode.Parse(defaults, documentOptions: Lenient)!.AsObject();
        var folder = rt.Store.Folder;
        var overridePath = folder == null ? null : Path.Combine(folder, FileName);
        if (overridePath != null && File.Exists(overridePath))
        {
            try
            {
                var user = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(overridePath), documentOptions: Lenient);
                if (user is System.Text.Json.Nodes.JsonObject obj)
                    foreach (var (k, v) in obj.ToArray()) node[k] = v?.DeepClone();
                else rt.Log.Write(LogLevel.Error, $"settings file '{overridePath}' is not a JSON object; using the defaults");
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                rt.Log.Write(LogLevel.Error, $"settings file '{overridePath}' cannot be read ({e.Message}); using the defaults");
            }
        }
        return node.Deserialize<GameSettings>(ResourceManager.JsonOptions) ?? new GameSettings();
    }
}
