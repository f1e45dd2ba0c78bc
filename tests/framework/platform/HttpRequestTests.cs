/*
 * Drives HttpRequest and its pool against a local TestServer that records what it was sent. Some
 * tests send from a Lua main function and read the outcome from printed lines; others build the
 * request in C# on a bare engine. In both, frames must be run until the awaited state, line or
 * request count appears. Together they cover form encoding, limits on body size, answers that come
 * too late and the order in which the pool sends.
 */
using Qelt.App;
using Qelt.Engine.Http;
using Qelt.Platform;
using static Qelt.Tests.Support.TestServer;

namespace Qelt.Tests.Platform;

public sealed class HttpRequestTests
{
    [Fact]
    public void A_script_posts_a_form_and_reads_the_answer()
    {
        using var server = new TestServer(new Answer("réponse", 404));
        // New must refuse a lower-case method and a file address. Only the inner callback prints,
        // so an answer line shows that a callback added while the callbacks run is still called.
        using var game = TestGame.Start($$"""
            function main()
                assert(not pcall(HttpRequest.New, "{{server.Url}}", "get"))
                assert(not pcall(HttpRequest.New, "file:///etc/passwd", "GET"))
                local request = HttpRequest.Request("{{server.Url}}", "POST")
                request:AddField("name", "Zoë")
                request:AddBinaryData("photo", "a\0b", "me.png", "image/png")
                request:AddCallback(function()
                    request:AddCallback(function(r)
                        print("answer", r.StatusCode, r.IsSuccess, r.Message, r.DataAsText, r.ReqState)
                    end)
                end)
                assert(request.State == 0)
                request:Send()
            end
            """);

        game.RunUntil(() => game.Lines.Any(line => line.Contains("answer")));

        // An error status still ends in state 3, with its body readable; only IsSuccess turns
        // false.
        Assert.Matches(@"404\s+false\s+NotFound\s+réponse\s+3", game.Lines.Single(line => line.Contains("answer")));
        var form = Assert.Single(server.Requests).Body;
        // The group with \n lets the pattern run over the part's header lines, which a dot alone
        // would not cross.
        Assert.Matches("name=\"name\"(.|\n)*\r\n\r\nZoë\r\n", form);
        Assert.Contains("name=\"photo\"; filename=\"me.png\"\r\nContent-Type: image/png\r\n\r\na\0b\r\n", form);
    }

    [Theory]
    [InlineData("max_body_bytes", "1000", "is announced as 1001 bytes, past the limit of 1000 bytes held in memory.")]
    [InlineData("max_body_bytes", "\"lots\"", "\"max_body_bytes\" is \"lots\", not a positive whole number")]
    [InlineData("max_body_bytes", "0.5", "\"max_body_bytes\" is 0.5, not a positive whole number")]
    [InlineData("max_held_body_bytes", "1000", "would pass the limit of 1000 bytes that all bodies held in memory")]
    [InlineData("max_held_body_bytes", "-3", "\"max_held_body_bytes\" is -3, not a positive whole number")]
    public void The_config_sets_the_limits_of_bodies_held_in_memory(string setting, string limit, string warning)
    {
        // A body of 1001 bytes is one past the limit of 1000, so the request ends with status -1
        // and state 4. A setting that is not a positive whole number only brings a warning, and
        // the same body then arrives.
        var answer = limit == "1000" ? @"answer\s+-1\s+4" : @"answer\s+200\s+3";
        using var server = new TestServer(new Answer(new string('x', 1001)));
        using var game = TestGame.Start(new TestGameSetup
        {
            ["config.json"] = $$"""{"{{setting}}": {{limit}}}""",
            ["src/main.lua"] = $$"""
                function main()
                    local request = HttpRequest.New("{{server.Url}}", "GET")
                    request:AddCallback(function(r) print("answer", r.StatusCode, r.ReqState) end)
                    request:Send()
                end
                """,
        });

        game.RunUntil(() => game.Lines.Any(line => line.Contains("answer")));

        Assert.Matches(answer, game.Lines.Single(line => line.Contains("answer")));
        Assert.Single(game.Lines, line => line.Contains(warning));
    }

    [Theory]
    [InlineData("GET", "/?x=1&a%20b=%c3%a9%26", "")]
    [InlineData("POST", "/?x=1", "a%20b=%c3%a9%26")]
    public void Text_fields_alone_are_url_encoded(string method, string target, string body)
    {
        using var engine = TestEngine.Start();
        using var server = new TestServer(new Answer(""));
        // The address already has a query, so a GET has to join its field with & rather than a
        // second question mark, while a POST leaves the address alone.
        var request = new HttpRequest(server.Url + "?x=1", method);
        request.AddField("a b", "é&");

        request.Send();
        engine.RunUntil(() => request.State == 3);

        var seen = Assert.Single(server.Requests);
        // Only the target is lower-cased before comparing, so the escapes in a POST body must
        // already be in lower case.
        Assert.Equal((target, body), (seen.Target.ToLowerInvariant(), seen.Body));
    }

    [Fact]
    public void An_answer_that_comes_after_a_restart_or_at_quit_calls_no_script()
    {
        using var server = new TestServer(new Answer("late") { Stalls = true });
        using var game = TestGame.Start($$"""
            function main()
                local request = HttpRequest.New("{{server.Url}}", "GET")
                request:AddCallback(function() print("answered") end)
                request:Send()
            end
            """);
        QELTApp.NeedRestart = true;
        // The second request comes from main running again after the restart, so by now the first
        // one belongs to the old scripts. Both are still stalled, and Resume lets both answers go.
        game.RunUntil(() => server.Requests.Count == 2);
        server.Resume();

        game.RunUntil(() => game.Lines.Any(line => line.Contains("answered")));
        var last = new HttpRequest(server.Url, "GET");
        last.AddCallback(_ => EngineConsole.Error("Called at quit."));
        last.Send();
        // The request is still under way when the engine stops, so it must end as aborted without
        // its callback.
        EngineRuntime.Stop();

        Assert.Single(game.Lines, line => line.Contains("answered"));
        Assert.Equal((int)HttpState.Aborted, last.State);
    }

    [Fact]
    public void The_pool_sends_the_heaviest_first_and_loses_no_equal_request()
    {
        using var engine = TestEngine.Start();
        using var server = new TestServer(new Answer(""));
        HttpRequestPool.RequestMaxNum = 1;
        (string Path, int Weight)[] wishes = [("first", 0), ("c", 1), ("a", 5), ("b", 5), ("a", 5)];

        // With one place in the pool, only the first wish is sent at once. RequestEnd in Completed
        // frees that place; without it the queued ones would stay waiting.
        var sentAtOnce = Array.ConvertAll(wishes, wish => HttpRequestPool.TryAddRequest(
            new HttpTransfer(server.Url + wish.Path, HttpMethod.Get)
            {
                Completed = (request, _) => HttpRequestPool.RequestEnd(request),
            },
            wish.Weight));
        engine.RunUntil(() => server.Requests.Count == wishes.Length);

        Assert.Equal([true, false, false, false, false], sentAtOnce);
        // Weight 5 goes before weight 1. Among equals the order of arrival is not kept: a, b, a
        // leaves as b, a, a, with both requests for the same path sent.
        Assert.Equal(["/first", "/b", "/a", "/a", "/c"], server.Requests.Select(request => request.Target));
    }
}
