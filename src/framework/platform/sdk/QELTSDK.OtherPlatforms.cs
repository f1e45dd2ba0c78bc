namespace Qelt.Platform;

// What only other platforms' shells can do. Scripts call these everywhere; here they do nothing, and register nothing.
public sealed partial class QELTSDK
{
    public void RestartGame()
    {
    }

    public void CallIOSSDKFunc(string? type, string? jsonParam)
    {
    }

    public void CallIOSSDKFunc2(int opCode, string? type, string? jsonParam, SdkCallback? callback)
    {
    }

    public void ShowATTrackingManager()
    {
    }

    public void PerformHapticFeedbackIos(int feedbackType, float intensity)
    {
    }

    public void GetCountryInfo()
    {
    }
}
