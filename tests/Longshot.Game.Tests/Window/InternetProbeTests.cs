/*
 * Runs HttpInternetProbe against a loopback listener that plays one behaviour per test, and checks
 * that the probe leaves Pending for the right state in time. Serve starts an accept loop on a
 * background task and returns the address; AssertProbe starts the probe and polls its state from
 * the test's thread. The two threads share the list of held sockets, under a lock, and the
 * cancellation source that ends the loop in Dispose.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Longshot.Desktop;
using Longshot.Engine;

namespace Longshot.Game.Tests.Window;

/// <summary>The probe against small servers on the loopback address that answer, refuse, stall or reset.</summary>
[Collection(AloneCollection.Name)]
public sealed class InternetProbeTests : IDisposable
{
    // Far shorter than the game's own limit: a stalled server is waited out for the whole of it, with the tests that
    // run alone waiting behind it, and a loopback answer takes milliseconds.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(1);
    /// <summary>
    /// The probe has 1 s, and the 2 s on top are slack for a busy machine, so a result after 3 s
    /// fails.
    /// </summary>
    private static readonly TimeSpan Settled = Limit + TimeSpan.FromSeconds(2);

    /// <summary>
    /// Port 0 lets the system pick a free port. The real number is known only after Start, which is
    /// why Serve builds the address last.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Stalled connections are kept here so that they stay open: a socket nobody refers to could be
    /// finalised and closed, and the client would see an end instead of silence.
    /// </summary>
    private readonly List<Socket> held = new();
    private readonly HttpInternetProbe probe = new(new Log(), Limit);

    public enum Behaviour { Ok, NotFound, Stall, Reset }

    private string Serve(Behaviour behaviour)
    {
        listener.Start();
        _ = Task.Run(async () =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var socket = await listener.AcceptSocketAsync(stop.Token);
                    switch (behaviour)
                    {
                        case Behaviour.Ok:
                        case Behaviour.NotFound:
                            // The request is read before the answer goes out, because closing a
                            // socket with unread data can send a reset that destroys the reply.
                            await ReadRequest(socket);
                            var status = behaviour == Behaviour.Ok ? "200 OK" : "404 Not Found";
                            await socket.SendAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"));
                            socket.Shutdown(SocketShutdown.Both);
                            socket.Dispose();
                            break;
                        case Behaviour.Stall:
                            lock (held) held.Add(socket);
                            break;
                        case Behaviour.Reset:
                            await ReadRequest(socket);
                            // Lingering for zero seconds makes Close send a reset instead of the
                            // usual orderly end.
                            socket.LingerState = new LingerOption(true, 0);
                            socket.Close();
                            break;
                    }
                }
            }
            catch (OperationCanceledException)
            {
            }
            catch (SocketException)
            {
            }
        });
        return $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/generate_204";
    }

    private static async Task ReadRequest(Socket socket)
    {
        var buffer = new byte[4096];
        var text = new StringBuilder();
        // TCP may deliver the request in several parts, so they are gathered until the blank line
        // that ends the headers. A read of 0 bytes means the client has closed.
        while (!text.ToString().Contains("\r\n\r\n"))
        {
            var n = await socket.ReceiveAsync(buffer);
            if (n == 0) return;
            text.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
    }

    /// <summary>A port nothing listens on: bound to find a free number, then closed again.</summary>
    private static string ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    [Theory]
    [InlineData(Behaviour.Ok, ProbeState.Online)]
    [InlineData(Behaviour.NotFound, ProbeState.Offline)]
    [InlineData(Behaviour.Stall, ProbeState.Offline)]
    [InlineData(Behaviour.Reset, ProbeState.Offline)]
    public void Settles_within_the_limit_whatever_the_server_does(Behaviour behaviour, ProbeState expected)
    {
        var url = Serve(behaviour);
        AssertProbe(url, expected);
    }

    [Fact]
    public void A_refused_connection_is_offline()
    {
        AssertProbe(ClosedPort(), ProbeState.Offline);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/hosts")]
    public void A_non_web_address_is_offline_at_once(string url)
    {
        // The state is read without any waiting, so Start must decide this itself. The file
        // address is a well-formed URI, so the scheme has to be checked as well as the syntax.
        probe.Start(url);
        Assert.Equal(ProbeState.Offline, probe.State);
    }

    private void AssertProbe(string url, ProbeState expected)
    {
        Assert.Equal(ProbeState.Idle, probe.State);
        var watch = Stopwatch.StartNew();
        probe.Start(url);
        var startTook = watch.Elapsed;
        Assert.True(startTook < TimeSpan.FromMilliseconds(100), $"Start blocked the frame for {startTook.TotalMilliseconds:0} ms");
        Assert.Equal(ProbeState.Pending, probe.State);
        while (probe.State == ProbeState.Pending && watch.Elapsed < Settled + TimeSpan.FromSeconds(5)) Thread.Sleep(10);
        // The loop above waits up to 8 s, longer than the 3 s allowed here. A late probe is thus
        // reported with its real time, and one that never settles cannot hang the run.
        Assert.True(watch.Elapsed <= Settled, $"settled after {watch.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(expected, probe.State);
    }

    public void Dispose()
    {
        // Cancelling first ends the pending accept, then the listener and the held sockets close.
        // The source goes last because the loop uses its token.
        stop.Cancel();
        listener.Stop();
        lock (held)
            foreach (var s in held) s.Dispose();
        probe.Dispose();
        stop.Dispose();
    }
}
