/*
 * Hands shares to the activity and runs the rewarded video ads. Shares return nothing. For the
 * ads, loading and showing return nothing either, while the readiness questions answer at once,
 * some as a bool and some as 1 or 0. Several operations share one activity method name and are
 * told apart by their arguments.
 */
namespace Qelt.Platform;

// Sharing, and the rewarded video ads.
public sealed partial class QELTSDK
{
    public void FbShare(
        bool useAppLink,
        string? homePage,
        string? title,
        string? link,
        string? msg,
        string? img_link,
        string? tag,
        string? quote,
        string? player_id,
        string? type) =>
        Activity.Call("fbShare", useAppLink, homePage, title, link, msg, img_link, tag, quote, player_id, type);

    /// <summary>
    /// The same activity method name as the long form; the shell tells them apart by four texts
    /// against a bool and nine texts.
    /// </summary>
    public void FbShare(string? shareUrl, string? shareFlag, string? hashTag, string? quote) =>
        Activity.Call("fbShare", shareUrl, shareFlag, hashTag, quote);

    /// <summary>
    /// The JSON is the caller's and goes out unchanged, under the name "shareLink".
    /// </summary>
    public void FBShareLink(string? jsonStr) => HostCallSdk("shareLink", jsonStr);

    public void TwitterShare(string? msg, string? img_link, string? tag, string? type) =>
        Activity.Call("twitterShare", msg, img_link, tag, type);

    // The activity takes the message first.
    public void VKShare(string? title, string? link, string? msg, string? img_link, string? type) =>
        Activity.Call("vkShare", msg, title, link, img_link, type);

    public void INSShare(string? img_link, string? type) => Activity.Call("insShare", img_link, type);

    public void ShareTextToOtherApp(string? url) => Activity.Call("shareTextToOtherApp", url);

    /// <summary>
    /// With two texts this reaches another activity method than the form with only a url, though
    /// the name is the same.
    /// </summary>
    public void ShareTextToOtherApp(string? type, string? input) => Activity.Call("shareTextToOtherApp", type, input);

    public void ShareImageToOtherApp(string? path) => Activity.Call("shareImageToOtherApp", path);

    public void ShowBraskoLikesWindow(string? pageUrl, string? pageId) =>
        Activity.Call("showBraskoLikesWindow", pageUrl, pageId);

    /// <summary>
    /// Static, so it has no activity of its own and borrows that of Awake, which throws before the
    /// component has woken.
    /// </summary>
    public static bool IsGoogleRewardVideoLoaded() => Awake.Activity.Call<bool>("isGoogleRewardVideoLoaded");

    public static void LoadGoogleRewardedVideoAd(string? adMobId) =>
        Awake.Activity.Call("loadGoogleRewardedVideoAd", adMobId);

    public void ShowGoogleRewardVideoAd(string? adMobId) => Activity.Call("showGoogleRewardVideoAd", adMobId);

    /// <summary>
    /// A number and not a bool: 1 when ready, otherwise 0.
    /// </summary>
    public int IsAppLovinReady() => AskFlag("isAppLovinReady");

    public int IsAdReady() => AskFlag("isAdReady");

    public void CreateRewardedAd(string? adUnitId) => HostCallSdk("createRewardedAd", adUnitId);

    public void ShowRewardedAd(string? placement) => HostCallSdk("showRewardedAd", placement);

    /// <summary>
    /// Only the exact text "1" counts as yes. Null, an empty text and "true" all give 0.
    /// </summary>
    private int AskFlag(string method) => CallAndroidSDKResultFunc(method, "") == "1" ? 1 : 0;
}
