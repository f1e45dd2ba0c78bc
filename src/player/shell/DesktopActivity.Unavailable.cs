/*
 * Answers the calls that a desktop cannot fulfil, without acting on them. Most go through Decline,
 * which sends an "unavailable" answer named after the calling method, so renaming such a method
 * changes what the game receives. Calls that return a value give a fixed one at once and send
 * nothing. The support chat has its own path, DeclineChat, which uses a different message.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Qelt.Core;
using Qelt.Platform;

namespace Qelt.Player;

// What needs a phone or an outside service. Each says so in the form in which it would have answered.
internal sealed partial class DesktopActivity
{
    // Accounts
    public void Login() => Decline();

    /// <summary>
    /// Goes out as "fbLogin": Decline takes the method's name and lowers its first letter.
    /// </summary>
    public void FbLogin() => Decline();

    public void GoogleLogin() => Decline();

    public void LineLogin() => Decline();

    public void TwitterLogin() => Decline();

    public void VkLogin() => Decline();

    public void AmazonLogin() => Decline();

    public void EpicLogin() => Decline();

    public void YandexLogin() => Decline();

    public void AfterAutoLogin() => Decline();

    public void GetBindTpType() => Decline();

    public void TpBind(string? provider) => Decline();

    public void TpBindNew(string? provider) => Decline();

    public void TpUnbind(string? provider) => Decline();

    public void TpUnbindNew(string? provider, string? user) => Decline();

    public void GetTpUserGameInfo(string? provider) => Decline();

    public void GetInviterInfo() => Decline();

    // Sharing
    public void FbShare(
        bool useAppLink,
        string? homePage,
        string? title,
        string? link,
        string? message,
        string? image,
        string? tag,
        string? quote,
        string? player,
        string? type) =>
        Decline();

    /// <summary>
    /// Both overloads answer as "fbShare", so the receiver cannot tell from the name which one was
    /// called.
    /// </summary>
    public void FbShare(string? address, string? flag, string? tag, string? quote) => Decline();

    public void TwitterShare(string? message, string? image, string? tag, string? type) => Decline();

    public void VkShare(string? message, string? title, string? link, string? image, string? type) => Decline();

    public void InsShare(string? image, string? type) => Decline();

    public void ShareTextToOtherApp(string? address) => Decline();

    /// <summary>
    /// Shares the answer name "shareTextToOtherApp" with the overload above.
    /// </summary>
    public void ShareTextToOtherApp(string? type, string? text) => Decline();

    public void ShareImageToOtherApp(string? path) => Decline();

    public void ShowBraskoLikesWindow(string? address, string? page) => Decline();

    // Ads and achievements
    public void LoadGoogleRewardedVideoAd(string? ad) => Decline();

    public void ShowGoogleRewardVideoAd(string? ad) => Decline();

    public void LoadAchievements() => Decline();

    public void UnlockAchievement(string? achievement) => Decline();

    public void SetAchievementSteps(string? achievement, int steps) => Decline();

    // Reports to the publisher
    public void UpLoadGameLogFile(string? player, string? path) => Decline();

    public void ReportMessage(string? message) => Decline();

    public void ReportMessageWithPingAddress(string? message, string? address, string? port) => Decline();

    public void ReportMessageToBackupPlatform(string? message, string? domain) => Decline();

    // The phone itself
    public void PickupGallery() => Decline();

    public void GetImageFromAlbum() => Decline();

    public void TakePhoto() => Decline();

    public void ChangeTopBar(int hide) => Decline();

    public void AutoRotate(bool isOn) => Decline();

    public void JumpToAppSettings() => Decline();

    public void OpenHelperActivity(string? title) => Decline();

    public void ClearAllNotify() => Decline();

    public void SetServerNotification(bool isOn) => Decline();

    public void TempFunc(string? text) => Decline();

    /// <summary>
    /// The pattern is ignored and nothing is left running, so CancelLoopVibrator has nothing to
    /// stop and declines as well.
    /// </summary>
    public void StartLoopVibrator(long[] pattern, int[] amplitudes, int repeat) => Decline();

    public void CancelLoopVibrator() => Decline();

    public void StartSingleVibrator(long time, int amplitude) => Decline();

    /// <summary>
    /// Only the start of the name is lowered, which gives "openORCloseVibrator" with the inner
    /// capitals kept.
    /// </summary>
    public void OpenORCloseVibrator(int isOpen) => Decline();

    public void PerformHapticFeedback(int feedback) => Decline();

    /// <summary>
    /// The result is the whole reply; unlike the declined calls, this sends no message.
    /// </summary>
    public bool HasVibrator() => false;

    public bool HasAmplitudeControl() => false;

    public bool IsGoogleRewardVideoLoaded() => false;

    /// <summary>
    /// Zero lies below any positive version, so a check for a minimum version fails.
    /// </summary>
    public int AndroidOSVersion() => 0;

    /// <summary>A desktop's notification cannot start the game, so none has ever left a message.</summary>
    public string PopLocalIntentMsg() => "";

    /// <summary>
    /// Returns the bare status to the caller, where Decline would wrap it in a ShellAnswer and send
    /// it.
    /// </summary>
    public string GetSdkResult(string? method, string? parameter) => ShellAnswer.Unavailable;

    /// <summary>
    /// Built by hand because this answer also carries an OpCode, which Decline does not set. Its
    /// name is a literal and does not follow a renaming of the method.
    /// </summary>
    public void UpLoadGameLogFile2(string? player, string? path) =>
        Answer(new ShellAnswer("upLoadGameLogFile2", ShellAnswer.Unavailable) { OpCode = UploadCode });

    // The support chat
    public void InitGMChatSystem() => DeclineChat("initGMChatSystem");

    /// <summary>
    /// DeclineChat does not pick up its caller's name, so each chat method spells out its own.
    /// </summary>
    public void ShowGMChatSystemInGame() => DeclineChat("showGMChatSystemInGame");

    public void ShowGMChatView(string? error, string? code) => DeclineChat("showGMChatView");

    /// <summary>
    /// The answer bears the method named inside the envelope, so {"method":"open"} is declined as
    /// "open". An envelope that cannot be decoded, or yields no method, is declined as
    /// "callGMNative".
    /// </summary>
    public void CallGMNative(string? envelope) =>
        DeclineChat(JsonUtils.TryDecodeObject(envelope)?["method"].ToText() ?? "callGMNative");

    /// <summary>
    /// The compiler fills in the name of the member that makes the call. Call this directly from
    /// the public method: through a helper, the helper's name would go out instead.
    /// </summary>
    private void Decline([CallerMemberName] string method = "") =>
        Answer(new ShellAnswer(JsonNamingPolicy.CamelCase.ConvertName(method), ShellAnswer.Unavailable));

    /// <summary>
    /// Sends the answer as JSON under ChatAnswer and bypasses Answer, so chat replies stay apart
    /// from the others.
    /// </summary>
    private void DeclineChat(string method) =>
        send(ShellMessages.ChatAnswer, new ShellAnswer(method, ShellAnswer.Unavailable).ToJson());
}
