/*
 * Checks how the SDK that game code calls behaves on a Linux desktop, where there is no phone
 * behind it. The constructor starts a game on a Desktop rooted in a temporary folder and sends
 * both SDK callbacks to Hear, which queues each answer as JSON. Tests call the SDK, then run
 * frames, mostly through NextAnswer, since answers and files may arrive only while the game runs.
 * Desktop programs such as notify-send are replaced by scripts that InstallHelper puts into the
 * folder and whose arguments AwaitHelperArguments reads back.
 */
using System.Globalization;
using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Platform;
using Qelt.Player;

namespace Qelt.Tests.Player;

/// <summary>
/// Bound to Linux because the helpers are shell scripts, made executable with Unix file modes.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class DesktopShellTests : IDisposable
{
    private readonly TestFolder _desktop = new();
    private readonly TestGame _game;
    /// <summary>
    /// Answers not yet examined, oldest first. Hear adds them and NextAnswer removes them, so a
    /// test has to take them in the order in which they came.
    /// </summary>
    private readonly Queue<JsonNode> _answers = new();

    public DesktopShellTests()
    {
        _game = TestGame.Start(new TestGameSetup { Desktop = new Desktop(_desktop.Root, _desktop.PathOf("pictures")) });
        // The game must be started before this line, as Sdk relies on the instance being there.
        Sdk.onSdkCallback = Sdk.onSdkChatCallback = Hear;
    }

    private static QELTSDK Sdk => QELTSDK.Instance!;

    public void Dispose()
    {
        _game.Dispose();
        _desktop.Dispose();
    }

    [Fact]
    public void A_desktop_grants_every_permission_and_access_to_pictures()
    {
        Sdk.CheckPermission(3, "android.permission.CAMERA");
        Sdk.RequestPermission(4, "android.permission.READ_MEDIA_IMAGES");
        Sdk.CheckPicAccess();

        JsonNode[] answers = [NextAnswer(), NextAnswer(), NextAnswer()];
        Assert.Equal(
            ["checkPermission", "requestPermission", "checkPicAccess"],
            answers.Select(answer => answer["method"].ToText()));
        Assert.All(answers, answer => Assert.Equal("ok", answer["status"].ToText()));
        Assert.All(answers, answer => Assert.True(answer["granted"].ToBool()));
        // The request code 4 comes back in the answer, which lets a caller match answers to
        // requests.
        Assert.Equal(
            (4, "android.permission.READ_MEDIA_IMAGES"),
            (answers[1]["requestCode"].ToInt(), answers[1]["permissions"].ToText()));
    }

    [Fact]
    public void What_a_phone_tells_its_tracking_services_is_kept_in_the_journal_and_goes_nowhere_else()
    {
        Sdk.LogEvent("opened the wardrobe");
        Sdk.FbTracking("purchase", double.NaN, "{}");
        Sdk.SetPlayerInfo("p42", "Liora", "42");
        // The journal is read only after these frames, which give the entries time to reach the
        // file.
        _game.RunFrames(2);

        // The journal already holds entries from the start of the game, so only the last three
        // belong to this test.
        var lines = File.ReadLines(_game.Data.PathOf("Shell/events.jsonl")).TakeLast(3);
        var entries = lines.Select(line => JsonNode.Parse(line)).ToArray();
        Assert.Equal(["logEvent", "fbTracking", "setPlayerInfo"], entries.Select(entry => entry!["event"].ToText()));
        Assert.Equal("opened the wardrobe", entries[0]!["text"].ToText());
        // JSON has no number for NaN, so the entry must carry null or no value at all and still be
        // a line that can be parsed.
        Assert.Null(entries[1]!["value"]);
        Assert.Equal(("p42", "Liora"), (entries[2]!["player"].ToText(), entries[2]!["name"].ToText()));
        Assert.Empty(_answers);
    }

    [Fact]
    public void The_desktop_tells_what_it_knows_of_itself_and_owns_no_phone_parts()
    {
        Assert.Equal(SystemFacts.Language.ToLowerInvariant(), Sdk.GetLang());
        Assert.True(long.Parse(Sdk.GetAvailableStorage(), CultureInfo.InvariantCulture) > 0);
        Assert.Equal(0, Sdk.GetKeyboardHeight());
        Assert.Equal((false, 0, ""), (Sdk.HasVibrator(), Sdk.AndroidOSVersion(), Sdk.PopLocalIntentMsg()));

        // The helper is installed between two equal questions, so the answer has to be worked out
        // at each call and not remembered from the first.
        Assert.False(Sdk.IsNotificationEnabled());
        InstallHelper("notify-send");
        Assert.True(Sdk.IsNotificationEnabled());

        Sdk.QuitGame();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_shell_finds_a_method_by_name_in_either_case_but_only_with_its_exact_types()
    {
        var activity = ApplicationShell.Current.CurrentActivity;

        // Invoke gives the language as the system states it, while Sdk.GetLang above gives it in
        // lower case.
        Assert.Equal(SystemFacts.Language, activity.Invoke("GETLANG", typeof(string), []));
        Assert.Contains(
            "no method Int32 getLang()",
            Assert.Throws<MissingMethodException>(() => activity.Invoke("getLang", typeof(int), [])).Message);
        // openBrowser exists for a string, as the SDK uses it. An int is not converted, and the
        // message names the signature that was looked for.
        Assert.Contains(
            "no method Void openBrowser(Int32)",
            Assert.Throws<MissingMethodException>(() => activity.Invoke("openBrowser", typeof(void), [1])).Message);
        Assert.Throws<TypeLoadException>(() => ApplicationShell.Current.FindClass("org.qelt.shell.Camera"));

        ClipboardPlugin.SetText("silk ribbon");
        Assert.Equal("silk ribbon", ClipboardPlugin.GetText());
    }

    [Fact]
    public void What_needs_a_phone_says_so_later_and_in_its_usual_form()
    {
        Sdk.Login(1);
        Sdk.ShowRewardedAd("shop");
        Sdk.HideChatView();
        Sdk.UpLoadGameLogFile2(21, "7", "game.log", Hear);
        // Nothing may arrive within the calls themselves: a caller can rely on its own code
        // finishing before the callback runs. The answers come with the next frame, in the order
        // of the calls.
        Assert.Empty(_answers);

        _game.RunFrames();

        Assert.Equal(
            ["fbLogin", "showRewardedAd", "hideChatView", "upLoadGameLogFile2"],
            _answers.Select(answer => answer["method"].ToText()));
        Assert.All(_answers, answer => Assert.Equal("unavailable", answer["status"].ToText()));
    }

    [Fact]
    public void A_ping_reports_on_every_address_however_bad()
    {
        using var server = new TestServer(new TestServer.Answer(""));
        var elsewhere = $"127.0.0.2:{new Uri(server.Url).Port}";

        // The server listens on 127.0.0.1 alone, so its port on another loopback address has nobody behind it.
        Sdk.GetPingRes2(20, $"{server.Url},127.0.0.1:1,{elsewhere},://", inGame: true, Hear);

        var results = NextAnswer()["results"]!.AsArray().Select(result => result!.AsObject()).ToArray();
        Assert.Equal([true, false, false, false], results.Select(result => result["reachable"].ToBool()));
        Assert.Equal([true, false, false, false], results.Select(result => result.ContainsKey("milliseconds")));
        Assert.All(results[1..], result => Assert.NotEmpty(result["reason"].ToText()));
    }

    [Fact]
    public void External_storage_is_one_folder_that_cannot_be_left()
    {
        // The leading slash means the root of the storage folder, not of the file system, so the
        // next line finds the same file without it.
        Assert.True(Sdk.WriteSdcardFile("/notes/a.txt", "é"));
        Assert.Equal("é", Sdk.ReadSdcardFile("notes/a.txt"));
        Assert.True(Sdk.DeleteSdcardFile("notes/a.txt"));
        Assert.False(Sdk.DeleteSdcardFile("notes/a.txt"));

        Assert.False(Sdk.WriteSdcardFile("../../outside.txt", "x"));
        // The journal lies just outside the storage folder. The last check shows that it exists
        // and has contents, so null here means refused and not merely missing.
        Assert.Null(Sdk.ReadSdcardFile("../events.jsonl"));
        Assert.Contains("QELTSDK:Awake", File.ReadAllText(_game.Data.PathOf("Shell/events.jsonl")));
    }

    [Fact]
    public void Saving_a_picture_twice_keeps_both()
    {
        _game.Data.Write("photo.png", "pixels");

        Sdk.DownloadImageToAlbum("photo.png");
        Sdk.DownloadImageToAlbum("photo.png");
        Sdk.DownloadImageToAlbum("missing.png");

        Assert.EndsWith("pictures/org.qelt.game/photo.png", NextAnswer()["path"].ToText());
        // This takes the second answer, so it reads the file that the second saving reports.
        Assert.Equal("pixels", File.ReadAllText(NextAnswer()["path"].ToText()));
        Assert.Equal("failed", NextAnswer()["status"].ToText());
    }

    [Fact]
    public void Only_web_addresses_reach_the_desktops_opener()
    {
        Sdk.OpenBrowser("https://example.org/");
        // Without xdg-open in the desktop's folder, even a good address is answered with
        // unavailable; once the helper is there, a refused address gives failed instead.
        Assert.Equal("unavailable", NextAnswer()["status"].ToText());
        InstallHelper("xdg-open");

        Sdk.OpenBrowser("file:///etc/passwd");
        Sdk.OpenBrowser("https://example.org/;$(id)");

        Assert.Equal("failed", NextAnswer()["status"].ToText());
        Assert.Equal("ok", NextAnswer()["status"].ToText());
        // The address must arrive as one argument with its characters unchanged, which it would
        // not if a shell had read the line and run $(id).
        Assert.Equal(["https://example.org/;$(id)"], AwaitHelperArguments());
    }

    [Fact]
    public void A_notification_goes_to_the_desktop_when_it_is_due()
    {
        InstallHelper("notify-send");

        // The time 0 is already past, so the notification is due at once. Its title looks like an
        // option, which is why "--" has to go before it in the arguments.
        LocalNotification.SendNotification(1, 0L, "--title", "Tea is ready", "", default, "", "", "");

        Assert.Equal(["--", "--title", "Tea is ready"], AwaitHelperArguments());
    }

    [Fact]
    public void An_uncaught_failure_is_kept_with_the_players_id()
    {
        Sdk.SetPlayerId("p42");
        // The exception is thrown when a frame runs the posted action, not here, so it reaches the
        // handler for failures that nobody catches.
        MainThread.Post(() => throw new InvalidOperationException("torn hem"));
        _game.RunFrames();

        var report = JsonNode.Parse(File.ReadLines(_game.Data.PathOf("Crashes/reports.jsonl")).Last())!;
        Assert.Equal(("p42", _game.TakeErrors()[0]), (report["user"].ToText(), report["message"].ToText()));
    }

    private void Hear(string answer) => _answers.Enqueue(JsonNode.Parse(answer)!);

    /// <summary>
    /// Runs the game until an answer is there, so it suits answers that come at once as well as
    /// late ones.
    /// </summary>
    private JsonNode NextAnswer()
    {
        _game.RunUntil(() => _answers.Count > 0);
        return _answers.Dequeue();
    }

    /// <summary>
    /// The script writes its arguments, one to a line, to a file named part beside itself and then
    /// renames that to arguments. The rename happens in one step, so a waiting test cannot read a
    /// half-written list. The file must be readable as well as executable, because the shell opens
    /// it to run it.
    /// </summary>
    private void InstallHelper(string name)
    {
        _desktop.Write(name, "#!/bin/sh\ncd \"$(dirname \"$0\")\"; printf '%s\\n' \"$@\" > part; mv part arguments\n");
        File.SetUnixFileMode(_desktop.PathOf(name), UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Each helper writes to the same file, so a test can tell one call from another only by the
    /// contents.
    /// </summary>
    private string[] AwaitHelperArguments()
    {
        _game.RunUntil(() => File.Exists(_desktop.PathOf("arguments")));
        return File.ReadAllLines(_desktop.PathOf("arguments"));
    }
}
