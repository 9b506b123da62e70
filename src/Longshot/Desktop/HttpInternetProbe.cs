using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>
/// Checks the connection with one HTTP GET off the frame thread: <see cref="State"/> is Pending until it settles,
/// Online only for a success status, Offline for anything else, and settled within <see cref="Limit"/> whatever
/// the server does (refuses, stalls, resets).
/// </summary>
public sealed class HttpInternetProbe : IInternetProbe, IDisposable
{
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(5);

    private readonly Log log;
    private readonly HttpClient client;
    private int state = (int)ProbeState.Idle;

    public HttpInternetProbe(Log log, TimeSpan? limit = null)
    {
        this.log = log;
        Limit = limit ?? DefaultLimit;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = Limit,
            PooledConnectionLifetime = TimeSpan.FromMinutes(1),
            MaxAutomaticRedirections = 3,
        };
        client = new HttpClient(handler) { Timeout = Limit };
    }

    public TimeSpan Limit { get; }

    public ProbeState State => (ProbeState)Volatile.Read(ref state);

    /// <summary>The request in flight, for callers that want to await it (the game polls <see cref="State"/>).</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>Starts a probe unless one is already pending; returns at once.</summary>
    public void Start(string url)
    {
        if (State == ProbeState.Pending) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warn($"internet probe refused a non-web address: {url}");
            Volatile.Write(ref state, (int)ProbeState.Offline);
            return;
        }
        Volatile.Write(ref state, (int)ProbeState.Pending);
        Completion = Task.Run(() => ProbeAsync(uri));
    }

    private async Task ProbeAsync(Uri uri)
    {
        var result = ProbeState.Offline;
        using var deadline = new CancellationTokenSource(Limit);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            result = response.IsSuccessStatusCode ? ProbeState.Online : ProbeState.Offline;
            if (result == ProbeState.Offline) log.Info($"internet probe got {(int)response.StatusCode} from {uri.Host}");
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            log.Info($"internet probe to {uri.Host} failed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            Volatile.Write(ref state, (int)result);
        }
    }

    public void Dispose() => client.Dispose();
}
