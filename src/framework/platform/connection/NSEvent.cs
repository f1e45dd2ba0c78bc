using Qelt.Lua;

namespace Qelt.Platform;

/// <summary>What happened to a connection.</summary>
internal enum NSEventType
{
    Connecting,
    ConnectTimedout,
    SendTimedout,
    Connected,
    Disconnected,
    Message,
    Error,
}

/// <summary>A notice or a received frame on its way from the network's threads to the main thread.</summary>
internal sealed class NSEvent(NSEventType type, string errorText = "")
{
    public NSEvent(
        NSEventType type, ushort messageID, uint sequenceIDf, uint sequenceIDb, byte[] message, string errorText)
        : this(type, errorText)
    {
        MessageID = messageID;
        SequenceIDf = sequenceIDf;
        SequenceIDb = sequenceIDb;
        Message = new LuaByteBuffer(message);
    }

    public NSEventType Type { get; } = type;

    public ushort MessageID { get; }

    public uint SequenceIDf { get; }

    public uint SequenceIDb { get; }

    public LuaByteBuffer Message { get; }

    public string ErrorText { get; } = errorText;
}
