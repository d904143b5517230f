/*
 * Checks the CheckInternet behaviour against a small HTTP server on the loopback address, so no
 * outside network is needed. Probe creates the behaviour in a BattleTestKit without game content
 * and steps frames until the WebGet service is idle. The tests then read the status, text and
 * timer it ended with.
 */
using System.Net;
using System.Net.Sockets;
using Tetherblade.Engine;
using Tetherblade.Game.Services;

namespace Tetherblade.Game.Tests;

public sealed class ProbeTests
{
    private static int FreePort()
    {
        // Port 0 lets the system choose an unused port. Stopping the listener frees it again, so
        // the number serves both for starting a server and as an address that refuses connections.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>A probe on its own object, stepped until it has its answer (frames run meanwhile).</summary>
    private static CheckInternet Probe(BattleTestKit kit, string address)
    {
        kit.Load(() => new GameObject("CheckInternet").AddComponent<CheckInternet>().Address = address);
        var probe = kit.Find("CheckInternet").GetComponent<CheckInternet>()!;
        kit.Frames(1);
        var until = DateTime.UtcNow.AddSeconds(20);
        // Frames alternate with short sleeps because the answer arrives in real time. The loop is
        // skipped if no WebGet service exists, as with an empty address, and gives up after 20
        // seconds.
        while (kit.Rt.Services.TryGet<WebGet>(out var web) && web.Busy && DateTime.UtcNow < until)
        {
            kit.Frames(1);
            Thread.Sleep(1);
        }
        kit.Frames(1);
        return probe;
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(404, false)]
    public void TheFirstFrameProbesAndOnlineMeansA2xxAnswer(int status, bool online)
    {
        var port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // Answers a single request in the background while the test thread steps frames. The body
        // is sent with 404 too, so the empty LastText expected there comes from the status.
        _ = Task.Run(async () =>
        {
            var context = await listener.GetContextAsync();
            context.Response.StatusCode = status;
            await context.Response.OutputStream.WriteAsync("<html>hi</html>"u8.ToArray());
            context.Response.Close();
        });
        using var kit = new BattleTestKit(withContent: false);
        var probe = Probe(kit, $"http://127.0.0.1:{port}/");
        Assert.Equal(online, probe.InternetStatus);
        Assert.Equal(online ? "<html>hi</html>" : "", probe.LastText);
        Assert.InRange(probe.timer, 40, CheckInternet.Every);
    }

    [Fact]
    public void ARefusedProbeIsOfflineAndNoAddressSendsNothing()
    {
        using (var kit = new BattleTestKit(withContent: false))
        {
            var probe = Probe(kit, $"http://127.0.0.1:{FreePort()}/");
            Assert.False(probe.InternetStatus);
        }
        using (var kit = new BattleTestKit(withContent: false))
        {
            Probe(kit, "");
            // WebGet missing from the services shows that no request was even started.
            Assert.False(kit.Rt.Services.TryGet<WebGet>(out _));
        }
    }
}
