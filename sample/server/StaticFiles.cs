/*
 * Answers a single GET on a connection and then returns, leaving the caller to close the stream.
 * Serve takes the target from the request's head, Find maps it to a file below the root, and the
 * file's length goes out ahead of its bytes. Failures get a status and no body.
 */
using System.Text;

namespace Qelt.SampleServer;

/// <summary>All that a content server needs: one GET a connection, for the files of one folder.</summary>
internal sealed class StaticFiles(string folder)
{
    private const int LargestHead = 8192;

    private readonly string _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + "/";

    public async Task Serve(Stream client)
    {
        // An empty head splits into one piece, so it also ends here as a 400.
        if ((await ReadHead(client)).Split(' ', 3) is not ["GET", var target, _])
        {
            await WriteHead(client, "400 Bad Request", 0);
        }
        else if (Find(target) is not { } path)
        {
            await WriteHead(client, "404 Not Found", 0);
        }
        else
        {
            await using var file = File.OpenRead(path);
            await WriteHead(client, "200 OK", file.Length);
            await file.CopyToAsync(client);
        }
    }

    /// <summary>Empty when the head is too long, or is cut short.</summary>
    private static async Task<string> ReadHead(Stream client)
    {
        var head = new byte[LargestHead];
        var length = 0;
        while (length < head.Length && await client.ReadAsync(head.AsMemory(length)) is > 0 and var count)
        {
            length += count;
            // Searches from the start each time, since the blank line may straddle two reads.
            if (head.AsSpan(0, length).IndexOf("\r\n\r\n"u8) >= 0)
            {
                return Encoding.UTF8.GetString(head, 0, length);
            }
        }

        return "";
    }

    private static ValueTask WriteHead(Stream client, string status, long length) => client.WriteAsync(
        Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n"));

    private string? Find(string target)
    {
        var name = Uri.UnescapeDataString(target.Split('?')[0]);
        // GetFullPath throws on a null character, so such a name becomes an empty path, which
        // fails the prefix test. Resolving ".." first matters too: with root /a/b/, "/../bc/x"
        // becomes /a/bc/x, which the root's closing slash rules out.
        var path = name.Contains('\0') ? "" : Path.GetFullPath(_root + name);
        return path.StartsWith(_root, StringComparison.Ordinal) && File.Exists(path) ? path : null;
    }
}
