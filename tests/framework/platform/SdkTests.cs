/*
 * Runs SDK operations, mostly from Lua, against a RecordingShell that keeps each call as text and
 * returns results set by the test. The way back is covered too: Shell.Send delivers coded answers,
 * which reach the Lua callbacks once frames are run. Since the start-up already makes calls, tests
 * that compare the whole record empty it first with TakeCalls. Language choice, notifications and
 * the login stages are checked through the same record.
 */
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Platform;

namespace Qelt.Tests.Platform;

/// <summary>What the shell is told and how its answers are routed, seen from the scripts.</summary>
public sealed class SdkTests : IDisposable
{
    private readonly TestScripts _scripts = TestScripts.Start("function main() sdk = QELTSDK.Instance end");

    private RecordingShell Shell => _scripts.Game.Shell;

    public void Dispose() => _scripts.Dispose();

    [Fact]
    public void Login_stages_rise_at_the_start_and_only_the_later_ones_recur_at_a_restart()
    {
        // Has to be read before TakeStages, which empties the record.
        Assert.Equal("logGameLoginEvent('QELTSDK:Awake', -100, '1.0.0')", Shell.Calls[0]);
        Assert.Equal("-100 -90 -80 -69 -50 'en_EN' -25 -20 -16 -15 -10 -5", TakeStages());

        _scripts.Run("QELTApp.NeedRestart = true");
        _scripts.Game.RunFrames(TestScripts.RestartFrames);

        // Besides the three earliest stages, -20 and -16 are also absent after a restart, while
        // the language is told again.
        Assert.Equal("-69 -50 'en_EN' -25 -15 -10 -5", TakeStages());
    }

    /// <summary>
    /// Codes 2 and 9 show that Login picks the shell method by its argument. Number lists accept
    /// spaces and a plus sign, so '0| 20|+3' becomes 0, 20, 3. The email holds a quote, a backslash
    /// and the character 1, which must come out escaped in the JSON, while é stays as it is.
    /// </summary>
    [Fact]
    public void Operations_send_their_arguments_in_the_agreed_order_types_and_layout()
    {
        (string Script, string Call)[] cases =
        [
            ("Login(2)", "googleLogin()"),
            ("Login(9)", "login()"),
            ("VKShare('A', 'B', 'C', 'D', 'E')", "vkShare('C', 'A', 'B', 'D', 'E')"),
            ("FbTracking('buy', 1.5, nil)", "fbTracking('buy', 1.5, null)"),
            ("StartLoopVibrator('0| 20|+3', '9|8', -1)", "startLoopVibrator([0L, 20L, 3L], [9, 8], -1)"),
            ("UnBindUserEmail(nil)", """hostCallSdk('unbindUserEmail', '{"player_id":""}')"""),
            ("BindUserEmail('é', 'a\"\\\\\\1')", """
                hostCallSdk('bindUserEmail', '{"player_id":"é","email":"a\"\\\u0001"}')
                """),
            ("GetExperimentalGroupsByPlayerId('s', 'p', 'nil', '3')", """
                hostCallSdk('getExperimentalGroupsByPlayerId',
                '{"scene":"s", "playerID":"p", "createTime":"0", "serverID":"3"}')
                """),
            ("HideChatView()", """callGMNative('{"method":"hideChatView", "params":{}}')"""),
            ("SetGMChatParams('p', 's', 'c', '4', 1)", """
                callGMNative('{"method":"setGMChatParams", "params":{"essential": {"player_id":"p", "server_id":"s",
                "channel":"c"}, "optional": {"season": "4", "is_move": 1}}}')
                """),
            ("SetChatConst('n', 'i', 'b', 1.5, 'a', 2, 3, 'c')", """
                callGMNative('{"method":"setChatConst", "params":{"avatar_name":"n", "avatar_img":"i", "avatar_box":"b",
                "avatar_scale":1.5, "alliance_short_name":"a", "alliance_job":2, "vip_level":3, "chat_bubble":"c"}}')
                """),
        ];
        Shell.TakeCalls();

        foreach (var (script, call) in cases)
        {
            _scripts.Run($"sdk:{script}");
            // The longer expected calls are wrapped in the source, and each line break in them
            // stands for one space in the real call.
            Assert.Equal([call.ReplaceLineEndings(" ")], Shell.TakeCalls());
        }
    }

    /// <summary>
    /// The storage size is 2^53 + 1, which a double cannot hold, so its exact digits show that no
    /// conversion through a Lua number took place. Only the exact text "1" means ready; " 1" is not
    /// trimmed.
    /// </summary>
    [Theory]
    [InlineData("getAvailableStorage", 9007199254740993L, "GetAvailableStorage", "9007199254740993")]
    [InlineData("getLang", "KO_KR", "GetLang", "ko_kr")]
    [InlineData("getSdkResult", "1", "IsAdReady", "1")]
    [InlineData("getSdkResult", " 1", "IsAdReady", "0")]
    [InlineData("getKeyboardHeight", 1000, "GetKeyboardHeight", "-40")]
    public void Results_are_converted(string method, object result, string operation, string expected)
    {
        Shell.Results[method] = result;

        Assert.Equal(expected, _scripts.Evaluate($"tostring(sdk:{operation}())"));
    }

    /// <summary>
    /// A list that ends in a bar has an empty last part, which is refused. A real nil is refused as
    /// well, although the text 'nil' in the same place is sent as "0".
    /// </summary>
    [Theory]
    [InlineData("StartLoopVibrator, sdk, '1|2|', '1', 0")]
    [InlineData("GetExperimentalGroupsByPlayerId, sdk, 's', 'p', nil, '3'")]
    public void A_bad_argument_is_a_script_error_and_nothing_is_sent(string call)
    {
        Shell.TakeCalls();

        Assert.Equal(false, _scripts.Evaluate($"pcall(sdk.{call})"));
        Assert.Empty(Shell.Calls);
    }

    /// <summary>
    /// A fraction is cut off, so 21.9 goes to 21. Text that is no number goes to 0, and a null code
    /// or an answer that is no object goes to -1. A code without a listener, or broken JSON,
    /// reaches nobody. Each code is heard twice because two of the three sends come before the
    /// reset.
    /// </summary>
    [Theory]
    [InlineData("""{"opCode":20}""", "20 20 ")]
    [InlineData("""{"opCode":"21"}""", "21 21 ")]
    [InlineData("""{"opCode":21.9}""", "21 21 ")]
    [InlineData("""{"opCode":"many"}""", "0 0 ")]
    [InlineData("""{"opCode":null}""", "-1 -1 ")]
    [InlineData("[]", "-1 -1 ")]
    [InlineData("""{"opCode":7}""", "")]
    [InlineData("""{"opCode":20""", "")]
    public void Answers_are_routed_by_their_code_until_a_reset(string answer, string heard)
    {
        // The list's braces are put in through a hole, as a bare brace would open one. The long
        // brackets need their equals signs: with plain ones, the answer "[]" would close the
        // string too early.
        _scripts.Run($"""
            heard = ""
            for _, code in ipairs({"{ -1, 0, 20, 21 }"}) do
                sdk:AddSdkCallback(code, function(text)
                    assert(text == [==[{answer}]==])
                    heard = heard .. code .. " "
                end)
            end
            """);

        Shell.Send(ShellMessages.CodedAnswer, answer);
        Shell.Send(ShellMessages.CodedAnswer, answer);
        _scripts.Game.RunFrames();
        _scripts.Run("sdk:Reset()");
        Shell.Send(ShellMessages.CodedAnswer, answer);
        _scripts.Game.RunFrames();

        Assert.Equal(heard, _scripts.Evaluate("heard"));
    }

    [Fact]
    public void The_language_file_on_external_storage_wins_over_the_setting_and_the_device()
    {
        // Each step adds a stronger source and leaves the weaker ones in place: first the device's
        // language, lower-cased, then the stored setting, then the file.
        Shell.Results["getLang"] = "DE_DE";
        Assert.Equal("de_de", QELTUtils.GetGameLangCode());

        StoredSettings.SetString(QELTDef.PrefLangKey, "fr_fr");
        Assert.Equal("fr_fr", QELTUtils.GetGameLangCode());

        QELTSDK.WriteSDCardFile($"{Application.Identifier}.lang", "ko_kr");
        Assert.Equal("ko_kr", QELTUtils.GetGameLangCode());
    }

    [Fact]
    public void Notifications_are_sent_in_milliseconds_with_their_defaults()
    {
        Shell.TakeCalls();

        LocalNotification.SendNotification(1, 5L, "t", "m", "s", new Color32(255, 128, 0, 9), "j", "p", "n");
        _scripts.Run("""
            local colour = Color.New(0, 2, 0.5)
            LocalNotification.SendRepeatingNotification(2, 5, 60, "t", "m", "s", colour, "j", "p", "n", "b")
            """);

        // Times of 5 and 60 become 5000 and 60000. The colour is packed as red, green, blue
        // without alpha: 255, 128, 0 is 0xFF8000, or 16744448. In the Lua colour, green 2 is
        // clamped to 255 and blue 0.5 becomes 128, giving 0xFF80, or 65408.
        Assert.Equal(
            [
                "SetNotification(1, 5000L, 't', 'm', 'm', 's', 1, 1, 1, '', 'ic_stat_name', 16744448, 2, "
                    + "'j', 'p', 'n')",
                "SetRepeatingNotification(2, 5000L, 't', 'm', 'm', 's', 60000L, 1, 1, 1, 'b', 'ic_stat_name', 65408, "
                    + "'j', 'p', 'n')",
            ],
            Shell.Calls);
    }

    [Fact]
    public void Coming_back_cancels_the_listed_notifications()
    {
        // The list mixes good and bad entries: the empty one and the word are skipped, spaces
        // around 7 are ignored, and a negative number counts.
        _scripts.Run("""
            Engine.StoredSettings.SetString("quillmora_notify_ids", "3||word| 7 |-12")
            heard = ""
            QELTNotification.Instance.onAppPause = function(paused) heard = heard .. tostring(paused) end
            """);
        Shell.TakeCalls();

        _scripts.Game.Send(DeviceEvent.Pause);
        Assert.Empty(Shell.Calls);
        _scripts.Game.Send(DeviceEvent.Resume);

        Assert.Equal(["CancelNotification(3)", "CancelNotification(7)", "CancelNotification(-12)"], Shell.Calls);
        Assert.Equal("truefalse", _scripts.Evaluate("heard"));
        // The list is emptied once its entries are cancelled, so coming back again would find none
        // of them.
        Assert.Equal("", StoredSettings.GetString("quillmora_notify_ids"));
    }

    /// <summary>
    /// Reduces the record to one word a call: the second argument of a login event, such as -100,
    /// or the quoted argument of setLanguage. Other calls are dropped, and the record is emptied,
    /// so that the next use sees only what came later.
    /// </summary>
    private string TakeStages() => string.Join(' ', Shell.TakeCalls()
        .Where(call => call.StartsWith("logGameLoginEvent") || call.StartsWith("setLanguage"))
        .Select(call => call.StartsWith("log") ? call.Split(", ")[1] : call.Split('(', ')')[1]));
}
