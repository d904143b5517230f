using System.Net.Http;
using System.Text;

namespace Tetherblade.Engine;

/// <summary>What a <see cref="WebGet"/> request brought back: the status (0 when no answer came), the first characters of the body, or why it failed.</summary>
public readonly record struct WebGetAnswer(int Status, string Text, string? Failure)
{
    /// <summary>A 2xx answer arrived.</summary>
    public bool Succeeded => Status is >= 200 and <= 299;
}

/// <summary>
/// The platform's plain HTTP GET, which never blocks a frame: one request at a time runs off the game's
/// thread with a short timeout, reads at most the first characters asked for, and its answer is handed to the
/// game on the game's thread at the start of a later frame. Only http and https addresses are fetched. The
/// runtime's end cancels a request still running, and its answer is never delivered.
/// </summary>
public sealed class WebGet : IDisposable
{
    /// <summary>How long a request may take before it counts as failed.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly EngineRuntime runtime;
    private readonly HttpClient client;
    private readonly CancellationTokenSource stopping = new();
    private bool busy;
    private bool disposed;

    private WebGet(EngineRuntime runtime, TimeSpan timeout)
    {
        this.runtime = runtime;
        // No cookies, no redirects to other schemes, no proxy discovery that could stall: a bare GET.
        var handler = new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3, UseCookies = false, ConnectTimeout = timeout };
        client = new HttpClient(handler) { Timeout = timeout };
    }

    /// <summary>The runtime's HTTP GET, made on first use with <paramref name="timeout"/> (default <see cref="DefaultTimeout"/>); ended with the runtime.</summary>
    public static WebGet Of(EngineRuntime runtime, TimeSpan? timeout = null) => runtime.Services.GetOrAdd(rt => new WebGet(rt, timeout ?? DefaultTimeout));

    /// <summary>Whether a request is running (its answer not yet delivered).</summary>
    public bool Busy => busy;

    /// <summary>
    /// Starts a GET of <paramref name="url"/> reading at most <paramref name="maxChars"/> characters of the body;
    /// <paramref name="answer"/> runs on the game's thread once it is done. False (and nothing sent) while another
    /// request runs, after the runtime ended, or for an address that is not http or https.
    /// </summary>
    public bool Start(string url, int maxChars, Action<WebGetAnswer> answer)
    {
        if (busy || disposed) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            runtime.Log.Write(LogLevel.Warning, $"web get: refused '{url}': only http and https addresses are fetched");
            return false;
        }
        busy = true;
        var token = stopping.Token;
        _ = Task.Run(async () =>
        {
            var result = await Fetch(uri, Math.Max(0, maxChars), token).ConfigureAwait(false);
            if (token.IsCancellationRequested) return;
            runtime.Platform.Post(() =>
            {
                busy = false;
                if (!disposed) answer(result);
            });
        }, CancellationToken.None);
        return true;
    }

    private async Task<WebGetAnswer> Fetch(Uri uri, int maxChars, CancellationToken token)
    {
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status is < 200 or > 299) return new WebGetAnswer(status, "", null);
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var reader = new StreamReader(body, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            var buffer = new char[maxChars];
            var read = 0;
            while (read < maxChars)
            {
                var n = await reader.ReadAsync(buffer.AsMemory(read, maxChars - read), token).ConfigureAwait(false);
                if (n == 0) break;
                read += n;
            }
            // Only what was read: a short body is short text, an empty one empty text.
            return new WebGetAnswer(status, new string(buffer, 0, read), null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException or InvalidOperationException)
        {
            return new WebGetAnswer(0, "", e is TaskCanceledException or OperationCanceledException ? "timed out" : e.Message);
        }
    }

    /// <summary>Cancels a running request; its answer never comes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stopping.Cancel();
        client.Dispose();
        stopping.Dispose();
    }
}
