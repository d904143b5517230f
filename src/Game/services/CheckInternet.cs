using Tetherblade.Engine;

namespace Tetherblade.Game.Services;

/// <summary>
/// The connectivity probe: every 50 seconds of real time (the first on its first frame) it fetches the probe
/// page and keeps whether the network answered. The fetch never holds a frame: it runs beside the game and its
/// answer is applied on the game's thread when it comes; a probe due while one is still out waits for the next
/// turn. With no probe address set it sends nothing at all.
/// </summary>
public sealed class CheckInternet : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public float timer;
    public bool InternetStatus;
    #pragma warning restore IDE1006

    /// <summary>The page fetched (http or https); empty sends nothing.</summary>
    public string Address = "";

    public const float Every = 50f;

    /// <summary>Characters of the page read at most.</summary>
    public const int ReadChars = 80;

    /// <summary>The first characters of the last answer, for whoever wants to look.</summary>
    public string LastText { get; private set; } = "";

    protected override void Update()
    {
        timer -= Time.UnscaledDeltaTime;
        if (timer >= 0) return;
        timer = Every;
        if (Address.Length == 0) return;
        GetHtmlFromUri(Address);
    }

    /// <summary>
    /// Starts fetching up to the first 80 characters of <paramref name="resource"/>; when the answer comes, the
    /// online flag is whether a 2xx answer arrived and <see cref="LastText"/> holds what was read (only that: a
    /// short body is short text). False when nothing was sent (a fetch still out, an address refused).
    /// </summary>
    public bool GetHtmlFromUri(string resource) =>
        WebGet.Of(Runtime).Start(resource, ReadChars, answer =>
        {
            if (!this.Exists()) return;
            InternetStatus = answer.Succeeded;
            LastText = answer.Text;
        });
}
