using System.Net;
using System.Net.Sockets;
using System.Text;
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Http;
using Qelt.Tools;

namespace Qelt.Tests.Tools;

public sealed class AutomationServerTests : IDisposable
{
    private const string Script = """
        function main()
            if FileUtils.IsFileInData("restarted") then return end
            local handler = Engine.SceneObject.Find("AIRequestHandler"):GetComponent(tolvex.typeof(AIRequestHandler))
            handler:RegistRequestFunction(function(request)
                local message = require("cjson").decode(request)
                if message.fail then error("asked to fail") end
                return message.reply or request
            end)
        end
        """;

    private readonly TestFolder _data = new();
    private readonly HttpClient _client = new();

    private string SettingsPath => _data.Root + "\\ip.json";

    public void Dispose()
    {
        File.Delete(SettingsPath);
        _client.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData("""{"a":1}""", 200, """{"a":1,"url":"URL"}""")]
    [InlineData("{ } \n", 200, """{"url":"URL"}""")]
    [InlineData("""{"reply":"0"}""", 200, "0")]
    [InlineData("""{"reply":""}""", 500, """{"error_code": 3""")]
    [InlineData("""{"fail":true}""", 500, """{"error_code": 3""")]
    [InlineData("[1]", 400, """{"error_code": 2""")]
    [InlineData("""{"\ud800":1}""", 400, """{"error_code": 2""")]
    [InlineData("", 400, """{"error_code": 2""")]
    public void Every_request_is_answered_and_the_port_serves_on(string body, int status, string answer)
    {
        var port = FreePorts(1)[0];
        using var game = Start($$"""{"ip":"127.0.0.1","ports":[{{port}}]}""");

        var (actualStatus, actualAnswer) = Get(game, port, body);

        Assert.Equal(status, actualStatus);
        Assert.StartsWith(answer.Replace("URL", $"http://127.0.0.1:{port}/ask"), actualAnswer);
        Assert.Equal(body.Contains("fail"), game.TakeErrors().Length > 0);
        Assert.Equal((200, "again"), Get(game, port, """{"reply":"again"}"""));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("G", "HTTP/1.1 408")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\n", "HTTP/1.1 408")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nContent-Length: 100\r\n\r\n{", "HTTP/1.1 408")]
    public async Task A_client_that_stalls_holds_nobody_up_and_is_cut_off(string sends, string answer)
    {
        HttpServer.HeadPatience = TimeSpan.FromMilliseconds(200);
        HttpServer.RequestPatience = TimeSpan.FromMilliseconds(200);
        var port = FreePorts(1)[0];
        using var game = Start($$"""{"ip":"127.0.0.1","ports":[{{port}}]}""");
        using var stalling = new TcpClient();
        stalling.Connect(IPAddress.Loopback, port);
        stalling.GetStream().Write(Encoding.ASCII.GetBytes(sends.Replace("HOST", $"127.0.0.1:{port}")));

        Assert.Equal((200, "served"), Get(game, port, """{"reply":"served"}"""));
        var dropped = new StreamReader(stalling.GetStream()).ReadToEndAsync(TestContext.Current.CancellationToken);
        game.RunUntil(() => dropped.IsCompleted);

        Assert.StartsWith(answer, await dropped);
        Assert.Contains(game.Lines, line => line.Contains("sent no whole request in 0.2 s; it was cut off."));
    }

    [Theory]
    [InlineData("GET", "Content-Length: 1001", false)]
    [InlineData("GET", "Content-Length: 600000000", true)]
    [InlineData("GET", "Transfer-Encoding: chunked", true)]
    [InlineData("POST", "Content-Length: 600000000", false)]
    [InlineData("DELETE", "Transfer-Encoding: chunked", true)]
    public async Task A_body_past_the_limit_is_refused_and_the_port_serves_on(string method, string framing, bool isEndless)
    {
        var port = FreePorts(1)[0];
        using var game = Start($$"""{"ip":"127.0.0.1","ports":[{{port}}]}""");
        HttpTransport.MaxBodyLength = 1000;
        var head = $"{method} /ask HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\n{framing}\r\n\r\n";
        var chunk = framing.Contains("chunked") ? $"400\r\n{new string(' ', 1024)}\r\n" : new string(' ', 1001);

        var reply = await ReplyWhileSending(game, port, head, chunk, isEndless);

        Assert.StartsWith("HTTP/1.1 413", reply);
        Assert.Contains("\r\nConnection: close\r\n", reply);
        Assert.EndsWith("""{"error_code": 4, "error": "The body is longer than 1000 bytes."}""", reply);
        Assert.Contains(game.Lines, line => line.EndsWith($"{port}/ask passes the limit of 1000 bytes."));
        Assert.Equal((200, "again"), Get(game, port, """{"reply":"again"}"""));
    }

    [Theory]
    [InlineData("", ' ', "431")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: HOST\r\nX-Flood: ", 'a', "431")]
    [InlineData("", '\n', "431")]
    [InlineData("GET /ask HTTP/1.1\r\nContent-Length: x\r\n\r\n", ' ', "400")]
    [InlineData("GET /ask HTTP/1.1\r\nHost: rebound.test\r\n\r\n", ' ', "400")]
    public async Task A_head_too_long_malformed_or_for_another_host_is_refused_and_the_port_serves_on(
        string head,
        char flood,
        string status)
    {
        var port = FreePorts(1)[0];
        using var game = Start($$"""{"ip":"127.0.0.1","ports":[{{port}}]}""");
        var sends = head.Replace("HOST", $"127.0.0.1:{port}");

        var reply = await ReplyWhileSending(game, port, sends, new string(flood, 4 << 20), isEndless: false);

        Assert.StartsWith($"HTTP/1.1 {status}", reply);
        Assert.Contains("\r\nConnection: close\r\n", reply);
        Assert.Contains("""{"error_code": 5, "error": """, reply);
        Assert.Equal((200, "again"), Get(game, port, """{"reply":"again"}"""));
    }

    [Fact]
    public async Task A_client_that_waits_for_leave_to_send_its_body_gets_it_and_then_its_answer()
    {
        var port = FreePorts(1)[0];
        using var game = Start($$"""{"ip":"127.0.0.1","ports":[{{port}}]}""");
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        var stream = client.GetStream();
        var cancellation = TestContext.Current.CancellationToken;
        var head = $"GET /ask HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nExpect: 100-continue\r\nContent-Length: 15\r\n"
            + "Connection: close\r\n\r\n";
        stream.Write(Encoding.ASCII.GetBytes(head));

        var leave = new byte[25];
        var waiting = stream.ReadAtLeastAsync(leave, leave.Length, cancellationToken: cancellation).AsTask();
        game.RunUntil(() => waiting.IsCompleted);
        stream.Write("""{"reply":"yes"}"""u8);
        var replying = new StreamReader(stream).ReadToEndAsync(cancellation);
        game.RunUntil(() => replying.IsCompleted);

        Assert.Equal("HTTP/1.1 100 Continue\r\n\r\n", Encoding.ASCII.GetString(leave));
        Assert.StartsWith("HTTP/1.1 200 OK\r\n", await replying);
        Assert.EndsWith("\r\nConnection: close\r\n\r\nyes", await replying);
    }

    [Fact]
    public void A_function_from_before_a_restart_is_not_called()
    {
        var port = FreePorts(1)[0];
        using var game = Start($$"""{"ip":"127.0.0.1","ports":["{{port}}"]}""");

        FileUtils.WriteFile("restarted", "");
        QELTApp.NeedRestart = true;
        game.RunFrames(5);

        Assert.Equal((200, """{"error_code": 1}"""), Get(game, port, "{}"));
    }

    [Fact]
    public void A_group_of_ports_wraps_and_moves_on_past_bad_lines_and_busy_ports()
    {
        var ports = FreePorts(4);
        using var busy = new TcpListener(IPAddress.Loopback, ports[0]);
        busy.Start();
        var group = $$"""{"ip":"127.0.0.1","ports":[{{string.Join(',', ports)}}],"now_index":3,"editor_port_num":3}""";

        using var game = Start("not JSON", group, """{"ip":""}""", """{"ip":"127.0.0.1","ports":8100}""");

        Assert.Collection(
            game.TakeErrors(),
            error => Assert.Contains("ip.json:1", error),
            error => Assert.Contains($"{ports[0]}", error),
            error => Assert.Contains("ip.json:4: \"ports\"", error));
        Assert.Equal(
            [$"{ports[1]} Server started!!", $"{ports[3]} Server started!!"],
            game.Lines.Where(line => line.EndsWith("started!!")));
        Assert.Equal((200, "x"), Get(game, ports[3], """{"reply":"x"}"""));
        Assert.Equal(
            ["not JSON", group.Replace("index\":3", "index\":2"), """{"ip":""}""", """{"ip":"127.0.0.1","ports":8100}"""],
            File.ReadAllLines(SettingsPath));
    }

    /// <summary>
    /// Sends the head and then the chunk, once or without end, over a connection of its own, and answers all that the
    /// server replied before it hung up.
    /// </summary>
    private static async Task<string> ReplyWhileSending(
        TestGame game, int port, string head, string chunk, bool isEndless)
    {
        using var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        var stream = client.GetStream();
        var cancellation = TestContext.Current.CancellationToken;
        _ = Task.Run(() => SendEndlessly(stream, head, chunk, isEndless), cancellation);

        var replying = new StreamReader(stream).ReadToEndAsync(cancellation);
        game.RunUntil(() => replying.IsCompleted);
        return await replying;
    }

    /// <summary>Ends when the server hangs up.</summary>
    private static void SendEndlessly(Stream stream, string head, string chunk, bool isEndless)
    {
        try
        {
            stream.Write(Encoding.ASCII.GetBytes(head));
            do
            {
                stream.Write(Encoding.ASCII.GetBytes(chunk));
            }
            while (isEndless);
        }
        catch (IOException)
        {
            // The server has had enough.
        }
    }

    private static int[] FreePorts(int count)
    {
        var holders = Enumerable.Range(0, count).Select(_ => new TcpListener(IPAddress.Loopback, 0)).ToList();
        holders.ForEach(holder => holder.Start());
        int[] ports = [.. holders.Select(holder => ((IPEndPoint)holder.LocalEndpoint).Port)];
        holders.ForEach(holder => holder.Dispose());
        return ports;
    }

    private TestGame Start(params string[] lines)
    {
        File.WriteAllLines(SettingsPath, lines);
        return TestGame.Start(new TestGameSetup { ["src/main.lua"] = Script, Data = _data });
    }

    private (int Status, string Answer) Get(TestGame game, int port, string body)
    {
        var asking = _client.SendAsync(new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{port}/ask")
        {
            Content = new StringContent(body),
        });
        game.RunUntil(() => asking.IsCompleted);
        using var response = asking.GetAwaiter().GetResult();
        return ((int)response.StatusCode, new StreamReader(response.Content.ReadAsStream()).ReadToEnd());
    }
}
