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
    /// and a bare number keeps its digits). The text comes from outside: a member that is no valid
    /// text (a lone surrogate) stays empty, and a text that is no JSON object leaves every member
    /// empty. <paramref name="unreadable"/> then says what could not be read; it is null when all could.
    /// </summary>
    public static CallBackInfo Read(string? text, out string? unreadable)
    {
        var info = new CallBackInfo();
        unreadable = null;
        if (string.IsNullOrEmpty(text))
        {
            unreadable = "the text is empty";
            return info;
        }
        JsonDocument document;
        try { document = JsonDocument.Parse(text); }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: a raw lone surrogate, which cannot become UTF-8 for the reader.
            unreadable = $"the text is no JSON ({e.Message})";
            return info;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                unreadable = "the text is no JSON object";
                return info;
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!TryReadMember(member, out var name, out var value))
                {
                    unreadable = (unreadable == null ? "" : unreadable + "; ") + $"the member '{name}' is no valid text";
                    continue;
                }
                switch (name)
                {
                    case "type" when value != null: info.type = value; break;
                    case "param" when value != null: info.param = value; break;
                    case "msg" when value != null: info.msg = value; break;
                }
            }
        }
        return info;
    }

    // A member's name and its value as text (null for a value that is neither text nor a number).
    private static bool TryReadMember(JsonProperty member, out string name, out string? value)
    {
        name = "?";
        value = null;
        try
        {
            name = member.Name;
            value = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString()!,
                JsonValueKind.Number => member.Value.GetRawText(),
                _ => null,
            };
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
