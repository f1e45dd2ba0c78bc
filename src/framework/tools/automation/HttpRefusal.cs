using System.Net;

namespace Qelt.Tools;

/// <summary>A request that the server answers with an error and then hangs up on.</summary>
internal sealed class HttpRefusal(HttpStatusCode status, string message) : Exception(message)
{
    public HttpStatusCode Status => status;
}
