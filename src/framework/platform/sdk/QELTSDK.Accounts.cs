/*
 * Passes the account, player and achievement operations on to the shell's activity. Most call an
 * activity method by name; some go through HostCallSdk, with an empty text, the caller's text or a
 * JSON built by SdkJson. None returns a result, so an answer can only come later, as a message
 * that Receive hands to a callback. Activity throws InvalidOperationException until OnWake or
 * Reset has set it.
 */
namespace Qelt.Platform;

// Logging in, binding accounts, the player and the achievements.
public sealed partial class QELTSDK
{
    /// <summary>
    /// The number picks the activity's method: 5 gives "lineLogin", while a number that is not
    /// listed, such as 0 or 3, falls back to the plain "login".
    /// </summary>
    public void Login(int tp) => Activity.Call(tp switch
    {
        1 => "fbLogin",
        2 => "googleLogin",
        5 => "lineLogin",
        6 => "twitterLogin",
        7 => "vkLogin",
        8 => "amazonLogin",
        10 => "epicLogin",
        11 => "yandexLogin",
        _ => "login",
    });

    public void AfterAutoLogin() => Activity.Call("afterAutoLogin");

    public void GetBindTpType() => Activity.Call("getBindTpType");

    public void TpBind(string? tpType) => Activity.Call("tpBind", tpType);

    public void TpBindNew(string? tpType) => Activity.Call("tpBindNew", tpType);

    public void TpUnbind(string? tpType) => Activity.Call("tpUnbind", tpType);

    public void TpUnbindNew(string? tpType, string? uid) => Activity.Call("tpUnbindNew", tpType, uid);

    /// <summary>
    /// The activity knows this operation as "getTpUserGameInfo", so a shell must offer that name
    /// and not this one.
    /// </summary>
    public void DoBeforeSwitch(string? tpStr) => Activity.Call("getTpUserGameInfo", tpStr);

    public void BindUserEmail(string? playerId, string? email) => SendLogged(
        "bindUserEmail",
        "bind11111111111111: ",
        SdkJson.Write($$"""{"player_id":{{playerId}},"email":{{email}}}"""));

    public void UnBindUserEmail(string? playerId) =>
        SendLogged("unbindUserEmail", "unbind11111111111111: ", PlayerJson(playerId));

    public void QueryUserEmail(string? playerId) =>
        SendLogged("queryUserEmail", "query11111111111111: ", PlayerJson(playerId));

    public void OpenUrlWithLoginStatus(string? redirectURL) => HostCallSdk("openUrlWithLoginStatus", redirectURL);

    /// <summary>
    /// The activity comes first and outside the try, so its failure reaches the caller and the
    /// crash reports keep their former user. A failure of the crash reports is only logged.
    /// </summary>
    public void SetPlayerId(string? playerID)
    {
        Activity.Call("setPlayerId", playerID);
        try
        {
            CrashReports.SetUserId(playerID);
        }
        catch (Exception failure)
        {
            EngineConsole.LogError(failure.ToString());
        }
    }

    public void SetPlayerInfo(string? playerID, string? playerName, string? displayPlayerID) =>
        Activity.Call("setPlayerInfo", playerID, playerName, displayPlayerID);

    public void GetInviterInfo() => Activity.Call("getInviterInfo");

    public void SDKAddFriend() => HostCallSdk("triggerDeeplinkCallback", "");

    public void GetFbFriendsList() => HostCallSdk("getFbFriendsList", "");

    public void LoadAchievements() => Activity.Call("loadAchievements");

    public void UnlockAchievement(string? achievementId) => Activity.Call("unlockAchievement", achievementId);

    public void SetAchievementSteps(string? achievementId, int steps) =>
        Activity.Call("setAchievementSteps", achievementId, steps);

    /// <summary>
    /// Of the three closing braces the first two end the hole and the last is text. "42" gives
    /// {"player_id":"42"}, and null gives an empty text, not a JSON null.
    /// </summary>
    private static string PlayerJson(string? playerId) => SdkJson.Write($$"""{"player_id":{{playerId}}}""");

    private void SendLogged(string method, string logPrefix, string json)
    {
        EngineConsole.Log(logPrefix + json);
        HostCallSdk(method, json);
    }
}
