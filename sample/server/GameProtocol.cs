/*
 * Answers save and load requests on one connection, strictly one after another. Serve reads a
 * fixed header and then the payload whose length it gives, has Answer turn that into a JSON
 * object, and has Reply frame it. The loop ends on an oversized length, or by the exception that a
 * closed stream raises. Connections share only the value store.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.SampleServer;

/// <summary>
/// The other end of sample/game/src/server.lua. A request's payload is <c>{"name", "value"}</c>. Its reply has the
/// same type and sequence number, and holds <c>{"value"}</c> or <c>{"error"}</c>.
/// </summary>
internal sealed class GameProtocol(ValueStore values)
{
    private const ushort Save = 1;
    private const ushort Load = 2;

    private const int RequestHeaderSize = 10;
    private const int ReplyHeaderSize = 14;
    private const int LargestPayload = 1 << 20;

    public async Task Serve(Stream client)
    {
        var header = new byte[RequestHeaderSize];
        for (var replyNumber = 1u; ; replyNumber++)
        {
            await client.ReadExactlyAsync(header);
            var length = BinaryPrimitives.ReadUInt32LittleEndian(header);
            // Checked before the buffer is allocated. A length above 1,048,576 closes the
            // connection without a reply.
            if (length > LargestPayload)
            {
                return;
            }

            var payload = new byte[length];
            await client.ReadExactlyAsync(payload);
            var answer = Answer(BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(4)), payload);
            await client.WriteAsync(Reply(header, replyNumber, Encoding.UTF8.GetBytes(answer.ToJsonString())));
        }
    }

    private static byte[] Reply(byte[] requestHeader, uint replyNumber, byte[] payload)
    {
        var frame = new byte[ReplyHeaderSize + payload.Length];
        // The copy carries over bytes 4 to 9, type included; the length in bytes 0 to 3 must then
        // be overwritten with the reply's own. A 5-byte payload makes a 19-byte frame.
        requestHeader.CopyTo(frame, 0);
        BinaryPrimitives.WriteInt32LittleEndian(frame, payload.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(frame.AsSpan(RequestHeaderSize), replyNumber);
        payload.CopyTo(frame, ReplyHeaderSize);
        return frame;
    }

    private JsonObject Answer(ushort type, byte[] payload)
    {
        try
        {
            // A payload of JSON null parses to null, so the empty object sends it on to the
            // missing-name error.
            var request = JsonNode.Parse(payload) ?? new JsonObject();
            var name = (string?)request["name"] ?? throw new JsonException("The request names no value.");
            switch (type)
            {
                case Save:
                    values.Save(name, request["value"]);
                    return [];
                case Load:
                    return values.Load(name) is { } value ? new JsonObject { ["value"] = value } : [];
                default:
                    return new JsonObject { ["error"] = $"There is no request of type {type}." };
            }
        }
        catch (Exception failure)
        {
            // A failed request is answered, and the connection goes on to the next.
            return new JsonObject { ["error"] = failure.Message };
        }
    }
}
