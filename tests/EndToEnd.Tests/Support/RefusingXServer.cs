using System.Net;
using System.Net.Sockets;

namespace Quorvel.EndToEnd.Tests.Support;

/// <summary>
/// A display in front of the test's X server that decides, connection by connection, whether to pass it
/// on or to hang up at once: a busy server refusing some connections, made repeatable. It listens on
/// TCP (display <c>127.0.0.1:N</c>, port 6000 + N) and forwards accepted connections to the real
/// server's local socket.
/// </summary>
public sealed class RefusingXServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly string target;
    private readonly Func<int, bool> accepts;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Socket> open = new();
    private int connections;

    /// <param name="accepts">Given the connection's number (1 for the first), whether to pass it on.</param>
    public RefusingXServer(string display, Func<int, bool> accepts)
    {
        target = LocalSocket(display);
        this.accepts = accepts;
        listener = Listen(out int number);
        Display = $"127.0.0.1:{number}";
        _ = AcceptingAsync();
    }

    /// <summary>The name to put in DISPLAY.</summary>
    public string Display { get; }

    /// <summary>Connections made so far, accepted or refused.</summary>
    public int Connections => Volatile.Read(ref connections);

    /// <summary>Cuts every open connection, as a display that goes away does.</summary>
    public void DropAll()
    {
        lock (open)
        {
            foreach (var s in open) s.Dispose();
            open.Clear();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (open)
        {
            foreach (var s in open) s.Dispose();
        }
    }

    private static string LocalSocket(string display)
    {
        // ":17" or ":17.0": the server's socket in the usual folder.
        if (!display.StartsWith(':')) throw new InvalidOperationException($"cannot find the local socket of display '{display}'");
        string number = display[1..].Split('.')[0];
        return $"/tmp/.X11-unix/X{number}";
    }

    private static TcpListener Listen(out int number)
    {
        for (number = 300; number < 1000; number++)
        {
            var candidate = new TcpListener(IPAddress.Loopback, 6000 + number);
            try
            {
                candidate.Start();
                return candidate;
            }
            catch (SocketException)
            {
                // Taken; try the next number.
            }
        }
        throw new InvalidOperationException("no free X display number over TCP");
    }

    private async Task AcceptingAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptSocketAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            int n = Interlocked.Increment(ref connections);
            if (!accepts(n))
            {
                client.Dispose();
                continue;
            }
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                await server.ConnectAsync(new UnixDomainSocketEndPoint(target), stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException)
            {
                client.Dispose();
                server.Dispose();
                continue;
            }
            lock (open)
            {
                open.Add(client);
                open.Add(server);
            }
            _ = PumpingAsync(client, server);
            _ = PumpingAsync(server, client);
        }
    }

    private async Task PumpingAsync(Socket from, Socket to)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (true)
            {
                int n = await from.ReceiveAsync(buffer, SocketFlags.None, stop.Token);
                if (n == 0) break;
                await to.SendAsync(buffer.AsMemory(0, n), SocketFlags.None, stop.Token);
            }
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Either side went away.
        }
    }
}
