namespace Qelt.Platform;

// Logging in, binding accounts, the player and the achievements.
public sealed partial class QELTSDK
{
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

    public void DoBeforeSwitch(string? tpStr) => Activity.Call("getTpUserGameInfo", tpStr);

    public void BindUserEmail(string? playerId, string? email) =>
        SendEmailRequest("bind", SdkJson.Write($$"""{"player_id":{{playerId}},"email":{{email}}}"""));

    public void UnBindUserEmail(string? playerId) => SendEmailRequest("unbind", PlayerJson(playerId));

    public void QueryUserEmail(string? playerId) => SendEmailRequest("query", PlayerJson(playerId));

    public void OpenUrlWithLoginStatus(string? redirectURL) => HostCallSdk("openUrlWithLoginStatus", redirectURL);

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

    private static string PlayerJson(string? playerId) => SdkJson.Write($$"""{"player_id":{{playerId}}}""");

    private void SendEmailRequest(string verb, string json)
    {
        EngineConsole.Log($"{verb}11111111111111: {json}");
        HostCallSdk($"{verb}UserEmail", json);
    }
}
