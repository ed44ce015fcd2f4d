using System.Net.Sockets;

namespace Dotplate.Tests.Support;

/// <summary>A sound server that takes every connection on its socket and never answers, as a hung server does.</summary>
public sealed class MuteSoundServer : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Socket _listener = new(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
    private readonly List<Socket> _accepted = new();

    public MuteSoundServer()
    {
        _listener.Bind(new UnixDomainSocketEndPoint(_folder.File("native")));
        _listener.Listen(16);
        new Thread(Accept) { IsBackground = true }.Start();
    }

    /// <summary>The server's socket, as <c>PULSE_SERVER</c> names it.</summary>
    public string Address => "unix:" + _folder.File("native");

    public void Dispose()
    {
        _listener.Dispose();
        lock (_accepted) _accepted.ForEach(socket => socket.Dispose());
        _folder.Dispose();
    }

    private void Accept()
    {
        try
        {
            while (true)
            {
                var socket = _listener.Accept();
                lock (_accepted) _accepted.Add(socket);
            }
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            // Disposed.
        }
    }
}
