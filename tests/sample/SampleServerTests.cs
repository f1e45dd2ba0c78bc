/*
 * Runs the sample with its server in a second process and checks what passes between them: saved
 * values, served content, lost connections, refused replies and the repair screens. Most tests get
 * a game from Start, which sets the Lua global "server". Lua callbacks then put their result in
 * the global "answer", and AwaitAnswer runs frames until it is there and clears it. Tests about a
 * later start give two games the same TestFolder and dispose the first before starting the second.
 * StartServing and Ask reach the automation server over HTTP.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Tests.Platform;
using Qelt.UI;

namespace Qelt.Tests.Sample;

/// <summary>The sample with its real server, as a second process.</summary>
public sealed class SampleServerTests
{
    [Fact]
    public void A_saved_value_is_found_at_the_next_start_and_a_restart_leaves_one_connection()
    {
        // Both games share this folder, so what the second one finds must have been stored by the
        // first.
        using var data = new TestFolder();
        using (var first = Start(data))
        {
            // The accented letter also shows that text outside ASCII survives the store and the
            // way back.
            first.Run("server.save('hat', { colour = 'rosé' }, function(saved) answer = saved end)");
            // Waiting for the callback matters: the block ends by disposing the game, and a save
            // still under way could be lost.
            Assert.Equal(true, AwaitAnswer(first));
        }

        using var second = Start(data);
        second.Run("QELTApp.NeedRestart = true");
        second.Game.RunFrames(TestScripts.RestartFrames);
        // Goes through require instead of the global that Start set before the restart, so the
        // test does not rely on that global outliving it.
        second.Run("require('server').load('hat', function(hat) answer = hat.colour end)");

        Assert.Equal("rosé", AwaitAnswer(second));
        // Polled instead of asserted at once, which gives threads from before the restart some
        // frames to end.
        second.Game.RunUntil(() => SocketConnectionTests.CountThreads() == 2);
    }

    [Theory]
    [InlineData(FileFault.Empty)]
    [InlineData(FileFault.CutInHalf)]
    [InlineData(FileFault.RandomBytes)]
    [InlineData(FileFault.WrongType)]
    [InlineData(FileFault.Folder)]
    public void A_damaged_store_of_values_is_set_aside_and_the_server_starts_empty(FileFault fault)
    {
        using var data = new TestFolder();
        var store = data.PathOf("Server/values.json");
        // The last argument is valid JSON of the wrong kind, an array where the store holds an
        // object.
        TestDamage.Write(store, fault, """{"hat": "straw", "name": "Mira"}"""u8.ToArray(), "[1, 2]"u8.ToArray());
        using (var first = Start(data))
        {
            // "felt" differs from the "straw" in the damaged file, so the load below can only find
            // the new value.
            first.Run("server.save('hat', 'felt', function(saved) answer = saved end)");
            Assert.Equal(true, AwaitAnswer(first));
        }

        using var second = Start(data);
        second.Run("server.load('hat', function(hat) answer = hat end)");

        Assert.Equal("felt", AwaitAnswer(second));
        // The damaged file must still exist under its new name, beside the store that replaced it.
        Assert.True(Path.Exists(store + DamagedFile.Suffix));
    }

    [Fact]
    public void The_content_server_serves_its_folder_and_nothing_above_it()
    {
        using var scripts = Start();

        Assert.Equal(File.ReadAllText($"{scripts.Game.ServerFolder}/version.json"), Fetch(scripts, "version.json"));
        // The slash is escaped because a client may resolve a plain "../" itself, and the server
        // would then never see the step upwards.
        Assert.Equal("404", Fetch(scripts, "..%2Fgame.qelt"));
    }

    [Fact]
    public void A_device_that_lost_its_settings_gets_its_outfit_back_and_tells_a_tool_about_it()
    {
        using var folder = new TestFolder();
        using (var first = Start(folder))
        {
            // The load only marks that the server has answered after the change. Its callback sets
            // true whatever was loaded, as a nil answer would keep AwaitAnswer waiting.
            first.Run("require('outfit').wear('shoes', nil) server.load('outfit', function() answer = true end)");
            AwaitAnswer(first);
        }

        // With the settings gone, the server's store is the one place left that knows about the
        // missing shoes.
        File.Delete(folder.PathOf(StoredSettings.FileName));
        using var second = StartServing(folder, out var port);
        second.Run("server.load('outfit', function() answer = true end)");
        AwaitAnswer(second);

        var outfit = Ask(second.Game, port, """{"ask": "outfit"}""");
        Assert.Contains("\"dress\":", outfit);
        Assert.DoesNotContain("shoes", outfit);
    }

    [Fact]
    public void When_the_server_goes_away_an_alert_shows_until_it_is_back_and_nothing_asked_meanwhile_is_lost()
    {
        using var scripts = Start();
        // The connection has to stand before the kill, or the test would show a slow start and not
        // a loss.
        scripts.Game.RunUntil(() => scripts.Evaluate("server.isConnected()") is true);

        scripts.Game.Server!.Kill();
        // Once the alert is open the game has noticed the loss, so both requests below are made
        // while the server is away.
        scripts.Game.RunUntil(() => UIManager.IsOpen("ui_alert"));
        scripts.Run("server.save('hat', 'straw') server.load('hat', function(hat) answer = hat end)");

        // "straw" comes back only if the save and the load are both kept and carried out in that
        // order.
        Assert.Equal("straw", AwaitAnswer(scripts));
        Assert.False(UIManager.IsOpen("ui_alert"));
    }

    [Fact]
    public void A_reply_that_the_screens_cannot_hold_is_refused_with_one_warning()
    {
        // The largest frame that the connection takes, holding a name.
        var hugeName = Encoding.UTF8.GetBytes($$"""{"value":"{{new string('n', (16 << 20) - 12)}}"}""");
        // Twenty slots are well over the limit of 9 pieces that the warning names.
        var slots = string.Join(',', Enumerable.Range(0, 20).Select(i => $"\"slot{i}\":\"hat_straw\""));
        var tooManyPieces = Encoding.UTF8.GetBytes($$$"""{"value":{{{{slots}}}}}""");
        // Answers a request for the name with the huge name, and any other request with the outfit
        // of too many pieces.
        using var hostile =
            new TestGameServer(request => request.Contains("\"name\":\"name\"") ? hugeName : tooManyPieces);
        using var scripts = Start();
        scripts.Game.RunUntil(() => scripts.Evaluate("server.isConnected()") is true);

        // Gone for good, as one that is revived would write its own address.
        scripts.Game.Server!.Dispose();
        // The sample's own address is reused with just its port changed, so its other fields stay
        // valid for the client.
        var address = scripts.Evaluate("require('cjson').encode(server.address())") as string;
        File.WriteAllText(
            scripts.Game.Data.PathOf("Server/address.json"),
            Regex.Replace(address!, "\"port\":\\d+", $"\"port\":{hostile.Port}"));
        // With no name and no outfit in the preferences, the restarted sample asks the server for
        // both, which makes the two answers awaited below.
        scripts.Run("require('preferences').set('name', '') require('preferences').set('outfit', nil)");
        scripts.Run("QELTApp.NeedRestart = true");
        scripts.Game.RunUntil(() => hostile.Answered == 2);
        scripts.Game.RunUntil(() => scripts.Game.Lines.Count(line => line.Contains("was refused")) == 2);
        // Ten more frames give a surplus warning the time to appear, since the collection below
        // must hold exactly two.
        scripts.Game.RunFrames(10);

        // By what they say: the lines' heads give the millisecond unpadded, so they do not sort by time as text.
        Assert.Collection(
            scripts.Game.Lines.Where(line => line.Contains("was refused"))
                .OrderBy(line => line[line.IndexOf("about", StringComparison.Ordinal)..], StringComparer.Ordinal),
            line => Assert.Contains("about \"name\" was refused: it is 16777216 bytes long", line),
            line => Assert.Contains("about \"outfit\" was refused: the outfit has more than 9 pieces", line));
        // Neither reply may leave a trace: the name stays empty and the hair is an item that the
        // hostile outfit does not contain.
        Assert.Equal("", scripts.Evaluate("require('player').name()"));
        Assert.Equal("hair_waves", scripts.Evaluate("require('outfit').itemIn('hair').id"));
    }

    [Theory]
    [InlineData("checkConnection", "Every stitch is in place.")]
    [InlineData("sendLog", "This device has nowhere to send its log.")]
    public void The_repair_screens_run_to_their_end(string repair, string result)
    {
        using var scripts = Start();

        scripts.Run($"require('repair').{repair}()");
        // Checked with no frames run in between, so the screen has to open within the call itself.
        Assert.True(UIManager.IsOpen("ui_auto_repair"));
        scripts.Game.RunUntil(() => UIManager.IsOpen("ui_auto_repair_res"));

        Assert.False(UIManager.IsOpen("ui_auto_repair"));
        Assert.Equal(result, ((UIAutoRepairRes)UIManager.GetUIComponent("ui_auto_repair_res")!).MessageLabel!.Text);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The port is read before the listener is disposed on
        // return, and from then on any process may take it.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        return ((IPEndPoint)holder.LocalEndpoint).Port;
    }

    /// <summary>
    /// Starts the sample with its automation server on a free port, and again on another while another process takes
    /// it first: a port is free only until someone binds it.
    /// </summary>
    private static TestScripts StartServing(TestFolder data, out int port)
    {
        // On Unix a backslash is an ordinary character, so there the file lies beside the folder
        // and not in it, and has to be deleted by name.
        var addresses = data.Root + "\\ip.json";
        for (var attempt = 1; ; attempt++)
        {
            port = FreePort();
            File.WriteAllText(addresses, $$"""{"ip": "127.0.0.1", "ports": [{{port}}]}""");
            var scripts = Start(data);
            // The address file is needed only while the sample starts. Each attempt writes a new
            // one.
            File.Delete(addresses);
            // A lambda cannot capture an out parameter, hence the copy.
            var chosen = port;
            var isTaken = scripts.Game.Lines.Any(line => line.StartsWith("The automation server cannot listen on ")
                && line.Contains("already in use", StringComparison.OrdinalIgnoreCase)
                && line.Contains($":{chosen}/"));
            // The fifth attempt is returned even if its port was taken, which ends the loop and
            // leaves the failure to the caller's request.
            if (!isTaken || attempt == 5)
            {
                return scripts;
            }

            scripts.Game.TakeErrors();
            scripts.Dispose();
        }
    }

    private static string Ask(TestGame game, int port, string question)
    {
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{port}/");
        request.Content = new StringContent(question);
        var reply = client.SendAsync(request);
        // The game's frames run while the request is under way, where a blocking wait would halt
        // them on this thread. By the time the loop ends the body is buffered too, so reading it
        // does not wait.
        game.RunUntil(() => reply.IsCompleted);
        return new StreamReader(reply.GetAwaiter().GetResult().Content.ReadAsStream()).ReadToEnd();
    }

    private static TestScripts Start(TestFolder? data = null)
    {
        var scripts = new TestScripts(TestGame.StartSample(new TestGameSetup { Data = data }));
        scripts.Run("server = require 'server'");
        return scripts;
    }

    /// <summary>
    /// Gives the body of a reply with status 200, or else the status as text, such as "404". An
    /// empty body stays "", which counts as true in Lua. The name goes into the address as it is,
    /// so the caller does any escaping.
    /// </summary>
    private static object? Fetch(TestScripts scripts, string name)
    {
        scripts.Run($"""
            local request = HttpRequest.New("{QELTConf.CdnUrl}{name}", "GET")
            request:AddCallback(function(reply)
                answer = reply.StatusCode == 200 and reply.DataAsText or tostring(reply.StatusCode)
            end)
            request:Send()
            """);
        return AwaitAnswer(scripts);
    }

    /// <summary>
    /// Waits for any value but nil, so false is an answer too. Clearing the global afterwards keeps
    /// the next wait from returning this answer again.
    /// </summary>
    private static object? AwaitAnswer(TestScripts scripts)
    {
        scripts.Game.RunUntil(() => scripts.State["answer"] is not null);
        var answer = scripts.State["answer"];
        scripts.Run("answer = nil");
        return answer;
    }
}
