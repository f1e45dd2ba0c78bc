using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Qelt.Tools;

/// <summary>
/// Turns a request's body into the message for the scripts: the body's object, compact, with "url" last. It reads as
/// the framework's JSON reading does (comments and trailing commas pass, a doubled member or half a surrogate pair
/// does not), and copies each token as the body spells it.
/// </summary>
/// <remarks>
/// The document and node readers rent buffers the size of the body from the shared array pool, on whichever thread
/// served the request, and the pool keeps them for minutes after a burst of large bodies: this reads with the plain
/// token reader and writes into one array of its own, so a body costs the bytes it came in, their copy and the
/// message's text, all of them the collector's to take back.
/// </remarks>
internal static class AutomationMessage
{
    private static readonly JsonReaderOptions Reading = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>The message; null when the UTF-8 body holds no JSON object, or one the framework refuses.</summary>
    public static string? From(ReadOnlySpan<byte> body, Uri url)
    {
        while (body.StartsWith(ByteOrderMark))
        {
            body = body[ByteOrderMark.Length..];
        }

        var urlMember = JsonEncodedText.Encode(url.AbsoluteUri, JavaScriptEncoder.UnsafeRelaxedJsonEscaping);

        // Compact tokens are never longer than the text they came from, so the body's length and the member bound it.
        var message = new byte[body.Length + urlMember.EncodedUtf8Bytes.Length + 16];
        try
        {
            return new Copy(body, message).ObjectWithUrl(urlMember.EncodedUtf8Bytes) is { } length
                ? Encoding.UTF8.GetString(message, 0, length)
                : null;
        }
        catch (Exception failure) when (failure is JsonException or InvalidOperationException)
        {
            // Not JSON, or an escape that names half a surrogate pair.
            return null;
        }
    }

    /// <summary>One pass of the reader over the body, writing what it keeps into the message.</summary>
    private ref struct Copy(ReadOnlySpan<byte> body, byte[] message)
    {
        private Utf8JsonReader _reader = new(body, Reading);
        private int _length;

        // The member names of each open object, by the depth of its opening, to refuse a doubled one; a set serves
        // each object at its depth in turn.
        private readonly List<HashSet<string>> _names = [];

        // Where an escaped name or string is unescaped: a doubled name is found by its unescaped text, and half a
        // surrogate pair fails there.
        private byte[] _unescaped = [];

        /// <summary>The message's length; null when the body is no object.</summary>
        /// <exception cref="JsonException">The body is not JSON, or an object has a member twice.</exception>
        public int? ObjectWithUrl(ReadOnlySpan<byte> urlMember)
        {
            if (!_reader.Read() || _reader.TokenType != JsonTokenType.StartObject)
            {
                return null;
            }

            var isFirst = true;
            StartObject();
            Put("{"u8);
            while (_reader.Read() && _reader.TokenType == JsonTokenType.PropertyName)
            {
                var isUrl = _reader.ValueTextEquals("url"u8);
                var name = NoteName();
                if (isUrl)
                {
                    // The server's own "url" takes its place, last; the body's is read all the same, and held to the
                    // same rules.
                    var kept = _length;
                    _reader.Read();
                    CopyValue();
                    _length = kept;
                    continue;
                }

                Put(isFirst ? ""u8 : ","u8);
                isFirst = false;
                PutString(name);
                Put(":"u8);
                _reader.Read();
                CopyValue();
            }

            Put(isFirst ? "\"url\":"u8 : ",\"url\":"u8);
            Put("\""u8);
            Put(urlMember);
            Put("\"}"u8);

            // Anything after the object is an error of the reader's.
            while (_reader.Read())
            {
            }

            return _length;
        }

        /// <summary>Copies the value the reader is on and all within it; the reader ends on its last token.</summary>
        private void CopyValue()
        {
            var depth = _reader.CurrentDepth;
            var isFirst = true;
            while (true)
            {
                switch (_reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                        Separate(ref isFirst);
                        StartObject();
                        Put("{"u8);
                        isFirst = true;
                        break;
                    case JsonTokenType.StartArray:
                        Separate(ref isFirst);
                        Put("["u8);
                        isFirst = true;
                        break;
                    case JsonTokenType.EndObject:
                        Put("}"u8);
                        isFirst = false;
                        break;
                    case JsonTokenType.EndArray:
                        Put("]"u8);
                        isFirst = false;
                        break;
                    case JsonTokenType.PropertyName:
                        Separate(ref isFirst);
                        PutString(NoteName());
                        Put(":"u8);
                        isFirst = true;
                        break;
                    case JsonTokenType.String:
                        Separate(ref isFirst);
                        if (_reader.ValueIsEscaped)
                        {
                            Unescape();
                        }

                        PutString(_reader.ValueSpan);
                        break;
                    default:
                        // Numbers, true, false and null, as written.
                        Separate(ref isFirst);
                        Put(_reader.ValueSpan);
                        break;
                }

                var isOpen = _reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray;
                if ((_reader.CurrentDepth == depth && !isOpen) || !_reader.Read())
                {
                    return;
                }
            }
        }

        private void Separate(ref bool isFirst)
        {
            if (!isFirst)
            {
                Put(","u8);
            }

            isFirst = false;
        }

        private void StartObject()
        {
            var depth = _reader.CurrentDepth;
            while (_names.Count <= depth)
            {
                _names.Add([]);
            }

            _names[depth].Clear();
        }

        /// <summary>The name the reader is on, as written, once it is known to be the first of its object's.</summary>
        /// <exception cref="JsonException">The object has the member already.</exception>
        private ReadOnlySpan<byte> NoteName()
        {
            var text = Encoding.UTF8.GetString(_reader.ValueIsEscaped ? Unescape() : _reader.ValueSpan);
            if (!_names[_reader.CurrentDepth - 1].Add(text))
            {
                throw new JsonException($"The member \"{text}\" is there twice.");
            }

            return _reader.ValueSpan;
        }

        /// <exception cref="InvalidOperationException">An escape names half a surrogate pair.</exception>
        private ReadOnlySpan<byte> Unescape()
        {
            if (_unescaped.Length < _reader.ValueSpan.Length)
            {
                _unescaped = new byte[_reader.ValueSpan.Length];
            }

            return _unescaped.AsSpan(0, _reader.CopyString(_unescaped));
        }

        private void PutString(ReadOnlySpan<byte> written)
        {
            Put("\""u8);
            Put(written);
            Put("\""u8);
        }

        private void Put(ReadOnlySpan<byte> bytes)
        {
            bytes.CopyTo(message.AsSpan(_length));
            _length += bytes.Length;
        }
    }
}
