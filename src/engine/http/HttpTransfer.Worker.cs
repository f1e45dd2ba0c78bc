using System.Buffers;
using System.Threading.Channels;

namespace Qelt.Engine.Http;

// The half that runs off the main thread, and what it posts back.
public sealed partial class HttpTransfer
{
    /// <summary>When this many fragments wait for the main thread, reading stops, and with it the server.</summary>
    private const int FragmentsInFlight = 4;

    private const int ReadSize = 64 * 1024;

    private long _received;
    private bool _isProgressPosted;

    /// <summary>The limits of a body held in memory, as they stood when the transfer was sent.</summary>
    private readonly record struct BodyLimits(long MaxBodyLength, long MaxHeldLength);

    private async Task Run(
        HttpRequestMessage request,
        int tries,
        TimeSpan timeout,
        int? fragmentSize,
        BodyLimits limits,
        CancellationToken abort)
    {
        Interlocked.CompareExchange(ref _state, HttpState.Processing, HttpState.Queued);
        using var deadline = HttpTransport.Deadline(timeout, abort);
        try
        {
            using var response = await SendTrying(request, tries, deadline.Token);
            var reply = HttpReply.Of(response, Uri);
            Post(() => HeadersReceived?.Invoke(this, reply));

            var body = await response.Content.ReadAsStreamAsync(deadline.Token);
            await (fragmentSize is { } size
                ? StreamOut(body, reply, size, deadline.Token)
                : Collect(body, reply, limits, deadline.Token));
            Post(() => ReportProgress(reply));
            Post(() => End(HttpState.Finished, reply));
        }
        catch (Exception failure)
        {
            var state = deadline.IsCancellationRequested ? HttpState.TimedOut
                : failure.InnerException is TimeoutException ? HttpState.ConnectionTimedOut
                : HttpState.Error;
            Post(() => End(state, failure: failure));
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>
    /// Sends the request up to so many times while it fails before any byte of an answer, pausing longer after each
    /// failure; a request without a body asks for nothing twice by being sent again.
    /// </summary>
    private async Task<HttpResponseMessage> SendTrying(HttpRequestMessage request, int tries, CancellationToken token)
    {
        for (var sent = 1; ; sent++)
        {
            Tries = sent;
            try
            {
                return await HttpTransport.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token);
            }
            catch (HttpRequestException failure) when (sent < tries && failure.InnerException is not TimeoutException)
            {
                await Task.Delay(TimeSpan.FromSeconds(0.25 * (1 << (sent - 1))), token);
                var again = new HttpRequestMessage(request.Method, request.RequestUri);
                foreach (var (name, values) in request.Headers)
                {
                    again.Headers.TryAddWithoutValidation(name, values);
                }

                foreach (var (name, value) in request.Options)
                {
                    ((IDictionary<string, object?>)again.Options)[name] = value;
                }

                request.Dispose();
                request = again;
            }
        }
    }

    /// <exception cref="InvalidDataException">The body would pass a limit, or says that it will.</exception>
    private async Task Collect(Stream body, HttpReply reply, BodyLimits limits, CancellationToken cancellation)
    {
        using var whole = new HeldBody(Uri, limits.MaxBodyLength, limits.MaxHeldLength, reply.AnnouncedLength);
        var buffer = ArrayPool<byte>.Shared.Rent(ReadSize);
        try
        {
            // Read by read rather than buffer by buffer, so that a body which stalls past the limit is refused too.
            while (await Read(body, buffer, reply, cancellation) is > 0 and var length)
            {
                whole.Append(buffer.AsSpan(0, length));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        reply.Data = whole.ToArray();
    }

    private async Task StreamOut(Stream body, HttpReply reply, int fragmentSize, CancellationToken cancellation)
    {
        // No larger than the body, as most files are far smaller than a fragment.
        var size = (int)Math.Clamp(reply.AnnouncedLength ?? fragmentSize, 1, fragmentSize);
        var handedBack = Channel.CreateUnbounded<byte[]>();
        for (var count = 0; ; count++)
        {
            var buffer = count < FragmentsInFlight
                ? GC.AllocateUninitializedArray<byte>(size)
                : await handedBack.Reader.ReadAsync(cancellation);
            var length = await Fill(body, buffer, reply, cancellation);
            if (length == 0)
            {
                return;
            }

            Post(() =>
            {
                FragmentReceived?.Invoke(this, reply, buffer, length);
                handedBack.Writer.TryWrite(buffer);
            });
        }
    }

    /// <summary>Reads until the buffer is full or the body is over. A body that is cut short throws.</summary>
    private async ValueTask<int> Fill(Stream body, byte[] buffer, HttpReply reply, CancellationToken cancellation)
    {
        var filled = 0;
        while (filled < buffer.Length
            && await Read(body, buffer.AsMemory(filled), reply, cancellation) is > 0 and var read)
        {
            filled += read;
        }

        return filled;
    }

    /// <summary>Takes what has come, at least a byte; none at the end of the body.</summary>
    private async ValueTask<int> Read(Stream body, Memory<byte> buffer, HttpReply reply, CancellationToken cancellation)
    {
        var read = await body.ReadAsync(buffer, cancellation);
        Interlocked.Add(ref _received, read);
        if (read > 0 && !Interlocked.Exchange(ref _isProgressPosted, true))
        {
            Post(() => ReportProgress(reply));
        }

        return read;
    }

    private void ReportProgress(HttpReply reply)
    {
        Volatile.Write(ref _isProgressPosted, false);
        Progressed?.Invoke(this, Interlocked.Read(ref _received), reply.AnnouncedLength ?? 0);
    }

    /// <summary>Runs a step on the main thread, unless the transfer has ended by then.</summary>
    private void Post(Action step) => MainThread.Post(() =>
    {
        try
        {
            if (!HasEnded)
            {
                step();
            }
        }
        catch (Exception failure)
        {
            End(HttpState.Error, failure: failure);
        }
    });
}
