/*
 * Starts pings, log uploads and reports in the activity. The forms ending in 2 first store a
 * callback in onSdkCallbacks; the answer comes back through BeCallFunc2, which looks the callback
 * up by the "opCode" in the JSON.
 */
namespace Qelt.Platform;

// Network diagnostics. An operation code is not sent: the activity answers a ping with 20 and an upload with 21.
public sealed partial class QELTSDK
{
    public void GetPingRes(string? str, bool inGame) => Activity.Call("getPingRes", str, inGame);

    /// <summary>
    /// Pass 20 as the code: a callback stored under 5 is not found when the answer says 20, and
    /// that answer is dropped silently. A second request with the same code replaces the first
    /// one's callback.
    /// </summary>
    public void GetPingRes2(int opCode, string? str, bool inGame, SdkCallback? callback)
    {
        AddSdkCallback(opCode, callback);
        Activity.Call("getPingRes2", str, inGame);
    }

    /// <summary>
    /// Only the activity is told; a callback stored by GetPingRes2 stays registered.
    /// </summary>
    public void CancelPing() => Activity.Call("shutdownPingAction");

    public void UpLoadGameLogFile(string? playerID, string? logPath) =>
        Activity.Call("upLoadGameLogFile", playerID, logPath);

    /// <summary>
    /// The matching code here is 21.
    /// </summary>
    public void UpLoadGameLogFile2(int opCode, string? playerID, string? logPath, SdkCallback? callback)
    {
        AddSdkCallback(opCode, callback);
        Activity.Call("upLoadGameLogFile2", playerID, logPath);
    }

    public void ReportMessage(string? message) => Activity.Call("reportMessage", message);

    public void ReportMessageWithPingAddress(string? message, string? address, string? port) =>
        Activity.Call("reportMessageWithPingAddress", message, address, port);

    public void ReportMessageToBackupPlatform(string? message, string? targetDomain) =>
        Activity.Call("reportMessageToBackupPlatform", message, targetDomain);
}
