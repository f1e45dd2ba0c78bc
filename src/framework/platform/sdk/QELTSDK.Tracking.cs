/*
 * Reports login stages and tracking events to the activity, and asks for experiment groups. Events
 * are direct calls with the caller's texts unchanged. The experiment operations go through
 * HostCallSdk, mostly with a JSON that SdkJson builds, in which a null text becomes an empty one.
 * None of them returns a result.
 */
namespace Qelt.Platform;

// Login stages, tracking events and experiments.
public sealed partial class QELTSDK
{
    /// <summary>
    /// OnWake sets LoginStage.Shell to a call of this method, so the stages reported there arrive
    /// here too.
    /// </summary>
    public void LogGameLoginEvent(string? info, int stageId, string? appVersion) =>
        Activity.Call("logGameLoginEvent", info, stageId, appVersion);

    public void FbTracking(string? eventName, double valueToSum, string? jsonParams) =>
        Activity.Call("fbTracking", eventName, valueToSum, jsonParams);

    public void AfTracking(string? eventName, string? jsonParams) => Activity.Call("afTracking", eventName, jsonParams);

    public void TrackStart() => Activity.Call("trackStart");

    public void LogEvent(string? str) => Activity.Call("logEvent", str);

    public void FirebaseLogLevel(int level) => Activity.Call("firebaseLogLevel", level);

    public void FirebaseLogEvent(string? eventName, string? mParams) =>
        Activity.Call("firebaseLogEvent", eventName, mParams);

    public void LogShowAdEvent(string? adMobId) => Activity.Call("logShowAdEvent", adMobId);

    public void LogClickAdEvent(string? adMobId) => Activity.Call("logClickAdEvent", adMobId);

    public void GetExperimentalGroupsByDeviceId(string? scene) =>
        HostCallSdk("getExperimentalGroupsByDeviceId", SceneJson(scene));

    public void GetExperimentalGroupsByUserId(string? scene) =>
        HostCallSdk("getExperimentalGroupsByUserId", SceneJson(scene));

    /// <summary>
    /// The creation time must not be null, unlike the other texts. It is sent in quotes: "nil" goes
    /// out as "createTime":"0", and any other text as it is.
    /// </summary>
    public void GetExperimentalGroupsByPlayerId(string? scene, string? playerID, string createTime, string? serverID)
    {
        ArgumentNullException.ThrowIfNull(createTime);

        // A script that has no creation time passes tostring(nil).
        var created = createTime == "nil" ? "0" : createTime;
        HostCallSdk("getExperimentalGroupsByPlayerId", SdkJson.Write($$"""
            {"scene":{{scene}}, "playerID":{{playerID}}, "createTime":{{created}}, "serverID":{{serverID}}}
            """));
    }

    public void UploadTargetExperimentalLog(string? expID, string? playerID, string? eventName, string? eventValue) =>
        HostCallSdk("uploadTargetExperimentalLog", SdkJson.Write($$"""
            {"expID":{{expID}}, "playerID":{{playerID}}, "eventName":{{eventName}}, "eventValue":{{eventValue}}}
            """));

    /// <summary>
    /// Uses the same operation as UploadTargetExperimentalLog, but the caller brings the finished
    /// JSON, which must have that method's layout.
    /// </summary>
    public void UploadTargetExperimentalLogNew(string? jsonStr)
    {
        // Null is logged as an empty text, but is still sent as null.
        EngineConsole.Log(jsonStr ?? "");
        HostCallSdk("uploadTargetExperimentalLog", jsonStr);
    }

    /// <summary>
    /// Shared by the two lookups that need no more than the scene; "main" gives {"scene":"main"}.
    /// </summary>
    private static string SceneJson(string? scene) => SdkJson.Write($$"""{"scene":{{scene}}}""");
}
