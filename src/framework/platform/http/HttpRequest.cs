using System.Text;
using Qelt.Engine.Http;
using Qelt.Lua;

namespace Qelt.Platform;

/// <summary>A GET or POST request of the scripts. It is sent directly, not through the pool of downloads.</summary>
public sealed class HttpRequest
{
    private static readonly Dictionary<string, HttpMethod> _methods = new()
    {
        ["GET"] = HttpMethod.Get,
        ["POST"] = HttpMethod.Post,
    };

    private readonly HttpTransfer _request;
    private readonly List<FinishDelegate> _finishCallbacks = [];

    /// <summary>
    /// A request to that address with the method <c>"GET"</c> or <c>"POST"</c>. Nothing goes out until
    /// <c>Send</c>.
    /// </summary>
    /// <exception cref="ArgumentException">The method is neither "GET" nor "POST".</exception>
    /// <exception cref="UriFormatException">The address cannot be parsed.</exception>
    public HttpRequest(string url, string method)
    {
        var known = _methods.GetValueOrDefault(method)
            ?? throw new ArgumentException($"The method must be \"GET\" or \"POST\", not \"{method}\".");
        _request = new HttpTransfer(url, known) { Completed = OnFinished };
        SetConnectTimeout(20);
        SetTimeout(60);
    }

    public delegate void FinishDelegate(HttpResponse response);

    /// <summary>The number of an <see cref="HttpState"/>.</summary>
    public int State => (int)_request.State;

    /// <summary>The same as <c>HttpRequest.New</c>.</summary>
    public static HttpRequest Request(string url, string method) => new(url, method);

    /// <summary>Seconds allowed for reaching the server, 20 unless set; 0 for no limit.</summary>
    public void SetConnectTimeout(int sec) => _request.ConnectTimeout = TimeSpan.FromSeconds(sec);

    /// <summary>Seconds allowed from <c>Send</c> to the answer's last byte, 60 unless set; 0 for no limit.</summary>
    public void SetTimeout(int sec) => _request.Timeout = TimeSpan.FromSeconds(sec);

    /// <summary>Tells the caches along the way to ask the server itself.</summary>
    public void SetDisableCache(bool val) => _request.DisableCache = val;

    /// <summary>
    /// Adds a text field to the request's form, which a GET puts into its address and a POST into its body.
    /// </summary>
    public void AddField(string fieldName, string value) => _request.Form.AddText(fieldName, value, Encoding.UTF8);

    /// <summary>
    /// Adds bytes to the request's form, which then goes as a multipart body; <paramref name="fileName"/> and <paramref
    /// name="mimeType"/> describe them when given.
    /// </summary>
    public void AddBinaryData(string fieldName, byte[] content, string? fileName = null, string? mimeType = null) =>
        _request.Form.AddBytes(fieldName, content, fileName, mimeType);

    /// <summary>Called once, whatever the outcome, unless the request has finished or the application quits.</summary>
    public void AddCallback(FinishDelegate? callback)
    {
        if (callback != null)
        {
            _finishCallbacks.Add(callback);
        }
    }

    /// <summary>
    /// Sends the request; the callback of <c>AddCallback</c> hears how it ended. Only the first call counts.
    /// </summary>
    public void Send() => _request.Send();

    // A request may outlive a restart, which its callbacks do not.
    private static bool IsOfEndedScripts(FinishDelegate callback) =>
        callback.Target is LuaDelegate { func: { } function } && function == null;

    private void OnFinished(HttpTransfer request, HttpReply? reply)
    {
        var response = new HttpResponse(request, reply);

        // What the server sent wrong; a script hears of the other failures from the state it is given.
        if (request.Failure is InvalidDataException refused)
        {
            EngineConsole.Warning(refused.Message);
        }

        // By index, because a callback may add another.
        for (var i = 0; i < _finishCallbacks.Count && !HttpTransport.IsShuttingDown; i++)
        {
            if (!IsOfEndedScripts(_finishCallbacks[i]))
            {
                Guarded.Run(_finishCallbacks[i].Invoke, response);
            }
        }

        _finishCallbacks.Clear();
    }
}
