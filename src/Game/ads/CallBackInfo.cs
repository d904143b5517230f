using System.Text.Json;

namespace Tetherblade.Game.Ads;

/// <summary>An SDK notification's JSON text: the ad-kind code, the ad-unit number and a message, all as text.</summary>
public sealed class CallBackInfo
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public string type = "";
    public string param = "";
    public string msg = "";
    #pragma warning restore IDE1006

    /// <summary>
    /// Reads a notification: members are matched by name, missing ones stay empty, unknown ones are
    /// ignored, and values are taken as written (a number's own text, so "007" stays "007" as a string
    /// and a bare number keeps its digits). Returns null for anything that is not a JSON object.
    /// </summary>
    public static CallBackInfo? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var info = new CallBackInfo();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var value = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString()!,
                    JsonValueKind.Number => member.Value.GetRawText(),
                    _ => null,
                };
                if (value == null) continue;
                switch (member.Name)
                {
                    case "type": info.type = value; break;
                    case "param": info.param = value; break;
                    case "msg": info.msg = value; break;
                }
            }
            return info;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
