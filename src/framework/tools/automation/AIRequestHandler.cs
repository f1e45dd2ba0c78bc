using System.Collections;

namespace Qelt.Tools;

/// <summary>The main thread's side of the <see cref="HttpServer"/>: hands each request to the scripts.</summary>
public sealed class AIRequestHandler : Component
{
    private const string NoFunctionReply = """{"error_code": 1}""";

    private static volatile RequestDelegate? _requestFunction;

    // One request slot a port; null when empty.
    private readonly List<string?> _todos = [];
    private readonly Lock _gate = new();

    static AIRequestHandler() => EngineRuntime.Stopped += Reset;

    /// <summary>Takes the request's JSON object, with "url" added, and gives the JSON to answer with.</summary>
    public delegate string? RequestDelegate(string content);

    public HttpServer? server { get; set; }

    public void RegistRequestFunction(RequestDelegate? func) => _requestFunction = func;

    public void AddServer(HttpServer ser) => server = ser;

    /// <summary>Adds the slot of one more port.</summary>
    public void initTodo()
    {
        lock (_gate)
        {
            _todos.Add(null);
        }
    }

    /// <summary>Leaves a request in a port's slot. Called from that port's thread.</summary>
    public void request(string content, int index)
    {
        if (_requestFunction == null)
        {
            server?.send(NoFunctionReply, index);
            return;
        }

        lock (_gate)
        {
            _todos[index] = content;
        }
    }

    /// <summary>Forgets the function, whose scripts are gone.</summary>
    internal static void Reset() => _requestFunction = null;

    protected override void OnUpdate()
    {
        for (var index = 0; index < _todos.Count; index++)
        {
            if (Take(index) is { } content)
            {
                StartRoutine(AnswerNextFrame(content, index));
            }
        }
    }

    private string? Take(int index)
    {
        lock (_gate)
        {
            var content = _todos[index];
            _todos[index] = null;
            return content;
        }
    }

    private IEnumerator AnswerNextFrame(string content, int index)
    {
        yield return null;

        string? reply = null;
        try
        {
            reply = _requestFunction is { } function ? function(content) : NoFunctionReply;
        }
        finally
        {
            // Even after a failure, or the port would wait for ever.
            server?.send(reply, index);
        }
    }
}
