/*
 * Opens the support chat and hands it its settings. The first three operations are activity
 * methods of their own; the others build a JSON of parameters and give it to CallGMNative, which
 * wraps it with the method's name and sends both as one text. The parameters go in as SdkJson.Raw,
 * because a plain string hole would quote and escape them a second time.
 */
namespace Qelt.Platform;

// The support chat, whose answers go to onSdkChatCallback.
public sealed partial class QELTSDK
{
    public void InitGMChatSystem() => Activity.Call("initGMChatSystem");

    public void ShowGMChatSystemInGame() => Activity.Call("showGMChatSystemInGame");

    public void ShowGMChatView(string? errorMsg, string? errorCode) =>
        Activity.Call("showGMChatView", errorMsg, errorCode);

    /// <summary>The route for the chat's operations. The parameter text is JSON, inserted as it stands.</summary>
    public void CallGMNative(string? method, string? paramStr) => Activity.Call(
        "callGMNative",
        SdkJson.Write($$"""{"method":{{method}}, "params":{{new SdkJson.Raw(paramStr)}}}"""));

    /// <summary>
    /// Three braces mark a hole here, because the text ends with two braces of its own, which $$
    /// would take for the end of a hole. With season "3" and isMove 1 it ends in "optional":
    /// {"season": "3", "is_move": 1}}.
    /// </summary>
    public void SetGMChatParams(string? playerID, string? serverID, string? channel, string? seasonID, int isMove) =>
        CallGMNative("setGMChatParams", SdkJson.Write($$$"""
            {"essential": {"player_id":{{{playerID}}}, "server_id":{{{serverID}}}, "channel":{{{channel}}}},
            "optional": {"season": {{{seasonID}}}, "is_move": {{{isMove}}}}}
            """));

    /// <summary>
    /// The two int flags are written as bare numbers, the texts in quotes. The line break in the
    /// template becomes a blank.
    /// </summary>
    public void ShowChatView(
        int inLogin,
        string? messageSource,
        int isLoginFailed,
        string? loginFailedType,
        string? loginFailedMsg) =>
        CallGMNative("showChatView", SdkJson.Write($$"""
            {"in_login":{{inLogin}}, "message_source":{{messageSource}}, "is_login_failed":{{isLoginFailed}},
            "login_failed_type":{{loginFailedType}}, "login_failed_msg":{{loginFailedMsg}}}
            """));

    /// <summary>
    /// The parameters must be an empty object: an empty text would leave nothing after "params":
    /// and break the JSON around it.
    /// </summary>
    public void HideChatView() => CallGMNative("hideChatView", "{}");

    /// <summary>
    /// The scale is written with the invariant culture, so 1.5 keeps its point on a device whose
    /// language uses a comma.
    /// </summary>
    public void SetChatConst(
        string? avatarName,
        string? avatarImg,
        string? avatarBox,
        float avatarScale,
        string? allianceShortName,
        int allianceJob,
        int vipLevel,
        string? chatBubble) =>
        CallGMNative("setChatConst", SdkJson.Write($$"""
            {"avatar_name":{{avatarName}}, "avatar_img":{{avatarImg}}, "avatar_box":{{avatarBox}},
            "avatar_scale":{{avatarScale}}, "alliance_short_name":{{allianceShortName}},
            "alliance_job":{{allianceJob}}, "vip_level":{{vipLevel}}, "chat_bubble":{{chatBubble}}}
            """));

    public void SetChatResources(string? resUrl, string? avatarResUrl) => CallGMNative(
        "setChatResources",
        SdkJson.Write($$"""{"res_url":{{resUrl}}, "avatar_res_url":{{avatarResUrl}}}"""));

    /// <summary>
    /// A line break inside the message is kept as the escape \n, unlike one in a template.
    /// </summary>
    public void SetGMTipView(string? alertMsg) =>
        CallGMNative("setGMTipView", SdkJson.Write($$"""{"alert_msg":{{alertMsg}}}"""));
}
