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

    public string Url { get; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>What went wrong, for the log; null while running or after success.</summary>
    public string? Error { get; private set; }

    public byte[] Data { get; private set; } = [];

    public bool IsDone
    {
        get
        {
            Poll();
            return Result != WebRequestResult.InProgress;
        }
    }

    public override bool KeepWaiting => !IsDone;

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
