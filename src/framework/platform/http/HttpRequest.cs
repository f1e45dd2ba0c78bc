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

    public static HttpRequest Request(string url, string method) => new(url, method);

    public void SetConnectTimeout(int sec) => _request.ConnectTimeout = TimeSpan.FromSeconds(sec);

    public void SetTimeout(int sec) => _request.Timeout = TimeSpan.FromSeconds(sec);

    public void SetDisableCache(bool val) => _request.DisableCache = val;

    public void AddField(string fieldName, string value) => _request.Form.AddText(fieldName, value, Encoding.UTF8);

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
