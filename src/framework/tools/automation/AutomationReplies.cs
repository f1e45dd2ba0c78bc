using System.Text;
using System.Text.Json.Nodes;
using Qelt.Core;

namespace Qelt.Tools;

/// <summary>The automation server's own answers, each a JSON object with its <c>error_code</c>.</summary>
internal static class AutomationReplies
{
    public static string NotAnObject { get; } = Error(2, "The body is not a JSON object.");

    public static string NoReply { get; } = Error(3, "The script gave no reply.");

    public static string TooLarge(long limit) => Error(4, $"The body is longer than {limit} bytes.");

    /// <summary>A request that could not be read, with the reason.</summary>
    public static string Refused(string reason) => Error(5, reason);

    /// <summary>A request refused while the bodies held at once are at their total.</summary>
    public static string Busy(string reason) => Error(6, reason);

    /// <summary>A whole response that ends its connection: the status line, the headers and the JSON body.</summary>
    public static byte[] ClosingResponse(string statusLine, string json)
    {
        var body = Encoding.UTF8.GetBytes(json);
        var head = $"{statusLine}\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\n"
            + "Connection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    // Written as JSON, so that a quote or a line end in the reason keeps the body whole.
    private static string Error(int code, string message) =>
        JsonUtils.Encode(new JsonObject { ["error_code"] = code, ["error"] = message });
}
