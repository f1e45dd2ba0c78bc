using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Qelt.Platform;

/// <summary>
/// A JSON text in the exact layout that the activity is sent, which no serializer would keep. The literal parts stand
/// as written, with a blank for a line break; each hole becomes a JSON value of its type.
/// </summary>
[InterpolatedStringHandler]
internal readonly struct SdkJson(int literalLength, int holes)
{
    private const int UsualValueLength = 16;

    private readonly StringBuilder _text = new(literalLength + holes * UsualValueLength);

    public static string Write(SdkJson json) => json._text.ToString();

    public void AppendLiteral(string literal) => _text.Append(literal.ReplaceLineEndings(" "));

    public void AppendFormatted(Raw json) => _text.Append(json.Text);

    public void AppendFormatted(int value) => _text.Append(value.ToString(CultureInfo.InvariantCulture));

    public void AppendFormatted(float value) => _text.Append(value.ToString(CultureInfo.InvariantCulture));

    public void AppendFormatted(string? value)
    {
        _text.Append('"');
        foreach (var character in value ?? "")
        {
            _ = character switch
            {
                '"' or '\\' => _text.Append('\\').Append(character),
                '\n' => _text.Append("\\n"),
                '\r' => _text.Append("\\r"),
                '\t' => _text.Append("\\t"),
                < ' ' => _text.Append(CultureInfo.InvariantCulture, $"\\u{(int)character:x4}"),
                _ => _text.Append(character),
            };
        }

        _text.Append('"');
    }

    /// <summary>A text that is JSON already.</summary>
    public readonly record struct Raw(string? Text);
}
