using Microsoft.AspNetCore.Connections;

namespace Qelt.Tools;

/// <summary>
/// The connections one port keeps open at once. When all are taken, the one that has waited longest for a head is cut
/// to let the newcomer in, so that clients which trickle their heads, or send none, cannot lock out one that sends its
/// request at once; only when every connection is in the middle of a request is the newcomer closed.
/// </summary>
internal sealed class ConnectionSlots(int capacity)
{
    private readonly Lock _gate = new();

    // Oldest first: the connections whose next head has not come whole, by when they began to wait for it.
    private readonly LinkedList<Slot> _waiting = [];
    private int _open;

    /// <summary>A slot for the connection, which waits for its head; null when every slot is in a request.</summary>
    public Slot? Admit(ConnectionContext connection)
    {
        Slot? cut = null;
        Slot admitted;
        lock (_gate)
        {
            if (_open >= capacity)
            {
                if (_waiting.First is not { } oldest)
                {
                    return null;
                }

                cut = oldest.Value;
                cut.Leave();
            }

            _open++;
            admitted = new Slot(this, connection);
            admitted.Wait();
        }

        cut?.Connection.Abort(new ConnectionAbortedException("Cut for a newer connection: its head was too slow."));
        return admitted;
    }

    /// <summary>One connection's place; disposing it frees it.</summary>
    internal sealed class Slot(ConnectionSlots slots, ConnectionContext connection) : IDisposable
    {
        private LinkedListNode<Slot>? _node;
        private bool _isCounted = true;

        public ConnectionContext Connection => connection;

        /// <summary>The connection's head is whole: it is in a request, and is not cut for a newcomer.</summary>
        public void Answer()
        {
            lock (slots._gate)
            {
                Unlink();
            }
        }

        /// <summary>The request has its answer, and the connection waits for its next head.</summary>
        public void Await()
        {
            lock (slots._gate)
            {
                if (_isCounted)
                {
                    Wait();
                }
            }
        }

        public void Dispose()
        {
            lock (slots._gate)
            {
                Leave();
            }
        }

        /// <summary>Under the lock.</summary>
        internal void Wait()
        {
            Unlink();
            _node = slots._waiting.AddLast(this);
        }

        /// <summary>Under the lock: no longer waits, nor counts among the open connections.</summary>
        internal void Leave()
        {
            Unlink();
            if (_isCounted)
            {
                _isCounted = false;
                slots._open--;
            }
        }

        private void Unlink()
        {
            if (_node != null)
            {
                slots._waiting.Remove(_node);
                _node = null;
            }
        }
    }
}
