using System.Buffers;
using System.IO.Pipelines;

namespace Qelt.Tools;

internal sealed partial class RefusalRewriter
{
    /// <summary>
    /// Watches the first bytes of the connection for the opening of HTTP/2, which the web server would hang up on
    /// without a word, and answers it 505 itself. Every other connection is read through untouched.
    /// </summary>
    private sealed class PrefaceWatcher(RefusalRewriter rewriter, PipeReader input) : PipeReader
    {
        // What a client that takes HTTP/2 for granted sends first, up to where it parts from any HTTP/1 request line.
        private static readonly byte[] Preface = "PRI * HTTP/2.0\r\n"u8.ToArray();

        private bool _isWatching = true;
        private bool _isRefused;

        public override async ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default)
        {
            var result = await input.ReadAsync(cancellationToken);
            if (_isWatching && !_isRefused && IsPreface(result))
            {
                _isRefused = true;
                input.AdvanceTo(result.Buffer.End);
                await rewriter.RefuseVersionAsync(cancellationToken);
            }

            // The web server takes the connection for one that the client has ended, and closes it.
            return _isRefused ? new ReadResult(ReadOnlySequence<byte>.Empty, false, true) : result;
        }

        public override bool TryRead(out ReadResult result)
        {
            if (_isRefused)
            {
                result = new ReadResult(ReadOnlySequence<byte>.Empty, false, true);
                return true;
            }

            // Never the first read of a connection, which is always the asynchronous one.
            return input.TryRead(out result);
        }

        public override void AdvanceTo(SequencePosition consumed) => AdvanceTo(consumed, consumed);

        public override void AdvanceTo(SequencePosition consumed, SequencePosition examined)
        {
            if (!_isRefused)
            {
                input.AdvanceTo(consumed, examined);
            }
        }

        public override void CancelPendingRead() => input.CancelPendingRead();

        public override void Complete(Exception? exception = null) => input.Complete(exception);

        /// <summary>Whether the bytes so far open HTTP/2; the watch is over once they are decided.</summary>
        private bool IsPreface(ReadResult result)
        {
            var buffer = result.Buffer;
            var length = (int)Math.Min(buffer.Length, Preface.Length);
            Span<byte> start = stackalloc byte[Preface.Length];
            buffer.Slice(0, length).CopyTo(start);
            var isPrefix = start[..length].SequenceEqual(Preface.AsSpan(0, length));
            _isWatching = isPrefix && length < Preface.Length && !result.IsCompleted;
            return isPrefix && length == Preface.Length;
        }
    }
}
