using Qelt.Core;

namespace Qelt.UI;

/// <summary>A picture that is drawn once, and so stays up while its callback takes its time.</summary>
public sealed class UISplash : UIBase
{
    public void Init(Action? callback) => DeferredCalls.WaitForFrame(1, () => HandOver(callback), "__QELT_SPLASH__");

    private void HandOver(Action? callback)
    {
        callback?.Invoke();
        DeferredCalls.WaitForFrame(1, Close, "__QELT_SPLASH_CLOSE__");
    }
}
