/*
 * Turns fields into bytes as they are added and keeps them in that order, repeated names included.
 * HttpTransfer calls WriteTo while building its request, whose method and address must already be
 * set. Send then allows several tries only if no content was set, as with a GET of texts alone.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Web;

namespace Qelt.Engine.Http;

/// <summary>
/// A request's fields. Texts alone are URL-encoded, into the address of a GET and the body of anything else; one byte
/// field makes the whole form a multipart body.
/// </summary>
public sealed class HttpForm
{
    private const string UrlEncodedType = "application/x-www-form-urlencoded";

    private readonly List<Field> _fields = [];

    /// <summary>
    /// The charset is declared only in a multipart body; URL-encoded, the value's bytes go out with
    /// nothing naming their encoding.
    /// </summary>
    public void AddText(string name, string value, Encoding encoding) =>
        Add(new Field(name, encoding.GetBytes(value), IsText: true, null, new("text/plain", encoding.WebName)));

    /// <exception cref="FormatException">The content type is not one.</exception>
    public void AddBytes(string name, byte[] content, string? fileName = null, string? contentType = null)
    {
        var type = string.IsNullOrEmpty(contentType) ? null : MediaTypeHeaderValue.Parse(contentType);
        // Copied, so the caller may reuse its array before the form is written.
        Add(new Field(name, [.. content], IsText: false, fileName, type));
    }

    internal void WriteTo(HttpRequestMessage request)
    {
        if (_fields.Count == 0)
        {
            return;
        }

        if (_fields.Exists(field => !field.IsText))
        {
            request.Content = Multipart();
        }
        else if (request.Method == HttpMethod.Get)
        {
            var address = new UriBuilder(request.RequestUri!);
            // The query reads back with its question mark, so only a length above 1 needs the
            // separator: ?a=1 becomes ?a=1&b=2.
            address.Query += (address.Query.Length > 1 ? "&" : "") + UrlEncoded();
            request.RequestUri = address.Uri;
        }
        else
        {
            request.Content = new StringContent(UrlEncoded(), new MediaTypeHeaderValue(UrlEncodedType));
        }
    }

    // As browsers do, so that a name cannot end its quotes or its header.
    private static string Quoted(string name) =>
        $"\"{name.Replace("\"", "%22").Replace("\r", "%0D").Replace("\n", "%0A")}\"";

    private void Add(Field field)
    {
        ArgumentException.ThrowIfNullOrEmpty(field.Name, "name");
        _fields.Add(field);
    }

    /// <summary>
    /// Names are escaped as UTF-8, values from their stored bytes with a space as a plus: "a b"
    /// holding "c d" gives a%20b=c+d.
    /// </summary>
    private string UrlEncoded() => string.Join(
        '&', _fields.Select(field => $"{Uri.EscapeDataString(field.Name)}={HttpUtility.UrlEncode(field.Content)}"));

    private MultipartFormDataContent Multipart()
    {
        // Part headers would otherwise be written as Latin-1, which cannot hold every field or
        // file name.
        var form = new MultipartFormDataContent { HeaderEncodingSelector = (_, _) => Encoding.UTF8 };
        foreach (var field in _fields)
        {
            var part = new ByteArrayContent(field.Content);
            var file = string.IsNullOrEmpty(field.FileName) ? "" : $"; filename={Quoted(field.FileName)}";
            part.Headers.TryAddWithoutValidation("Content-Disposition", $"form-data; name={Quoted(field.Name)}{file}");
            part.Headers.ContentType = field.Type;
            ((MultipartContent)form).Add(part);
        }

        return form;
    }

    private sealed record Field(string Name, byte[] Content, bool IsText, string? FileName, MediaTypeHeaderValue? Type);
}
