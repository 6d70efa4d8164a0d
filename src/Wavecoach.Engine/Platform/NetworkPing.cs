namespace Wavecoach.Engine.Platform;

/// <summary>A ping to a host, polled from the frame: <see cref="IsDone"/> and the round trip in milliseconds (-1 on failure).</summary>
public sealed class NetworkPing : CustomYieldInstruction
{
    private readonly Task<long> reply;

    /// <summary>Sends the ping at once; no answer within two seconds counts as a failure.</summary>
    public NetworkPing(string host)
    {
        Host = host;
        reply = Send(host);
    }

    /// <summary>The host name or address pinged.</summary>
    public string Host { get; }

    /// <summary>True once an answer came, the ping timed out or it failed.</summary>
    public bool IsDone => reply.IsCompleted;

    /// <summary>The round trip in real milliseconds; -1 while waiting or when the ping failed.</summary>
    public int Time => reply.IsCompletedSuccessfully ? (int)reply.Result : -1;

    /// <inheritdoc />
    public override bool KeepWaiting => !IsDone;

    private static async Task<long> Send(string host)
    {
        try
        {
            using var ping = new System.Net.NetworkInformation.Ping();
            System.Net.NetworkInformation.PingReply answer = await ping.SendPingAsync(host, 2000).ConfigureAwait(false);
            return answer.Status == System.Net.NetworkInformation.IPStatus.Success ? answer.RoundtripTime : -1;
        }
        catch (Exception e) when (e is System.Net.NetworkInformation.PingException or ArgumentException or InvalidOperationException)
        {
            return -1;
        }
    }
}
