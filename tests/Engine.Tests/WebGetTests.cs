/*
 * Runs WebGet against a small server on the loopback address, including refusals, silence and
 * shutdown. The constructor starts an accept loop in the background, and each connection is served
 * by its own task, which reads the request's head and then sends the reply field or stays silent.
 * A test sets those fields before it starts a request, because the server reads them only once the
 * head has come in. The test's thread then steps frames until the callback brings the answer.
 * xUnit makes a new instance for each test, so server and fields are not shared between tests.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tetherblade.Engine.Tests;

/// <summary>The platform's HTTP GET against a loopback server that answers as each case wants, or never.</summary>
public sealed class WebGetTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so runs cannot clash; Url reads the real one back
    /// once the server has started.
    /// </summary>
    private readonly TcpListener server = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// The whole raw response, status line and headers included, as Answer builds it.
    /// </summary>
    private string reply = "";
    private bool silent;

    public WebGetTests()
    {
        server.Start();
        // Not awaited: the loop runs beside the test and ends when Dispose cancels the token and
        // stops the listener.
        _ = Task.Run(Serve);
    }

    private string Url => $"http://127.0.0.1:{((IPEndPoint)server.LocalEndpoint).Port}/";

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await server.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Served in a task of its own so that a connection kept silent does not hold up the
            // accept loop.
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    // The request's head, up to its blank line.
                    var head = new StringBuilder();
                    try
                    {
                        // A request may arrive in several pieces, so the search runs over all the
                        // text gathered so far and not just the last read.
                        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                        {
                            var n = await stream.ReadAsync(buffer, stop.Token);
                            // A read of 0 bytes means the client has closed the connection, so
                            // there is nobody to answer.
                            if (n == 0) return;
                            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                        }
                    }
                    catch (Exception) { return; }
                    if (silent)
                    {
                        // Keeps the connection open without a byte until Dispose cancels the
                        // token. Closing it instead would give the client an error to report, and
                        // its own timeout would go untested.
                        try { await Task.Delay(Timeout.Infinite, stop.Token); } catch (Exception) { }
                        return;
                    }
                    var bytes = Encoding.UTF8.GetBytes(reply);
                    try { await stream.WriteAsync(bytes, stop.Token); } catch (Exception) { }
                }
            });
        }
    }

    /// <summary>
    /// The length is counted in UTF-8 bytes, not characters, because that is what the client waits
    /// for; the two differ as soon as the body is not plain ASCII.
    /// </summary>
    private static string Answer(int status, string body) =>
        $"HTTP/1.1 {status} X\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    public void Dispose()
    {
        stop.Cancel();
        server.Stop();
    }

    /// <summary>Starts a GET and steps frames until its answer comes (a few seconds at most): the frames run meanwhile.</summary>
    private static (WebGetAnswer Answer, int Frames) Fetch(EngineRuntime rt, string url)
    {
        WebGetAnswer? got = null;
        Assert.True(WebGet.Of(rt, TimeSpan.FromSeconds(1)).Start(url, 80, a => got = a));
        var frames = 0;
        // A limit in wall-clock time, so a missing answer ends in a failed assertion and not in an
        // endless loop.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (got == null && DateTime.UtcNow < until)
        {
            rt.Frame(0.02f);
            frames++;
            // A short pause per frame gives the background request time to proceed; the simulated
            // 0.02 s do not pass in real time.
            Thread.Sleep(1);
        }
        Assert.NotNull(got);
        return (got.Value, frames);
    }

    /// <summary>
    /// The limit is 80 characters: a body of 300 is cut to 80, and a shorter one comes back whole.
    /// The text of an answer outside 200 to 299 is dropped, though its status is kept.
    /// </summary>
    public static TheoryData<int, string, bool, string> Answers() => new()
    {
        { 200, new string('a', 300), true, new string('a', 80) },
        { 200, "ok", true, "ok" },
        { 204, "", true, "" },
        { 299, "fine", true, "fine" },
        { 404, "not here", false, "" },
        { 500, "broken", false, "" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void OnlyTheCharactersReadComeBackAndOnlyA2xxAnswerSucceeds(int status, string body, bool succeeded, string text)
    {
        reply = Answer(status, body);
        using var rt = TestSupport.NewRuntime();
        var (answer, _) = Fetch(rt, Url);
        Assert.Equal((status, succeeded, text), (answer.Status, answer.Succeeded, answer.Text));
        // A body shorter than the limit must not bring along the unfilled rest of a buffer, which
        // would show up as NUL characters.
        Assert.DoesNotContain('\0', answer.Text);
    }

    [Fact]
    public void ARefusedConnectionIsAFailureWithNoStatus()
    {
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        // The listener was opened only to learn a free port; once it is stopped nothing listens
        // there, and a connection is refused.
        closed.Stop();
        using var rt = TestSupport.NewRuntime();
        var (answer, _) = Fetch(rt, $"http://127.0.0.1:{port}/");
        Assert.Equal((0, false, ""), (answer.Status, answer.Succeeded, answer.Text));
        Assert.NotNull(answer.Failure);
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOutWhileFramesRunAndOneRequestAtATimeIsSent()
    {
        silent = true;
        using var rt = TestSupport.NewRuntime();
        var web = WebGet.Of(rt, TimeSpan.FromSeconds(0.5));
        WebGetAnswer? got = null;
        Assert.True(web.Start(Url, 80, a => got = a));
        Assert.True(web.Busy);
        // Only one request may be under way, so a second Start returns false and leaves the first
        // to run its course.
        Assert.False(web.Start(Url, 80, _ => { }));
        var frames = 0;
        var until = DateTime.UtcNow.AddSeconds(20);
        while (got == null && DateTime.UtcNow < until)
        {
            rt.Frame(0.02f);
            frames++;
            Thread.Sleep(2);
        }
        Assert.NotNull(got);
        Assert.Equal("timed out", got.Value.Failure);
        // Frames went on all the while the server kept silent.
        Assert.True(frames > 10, $"{frames} frames");
        // The slot is free again once the answer, here a timeout, has been delivered.
        Assert.False(web.Busy);
    }

    [Fact]
    public void TheRuntimesEndCancelsARequestAndItsAnswerNeverComes()
    {
        silent = true;
        // Not in a using, because disposing of the runtime in mid-request is the step under test.
        var rt = TestSupport.NewRuntime();
        var answered = false;
        Assert.True(WebGet.Of(rt).Start(Url, 80, _ => answered = true));
        rt.Frame(0.02f);
        rt.Dispose();
        // Leaves 200 ms in which a callback that escaped the cancellation would set the flag.
        Thread.Sleep(200);
        Assert.False(answered);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("not an address")]
    public void OnlyHttpAndHttpsAddressesAreFetched(string url)
    {
        using var rt = TestSupport.NewRuntime(capture: true);
        // Start reports a refused address through its return value and does not throw; Busy then
        // shows that no request was left pending.
        Assert.False(WebGet.Of(rt).Start(url, 80, _ => { }));
        Assert.False(WebGet.Of(rt).Busy);
    }
}
