using System.Buffers;
using System.Globalization;
using System.IO.Pipelines;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace Qelt.Tools;

/// <summary>
/// Stands between the web server and one connection, so that a request the web server refuses by itself (a head too
/// long, not well formed or too slow) is answered with a JSON body, as every other answer is. The web server answers
/// those with a status line and no body, and always ends the connection after it; whatever it writes while the server's
/// own callback is not answering is such a refusal.
/// </summary>
internal sealed partial class RefusalRewriter(IDuplexPipe transport, AutomationLimits limits) : PipeWriter, IDuplexPipe
{
    private static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();

    private readonly PipeWriter _output = transport.Output;

    // What the web server wrote by itself, until its head is whole.
    private readonly ArrayBufferWriter<byte> _refusal = new(256);
    private ConnectionSlots.Slot? _slot;
    private volatile bool _isAnswering;
    private bool _hasRefused;

    PipeReader IDuplexPipe.Input => field ??= new PrefaceWatcher(this, transport.Input);

    PipeWriter IDuplexPipe.Output => this;

    public static async Task Serve(
        ConnectionContext connection, ConnectionDelegate next, AutomationLimits limits, ConnectionSlots slots)
    {
        // Without a slot the connection is closed unread.
        using var slot = slots.Admit(connection);
        if (slot == null)
        {
            return;
        }

        var rewriter = new RefusalRewriter(connection.Transport, limits) { _slot = slot };
        connection.Transport = rewriter;
        connection.Features.Set(rewriter);
        await next(connection);
    }

    /// <summary>Lets the callback's answer through untouched until the scope ends.</summary>
    public static IDisposable Answering(IFeatureCollection features)
    {
        var rewriter = features.Get<RefusalRewriter>()
            ?? throw new InvalidOperationException("The connection has no refusal rewriter.");
        rewriter._isAnswering = true;
        rewriter._slot?.Answer();
        return new Scope(rewriter);
    }

    public override void Advance(int bytes)
    {
        if (_isAnswering)
        {
            _output.Advance(bytes);
        }
        else
        {
            _refusal.Advance(bytes);
        }
    }

    public override Memory<byte> GetMemory(int sizeHint = 0) =>
        _isAnswering ? _output.GetMemory(sizeHint) : _refusal.GetMemory(sizeHint);

    public override Span<byte> GetSpan(int sizeHint = 0) =>
        _isAnswering ? _output.GetSpan(sizeHint) : _refusal.GetSpan(sizeHint);

    public override ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default)
    {
        if (!_isAnswering)
        {
            RewriteRefusal();
        }

        return _output.FlushAsync(cancellationToken);
    }

    public override void CancelPendingFlush() => _output.CancelPendingFlush();

    public override void Complete(Exception? exception = null)
    {
        RewriteRefusal();
        _output.Complete(exception);
    }

    public override async ValueTask CompleteAsync(Exception? exception = null)
    {
        RewriteRefusal();
        await _output.CompleteAsync(exception);
    }

    private static string Reason(HttpStatusCode status, AutomationLimits limits) => status switch
    {
        HttpStatusCode.RequestHeaderFieldsTooLarge or HttpStatusCode.RequestUriTooLong =>
            $"The request line or headers are longer than {limits.MaxHeadBytes} bytes.",
        HttpStatusCode.RequestTimeout =>
            FormattableString.Invariant($"No whole request head came in {limits.HeadPatience.TotalSeconds} s."),
        HttpStatusCode.RequestEntityTooLarge => $"The body is longer than {limits.MaxBodyBytes} bytes.",
        HttpStatusCode.HttpVersionNotSupported => "Only HTTP/1.1 and HTTP/1.0 are served.",
        HttpStatusCode.InternalServerError => "The server failed over the request.",
        _ => "The request is not well formed.",
    };

    /// <summary>Once the web server's head is whole, writes the JSON answer in its place; drops what follows.</summary>
    private void RewriteRefusal()
    {
        var written = _refusal.WrittenSpan;
        if (_hasRefused)
        {
            _refusal.ResetWrittenCount();
            return;
        }

        if (written.IndexOf(HeadEnd) < 0)
        {
            return;
        }

        // "HTTP/1.1 431 Request Header Fields Too Large", which stays as the web server wrote it.
        var statusLine = Encoding.ASCII.GetString(written[..written.IndexOf("\r\n"u8)]);
        var parts = statusLine.Split(' ');
        var status = parts.Length > 1
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var code)
                ? (HttpStatusCode)code
                : HttpStatusCode.BadRequest;
        if ((int)status < 400)
        {
            // Not a refusal after all: it goes as it was written.
            _output.Write(written);
            _refusal.ResetWrittenCount();
            return;
        }

        _hasRefused = true;
        var json = status == HttpStatusCode.RequestEntityTooLarge
            ? AutomationReplies.TooLarge(limits.MaxBodyBytes)
            : AutomationReplies.Refused(Reason(status, limits));
        _refusal.ResetWrittenCount();
        _output.Write(AutomationReplies.ClosingResponse(statusLine, json));
    }

    /// <summary>Answers 505 before the web server has read a request; what it writes after that is dropped.</summary>
    private async ValueTask RefuseVersionAsync(CancellationToken cancellation)
    {
        _hasRefused = true;
        var json = AutomationReplies.Refused(Reason(HttpStatusCode.HttpVersionNotSupported, limits));
        await _output.WriteAsync(
            AutomationReplies.ClosingResponse("HTTP/1.1 505 HTTP Version Not Supported", json), cancellation);
    }

    private sealed class Scope(RefusalRewriter rewriter) : IDisposable
    {
        public void Dispose()
        {
            rewriter._isAnswering = false;
            rewriter._slot?.Await();
        }
    }
}
