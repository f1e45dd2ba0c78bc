using Qelt.App;

namespace Qelt.UI;

/// <summary>The notice that a game in Korean starts with.</summary>
public sealed class UIKoInform : UIBase
{
    private const float Seconds = 3f;

    public void Init(Action? callback) => QELTCo.WaitForTime(Seconds, () => HandOver(callback), "__QELT_KO_INFORM__");

    private void HandOver(Action? callback)
    {
        callback?.Invoke();
        QELTCo.WaitForFrame(1, Close, "__QELT_KO_INFORM_CLOSE__");
    }
}
