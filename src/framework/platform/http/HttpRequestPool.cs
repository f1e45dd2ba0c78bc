using Qelt.Core;
using Qelt.Engine.Http;

namespace Qelt.Platform;

/// <summary>Limits how many downloads run at once. The others wait, and the heaviest goes first.</summary>
public static class HttpRequestPool
{
    private const int UsualLimit = 8;

    private static readonly SortedSet<HTTPRequestWithWeight> httpRequestPool = new(new HTTPRequestComparer(false));
    private static readonly SortedSet<HTTPRequestWithWeight> httpRequestWaitPool = new(new HTTPRequestComparer(true));

    static HttpRequestPool() => EngineRuntime.Stopped += () =>
    {
        Reset();
        RequestMaxNum = UsualLimit;
    };

    /// <summary>A change counts from the next request that comes or ends.</summary>
    public static int RequestMaxNum { get; set; } = UsualLimit;

    /// <summary>Sends the request if there is room; false when it has to wait.</summary>
    public static bool TryAddRequest(HttpTransfer request, int weight)
    {
        var pair = new HTTPRequestWithWeight(request, weight);
        if (httpRequestPool.Count >= RequestMaxNum)
        {
            PushRequestWait(pair);
            return false;
        }

        Push(pair);
        return true;
    }

    /// <summary>Sends a request whether or not there is room.</summary>
    public static void Push(HTTPRequestWithWeight pair)
    {
        httpRequestPool.Add(pair);
        pair.httpRequest.Send();
    }

    public static void PushRequestWait(HTTPRequestWithWeight pair) => httpRequestWaitPool.Add(pair);

    /// <summary>The owner of a request calls this however it ended. It frees every place of that address.</summary>
    public static void RequestEnd(HttpTransfer request)
    {
        var url = request.Uri.ToString();
        QELTLog.Warning(nameof(HttpRequestPool), "RequestEnd:{0}", url);
        httpRequestPool.RemoveWhere(pair => pair.Url == url);
        WakeUpMaxWeightWaitRequest();
    }

    public static void WakeUpMaxWeightWaitRequest()
    {
        while (httpRequestPool.Count < RequestMaxNum && httpRequestWaitPool.Max is { } heaviest)
        {
            httpRequestWaitPool.Remove(heaviest);

            // One that was aborted while it waited would never give its place back.
            if (heaviest.httpRequest.State == HttpState.Initial)
            {
                Push(heaviest);
            }
        }
    }

    /// <summary>Requests that were sent go on; those that wait are never sent.</summary>
    public static void Reset()
    {
        httpRequestPool.Clear();
        httpRequestWaitPool.Clear();
    }

    internal static bool IsRunning(HttpTransfer request) => httpRequestPool.Any(pair => pair.httpRequest == request);

    /// <summary>A request with its priority.</summary>
    public sealed class HTTPRequestWithWeight(HttpTransfer httpRequest, int weight)
    {
        private static long _made;

        public HttpTransfer httpRequest { get; } = httpRequest;

        public int weight { get; } = weight;

        internal string Url { get; } = httpRequest.Uri.ToString();

        internal long Arrival { get; } = ++_made;
    }

    /// <summary>By weight, then by address. Equals that are kept apart leave in the order in which they came.</summary>
    private sealed class HTTPRequestComparer(bool keepsEqualsApart) : IComparer<HTTPRequestWithWeight>
    {
        public int Compare(HTTPRequestWithWeight? x, HTTPRequestWithWeight? y)
        {
            var order = x!.weight.CompareTo(y!.weight);
            order = order != 0 ? order : StringComparer.InvariantCulture.Compare(x.Url, y.Url);
            return order == 0 && keepsEqualsApart ? y.Arrival.CompareTo(x.Arrival) : order;
        }
    }
}
