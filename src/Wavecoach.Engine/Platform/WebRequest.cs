namespace Wavecoach.Engine.Platform;

/// <summary>
/// A web GET that completes in the background and is polled from the frame: a routine yields it
/// to wait for the end. Only http and https addresses are fetched; disposing abandons it.
/// </summary>
public sealed class WebRequest : CustomYieldInstruction, IDisposable
{
    private static readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(15) };
    private readonly CancellationTokenSource cancel = new();
    private Task<byte[]>? download;

    private WebRequest(string url) => Url = url;

    /// <summary>The address as given to <see cref="Get"/>.</summary>
    public string Url { get; }

    /// <summary>How the request ended; <see cref="WebRequestResult.InProgress"/> until then. Read <see cref="IsDone"/> first to bring it up to date.</summary>
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>What went wrong, for the log; null while running or after success.</summary>
    public string? Error { get; private set; }

    /// <summary>The downloaded body; empty until <see cref="IsDone"/> reports a success.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>True once the request succeeded, failed or was abandoned; reading it collects a finished download.</summary>
    public bool IsDone
    {
        get
        {
            Poll();
            return Result != WebRequestResult.InProgress;
        }
    }

    /// <inheritdoc />
    public override bool KeepWaiting => !IsDone;

    /// <summary>Creates a GET request for <paramref name="url"/> without starting it; call <see cref="Send"/>.</summary>
    public static WebRequest Get(string url) => new(url);

    /// <summary>Starts the download; yield the returned request to wait for it.</summary>
    public WebRequest Send()
    {
        if (download is not null || Result != WebRequestResult.InProgress)
            return this;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Fail(WebRequestResult.ConnectionError, $"\"{Url}\" is not an http or https address");
            return this;
        }
        download = client.GetByteArrayAsync(uri, cancel.Token);
        return this;
    }

    private void Poll()
    {
        if (download is null || !download.IsCompleted || Result != WebRequestResult.InProgress)
            return;
        if (download.IsCompletedSuccessfully)
        {
            Data = download.Result;
            Result = WebRequestResult.Success;
            return;
        }
        Exception? error = download.Exception?.GetBaseException();
        if (error is HttpRequestException { StatusCode: not null } http)
            Fail(WebRequestResult.ProtocolError, $"HTTP {(int)http.StatusCode.Value}");
        else
            Fail(WebRequestResult.ConnectionError, error?.Message ?? "cancelled");
    }

    private void Fail(WebRequestResult result, string error)
    {
        Result = result;
        Error = error;
    }

    /// <summary>Abandons a request not yet done, which then ends as a <see cref="WebRequestResult.ConnectionError"/>.</summary>
    public void Dispose()
    {
        if (Result == WebRequestResult.InProgress)
        {
            cancel.Cancel();
            Fail(WebRequestResult.ConnectionError, "abandoned");
        }
        cancel.Dispose();
    }
}
