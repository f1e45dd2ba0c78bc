/*
 * Runs whole games to check what a version update keeps, drops and fetches again. Setup describes
 * a game whose web/ bundles stay out of the package; a start on a data folder with a different
 * stored version is an update, which leaves a record for a bundle that is to be fetched on demand.
 * The games of one test share _data, so a later start sees what an earlier one left there. Where
 * content is served, it comes from nginx, from a TestServer over the game's own server folder, or
 * from one whose answer stalls.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Resources;

namespace Qelt.Tests.Resources;

/// <summary>Whole games that download. Their "web" bundles are left out of the package.</summary>
public sealed class ContentUpdateTests : IDisposable
{
    private const string Hat = "web/hat.txt";
    private const string Coat = "web/coat.txt";
    /// <summary>
    /// The version block runs while no version is stored, so a later Play on the same data folder
    /// skips it. The hat is released before its text is read, which shows that the text outlives a
    /// count of 0 inside the callback. Play waits for the printed "wearing" line.
    /// </summary>
    private const string Script = """
        function main()
            if Engine.StoredSettings.GetString("__version__") == "" then
                Engine.StoredSettings.SetString("__version__", "0")
                QELTCore.Instance:CheckApkUpdate()
            end

            ResCache.DownloadAssets("wardrobe", { "web/hat.txt", "web/coat.txt" }, function(status)
                assert(status == DownloadStatus.Success)
                ResManager.LoadAssetAsync("web/hat.txt", tolvex.typeof(Engine.TextAsset), function(_, hat, loader)
                    loader:Release()
                    assert(loader.RefCount == 0)
                    print("wearing " .. hat.Text .. " and " .. ResCache.LoadTextAssetString("web/coat.txt"))
                end)
            end, function(progress)
                assert(progress >= 0 and progress <= 1)
            end, 0)
        end
        """;

    /// <summary>
    /// Bounds the waits on other processes: SpinUntil gives false when the time is up, so the
    /// assertion fails and the test does not hang.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TestFolder _data = new();
    /// <summary>
    /// Holds what lies outside the player's data: the configuration, content and log of nginx, or
    /// the game folder that the player process is given.
    /// </summary>
    private readonly TestFolder _host = new();

    public void Dispose()
    {
        _data.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The first run fetches hat and coat, the second only the hat, whose text changed, and the
    /// third nothing. That makes three requests in all.
    /// </summary>
    [Fact]
    public void After_an_update_exactly_the_changed_bundles_are_fetched_again_from_nginx()
    {
        var port = FreePort();
        using var nginx = StartNginx(port);
        Assert.True(SpinWait.SpinUntil(() => IsListening(port), Patience));

        Assert.Equal("wearing a cap and a cape", Play("1.0.9", "a cap", port));
        Assert.Equal("wearing a crown and a cape", Play("1.1.0", "a crown", port));
        Assert.Equal("wearing a crown and a cape", Play("1.1.0", "a crown", port));

        // A served name ends in its checksum, so cutting the last extension from
        // "hat.txt.bytes.<md5>" leaves the bundle's name. The names are sorted because the two
        // downloads of a group may be logged in either order.
        var fetched = File.ReadAllLines(_host.PathOf("access.log")).Select(Path.GetFileNameWithoutExtension);
        Assert.Equal(["coat.txt.bytes", "hat.txt.bytes", "hat.txt.bytes"], fetched.Order());
    }

    /// <summary>
    /// Three bundles cover the cases. The hat's listed checksum matches, so its file stays. The
    /// coat's does not, so its file goes and a record is left, as the package lacks it. The plain
    /// bundle's does not either, but the package has it, so its file goes without a record.
    /// </summary>
    [Fact]
    public void An_update_keeps_the_downloaded_files_that_match_and_records_only_those_fetched_on_demand()
    {
        const string Root = "Bundles/Android/";
        var setup = Setup("1.1.0", "a cap");
        setup["plain.txt"] = "plain";
        string[] bundles = [Hat + ".bytes", Coat + ".bytes", "plain.txt.bytes"];
        Dictionary<string, string> packed;
        // This first game is started just to have the bundles packed, so that their real checksums
        // can be read. It ends before the data folder is filled for the update.
        using (var game = TestGame.Start(setup))
        {
            packed = JsonNode.Parse(File.ReadAllText(game.ServerFolder + "/version.json"))!["resources"]!.AsArray()
                .ToDictionary(entry => (string)entry!["path"]!, entry => (string)entry!["md5"]!);
        }

        // The first entry of a path counts, and letter case does not.
        string[] downloaded =
        [
            Entry(bundles[0], packed[bundles[0]].ToUpperInvariant()), Entry(bundles[1], "0"),
            Entry(bundles[1], packed[bundles[1]]), Entry(bundles[2], "0"),
        ];
        _data.Write(Root + "version.json", $$"""{ "resources": [{{string.Join(", ", downloaded)}}] }""");
        // "mine" does not have the listed checksum, yet the hat is kept: the update compares the
        // entries of the two lists and not the contents of the files.
        Array.ForEach(bundles, bundle => _data.Write(Root + bundle, "mine"));
        // This script would raise an error if the updated game ran it in place of the packaged
        // one.
        _data.Write(Root + "src/main.lua", "error('stale')");
        _data.Write(StoredSettings.FileName, """{ "__version__": "1.0.9", "__aabflag__": "1.0.9" }""");

        using var updated = TestGame.Start(setup);

        Assert.Equal([true, false, false], bundles.Select(bundle => FileUtils.IsResInData(bundle)));
        Assert.False(FileUtils.IsResInData("src/main.lua"));
        // An empty string stands for a missing record; any other is JSON, of which the version is
        // compared.
        var recorded = bundles
            .Select(bundle => StoredSettings.GetString(QELTDef.LazyWebDownloadPrefix + bundle))
            .Select(record => record == "" ? "" : (string)JsonNode.Parse(record)!["version"]!);
        Assert.Equal(["", "1.1.0", ""], recorded);
        Assert.False(StoredSettings.HasKey(QELTDef.LazyLuaDownloadPrefix + bundles[2]));
        Assert.Equal("1.1.0", StoredSettings.GetString("__version__"));

        static string Entry(string path, string md5) => $$"""{ "path": "{{path}}", "md5": "{{md5}}", "type": 1 }""";
    }

    /// <summary>
    /// The first load finds no file and returns null, but sets off the fetch that RunUntil then
    /// waits for. Deleting the asset and writing its record back makes the next use fetch it again,
    /// hence two requests.
    /// </summary>
    [Fact]
    public void A_lazy_bundle_is_fetched_on_first_use_and_again_after_it_was_deleted()
    {
        using var game = StartUpdated();
        using var server = TestServer.Of(game.ServerFolder);
        var key = QELTDef.LazyWebDownloadPrefix + Hat + ".bytes";
        // Read before the first use, because the download removes the record and the deletion
        // below needs its text to restore it.
        var record = StoredSettings.GetString(key);
        QELTConf.SetCdnUrl(server.Url);

        Assert.Null(ResCache.LoadTextAssetString(Hat));
        game.RunUntil(() => ResManager.IsLocalAsset(Hat));

        // Both calls are refused as a whole: one key does not fit two assets, and "../x" leads out
        // of the folder. The hat comes first in each list and is still there, so the arguments are
        // checked before anything is deleted.
        Assert.Throws<ArgumentException>(() => ResCache.DeleteWebAssets([Hat, Coat], [key], [record]));
        Assert.Throws<ArgumentException>(() => ResCache.DeleteWebAssets([Hat, "../x"]));
        Assert.True(FileUtils.IsResInData(Hat + ".bytes"));
        ResCache.DeleteWebAssets([Hat], [key], [record]);
        Assert.Equal([$"删除资源: {Hat}", "删除成功", $"Writing the stored setting again: {key}"], game.TakeErrors());

        // The empty string in place of null lets a failed load end the wait and show up in the
        // comparison.
        string? text = null;
        ResCache.PreloadAsset(Hat, (_, _, _) => text = ResCache.LoadTextAssetString(Hat) ?? "");
        game.RunUntil(() => text != null);
        Assert.Equal(("a cap", 2), (text, server.Requests.Count));
    }

    [Fact]
    public void A_tried_bundle_is_fetched_and_let_go_and_only_a_download_for_the_bundle_forgets_its_record()
    {
        using var game = StartUpdated();
        using var server = TestServer.Of(game.ServerFolder);
        QELTConf.SetCdnUrl(server.Url);
        var coat = LazyDownload.Find(Coat + ".bytes")!;
        // Built by hand in the form in which the server's files are named: path, dot, checksum.
        var url = $"{server.Url}{coat.Res}.{coat.Md5}";
        (bool, AbstractLoader?)? tried = null;
        var heard = new List<DownloadStatus>();

        ResManager.TryLoadAsset(Hat, (success, _, loader) => tried = (success, loader));
        ResManager.DownloadRes(url, coat.Md5, coat.Bundle, heard.Add);
        game.RunUntil(() => tried != null && heard.Count == 1);

        Assert.Equal((true, 0), (tried!.Value.Item1, tried.Value.Item2!.RefCount));
        // The coat's file has been downloaded by now, but its record still stands, so it does not
        // count as local. The same download through DownloadResWithAbUrl removes the record.
        Assert.Equal((true, false), (ResManager.IsLocalAsset(Hat), ResManager.IsLocalAsset(Coat)));
        ResManager.DownloadResWithAbUrl(url, coat.Md5, coat.Bundle, heard.Add);
        game.RunUntil(() => heard.Count == 2);
        Assert.Equal([DownloadStatus.Success, DownloadStatus.Success], heard);
        Assert.True(ResManager.IsLocalAsset(Coat));
    }

    [Fact]
    public void A_group_fails_when_one_download_does_and_a_cancelled_callback_can_be_replaced()
    {
        using var game = StartUpdated();
        using var server = TestServer.Of(game.ServerFolder);
        // With the coat's file gone from the server, its half of the group has to fail. The
        // pattern stands in for the checksum at the end of the name.
        File.Delete(Directory.GetFiles(game.ServerFolder + "/web", "coat.txt.bytes.*").Single());
        QELTConf.SetCdnUrl(server.Url);
        var heard = new List<string>();

        // The second call finds the group "all" under way and is ignored, callback included.
        // Cancelling drops the first callback but not the transfers, so the third call just
        // supplies a new listener. It hears Failed because of the coat, though it names the hat
        // alone.
        ResCache.DownloadAssets("all", [Hat, Coat], status => heard.Add($"cancelled {status}"));
        ResCache.DownloadAssets("all", [Hat], status => heard.Add($"ignored {status}"));
        ResCache.CancelDownload("all");
        ResCache.DownloadAssets("all", [Hat], status => heard.Add($"last {status}"));
        game.RunUntil(() => heard.Count > 0);

        Assert.Equal(["last Failed"], heard);
        Assert.Equal((true, false), (ResManager.IsLocalAsset(Hat), ResManager.IsLocalAssets([Hat, Coat])));
    }

    [Fact]
    public void An_update_that_is_cut_off_has_its_records_on_disk_and_ends_at_the_next_start()
    {
        const string Root = "Bundles/Android/";
        _data.Write(Root + "version.json", "{ half a li");
        _data.Write(Root + "src/main.lua", "error('stale')");
        _data.Write(Root + Hat + ".bytes", "stale");
        // The new version list cannot be written while this is in force, which cuts the update
        // off. It covers the first start only, so the next one can finish.
        using (new FullDisk(_data.PathOf(Root + "version.json")))
        using (var game = StartUpdated())
        {
            Assert.Contains("cannot be brought up to version", Assert.Single(game.TakeErrors()));
            // Reads the settings file itself, since StoredSettings could answer from memory. The
            // version stays "0", which is what makes the next start an update again.
            Assert.Contains(Hat, _data.Read(StoredSettings.FileName));
            Assert.Equal("0", StoredSettings.GetString("__version__"));
        }

        using var next = TestGame.Start(Setup("1.0.0", "a cap"));

        Assert.Equal("1.0.0", StoredSettings.GetString("__version__"));
        Assert.False(FileUtils.IsResInData(Hat + ".bytes") || ResManager.IsLocalAsset(Hat));
    }

    /// <summary>
    /// The server holds back part of the body, so the staging file exists while the target is still
    /// untouched. Leaving the using block ends the player at that point. The second player gets the
    /// whole body, quits from its callback, and no staging file is left.
    /// </summary>
    [Fact]
    public void A_player_that_is_killed_in_mid_download_keeps_the_old_file_and_the_next_one_recovers()
    {
        var body = new string('n', 3 * 1024 * 1024);
        using var server = new TestServer(new TestServer.Answer(body) { Stalls = true });
        var target = _data.Write("news.txt", "old");
        _host.Write("game/src/main.lua", $$"""
            function main()
                ResManager.DownloadFile("{{server.Url}}", "", "news.txt", function() Engine.Application.Quit() end)
            end
            """);
        string[] arguments = [_host.PathOf("game"), "--headless", "--no-draw", "--data", _data.Root];

        using (TestProcess.Start(TestProcess.Player, arguments))
        {
            Assert.True(SpinWait.SpinUntil(() => StagingFile.Find(target).Length > 0, Patience));
        }

        Assert.Equal("old", File.ReadAllText(target));
        server.Resume();
        TestProcess.Run(TestProcess.Player, arguments).AssertSucceeded();
        Assert.Equal(body, File.ReadAllText(target));
        Assert.Empty(StagingFile.Find(target));
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, which is released on return so that nginx can
    /// bind it.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// A refused connection means that nginx has not opened its port yet, so the caller asks again.
    /// </summary>
    private static bool IsListening(int port)
    {
        try
        {
            using var client = new TcpClient("127.0.0.1", port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// Relative paths in the settings are resolved against the -p folder, so temporary files, log
    /// and content all stay in _host. Without a daemon or master process, nginx is the very process
    /// that TestProcess holds and can end.
    /// </summary>
    private TestProcess StartNginx(int port)
    {
        string[] uses = ["client_body", "proxy", "fastcgi", "uwsgi", "scgi"];
        var settings = _host.Write("nginx.conf", $$"""
            daemon off;
            master_process off;
            pid nginx.pid;
            events {}
            http {
                {{string.Concat(uses.Select(use => $"{use}_temp_path temp;"))}}
                log_format paths $uri;
                server { listen 127.0.0.1:{{port}}; root content; access_log access.log paths; }
            }
            """);
        return TestProcess.Start("/usr/sbin/nginx", ["-p", _host.Root, "-c", settings, "-e", "stderr"]);
    }

    /// <summary>
    /// The coat's text is the same in each version, so between two versions at most the hat's
    /// bundle differs.
    /// </summary>
    private TestGameSetup Setup(string version, string hat, int startUpFrames = 4) => new()
    {
        Data = _data,
        StartUpFrames = startUpFrames,
        ["application.json"] = $$"""{ "version": "{{version}}" }""",
        ["pack.json"] = """{ "leftOut": ["web/"] }""",
        [Hat] = hat,
        [Coat] = "a cape",
    };

    /// <summary>
    /// The stored "0" differs from 1.0.0, so this start is an update and leaves the records that
    /// on-demand fetching goes by.
    /// </summary>
    private TestGame StartUpdated()
    {
        _data.Write(StoredSettings.FileName, """{ "__version__": "0" }""");
        return TestGame.Start(Setup("1.0.0", "a cap"));
    }

    /// <summary>Publishes a version, installs it, and runs it until the script says what it is wearing.</summary>
    private string Play(string version, string hat, int port)
    {
        var setup = Setup(version, hat, startUpFrames: 0);
        setup["config.json"] = $$"""{ "cdn_url": "http://127.0.0.1:{{port}}/" }""";
        setup["src/main.lua"] = Script;
        using var game = TestGame.Start(setup);
        // The content must be in place before the first frame runs the script, hence no start-up
        // frames above. Files of earlier versions may stay, as a changed bundle gets a new name
        // through its checksum.
        foreach (var file in Directory.GetFiles(game.ServerFolder, "*", SearchOption.AllDirectories))
        {
            _host.Write("content/" + Path.GetRelativePath(game.ServerFolder, file), File.ReadAllBytes(file));
        }

        game.RunUntil(() => game.Lines.Any(line => line.Contains("wearing")));
        var said = game.Lines.Single(line => line.Contains("wearing"));
        return said[said.IndexOf("wearing", StringComparison.Ordinal)..];
    }
}
