using Qelt.Engine.Device;
using Qelt.Translation;

namespace Qelt.UI;

// The line of tips: in their written order on the device's first start, and shuffled ever after.
public sealed partial class UILoading
{
    private const string FirstLoginKey = "Velmora.FirstLogin";

    // The timer counts frames, not seconds: a tip stays for 250 of them.
    private const float TimerStep = 0.02f;
    private const float TimerEnd = 5f;

    private bool _isFirstLogin;
    private float _durningTime;
    private int _durningStep;
    private string[] _list = [""];
    private string[] _randomList = [""];

    private void NoteFirstLogin()
    {
        _isFirstLogin = StoredSettings.GetInt(FirstLoginKey) == 0;
        StoredSettings.SetInt(FirstLoginKey, 1);
    }

    private void ReadTips()
    {
        var key = _isFirstLogin ? "LOADING_TEXT_SEQ_FIRST" : "LOADING_TEXT_SEQ";
        _list = (QELTTranslator.Translate("UI_LOADING", key) ?? "").Split('|');
        _randomList = [.. _list];
    }

    private void RotateTips()
    {
        // Half a step early, because the sum of the steps is not exact.
        if (_durningTime is 0f or > TimerEnd - TimerStep / 2f)
        {
            _durningTime = 0f;
            ShowNextTip();
        }

        _durningTime += TimerStep;
    }

    private void ShowNextTip()
    {
        if (_durningStep % _list.Length == 0)
        {
            Random.Shared.Shuffle(_randomList);
        }

        _durningStep = (_durningStep + 1) % _list.Length;
        MessageLabel.Show((_isFirstLogin ? _list : _randomList)[_durningStep]);
    }
}
