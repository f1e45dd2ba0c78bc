using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Qelt.Tools;

/// <summary>
/// One port's HTTP server, which reads the requests and hands each to a callback. The web server's types are named
/// here and in <see cref="AutomationRequest"/> and <see cref="RefusalRewriter"/> alone, so that its assemblies load
/// only when the automation server starts.
/// </summary>
internal sealed class AutomationListener : IHttpApplication<HttpContext>, IDisposable
{
    // A client that sends its body slower than this, after the grace period, is cut off with 408, whatever the
    // deadline of the whole body. A tool on the same machine sends its object at once.
    private const double MinBodyBytesPerSecond = 4096;
    private static readonly TimeSpan BodyRateGrace = TimeSpan.FromSeconds(2);
    private const int ChunkedFramingAllowance = 8;
    private static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(1);

    private readonly KestrelServer _server;
    private readonly Func<AutomationRequest, Task> _callback;

    public AutomationListener(
        IEnumerable<IPEndPoint> endPoints, AutomationLimits limits, Func<AutomationRequest, Task> callback)
    {
        var options = new KestrelServerOptions { AddServerHeader = false };
        options.Limits.MaxRequestLineSize = limits.MaxHeadBytes;
        options.Limits.MaxRequestHeadersTotalSize = limits.MaxHeadBytes;

        // The web server's count of a chunked body takes in its framing, so the callback holds the body itself to the
        // limit (and one of a stated length to it exactly). This bound is for what the web server reads and drops
        // after a refusal, and for framing beyond all reason.
        options.Limits.MaxRequestBodySize = limits.MaxBodyBytes * ChunkedFramingAllowance;

        // What a connection reads ahead of the handler, outside the bodies' total: no more than a head.
        options.Limits.MaxRequestBufferSize = limits.MaxHeadBytes;
        options.Limits.RequestHeadersTimeout = limits.HeadPatience;
        options.Limits.KeepAliveTimeout = limits.HeadPatience;
        options.Limits.MinRequestBodyDataRate = new MinDataRate(MinBodyBytesPerSecond, BodyRateGrace);

        // Counted by the slots, which may cut a connection that is slow with its head to let a new one in.
        var slots = new ConnectionSlots(limits.MaxConnections);
        foreach (var endPoint in endPoints)
        {
            options.Listen(endPoint, listen =>
            {
                listen.Protocols = HttpProtocols.Http1;
                listen.Use(next => connection => RefusalRewriter.Serve(connection, next, limits, slots));
            });
        }

        _server = new KestrelServer(
            Options.Create(options),
            new SocketTransportFactory(Options.Create(new SocketTransportOptions()), NullLoggerFactory.Instance),
            NullLoggerFactory.Instance);
        _callback = callback;
    }

    /// <summary>Takes the address and listens; fails when the address cannot be taken.</summary>
    public Task StartAsync() => _server.StartAsync(this, CancellationToken.None);

    /// <summary>
    /// Stops listening, lets the requests in hand finish their answers for a moment, and then ends every connection.
    /// </summary>
    public void Dispose()
    {
        using var grace = new CancellationTokenSource(StopGrace);
        var stopping = _server.StopAsync(grace.Token);

        // The quit waits at most this long, and only while answers are still going out.
        ((IAsyncResult)stopping).AsyncWaitHandle.WaitOne(StopGrace * 2);
        _server.Dispose();
    }

    HttpContext IHttpApplication<HttpContext>.CreateContext(IFeatureCollection contextFeatures) =>
        new DefaultHttpContext(contextFeatures);

    Task IHttpApplication<HttpContext>.ProcessRequestAsync(HttpContext context) =>
        _callback(new AutomationRequest(context));

    void IHttpApplication<HttpContext>.DisposeContext(HttpContext context, Exception? exception)
    {
    }
}
