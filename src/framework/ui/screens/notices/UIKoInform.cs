using Qelt.Core;

namespace Qelt.UI;

/// <summary>The notice that a game in Korean starts with.</summary>
public sealed class UIKoInform : UIBase
{
    private const float Seconds = 3f;

    public void Init(Action? callback) => DeferredCalls.WaitForTime(Seconds, () => HandOver(callback), "__QELT_KO_INFORM__");

    private void HandOver(Action? callback)
    {
        callback?.Invoke();
        DeferredCalls.WaitForFrame(1, Close, "__QELT_KO_INFORM_CLOSE__");
    }
}
