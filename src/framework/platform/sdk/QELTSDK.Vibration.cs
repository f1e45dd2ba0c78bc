/*
 * Drives the vibrator through the activity. HapticPulses and HapticPatterns call it after asking
 * HasVibrator, and turn strengths from 0 to 1 into bytes. Patterns arrive as joined texts and are
 * parsed into arrays before the call.
 */
using System.Globalization;

namespace Qelt.Platform;

// Vibration and haptic feedback.
public sealed partial class QELTSDK
{
    /// <summary>The pattern's times and its amplitudes are whole numbers joined by "|".</summary>
    public void StartLoopVibrator(string strPatter, string strAmplitudes, int repeat) =>
        Activity.Call("startLoopVibrator", ParseList<long>(strPatter), ParseList<int>(strAmplitudes), repeat);

    public void CancelLoopVibrator() => Activity.Call("cancelLoopVibrator");

    /// <summary>
    /// The time is a long, so the int that HapticPulses passes is widened before the shell matches
    /// the argument types.
    /// </summary>
    public void StartSingleVibrator(long time, int amplitude) => Activity.Call("startSingleVibrator", time, amplitude);

    public void OpenORCloseVibrator(int isOpen) => Activity.Call("openORCloseVibrator", isOpen);

    public void PerformHapticFeedback(int feedbackConstant) => Activity.Call("performHapticFeedback", feedbackConstant);

    public bool HasAmplitudeControl() => Activity.Call<bool>("hasAmplitudeControl");

    public bool HasVibrator() => Activity.Call<bool>("hasVibrator");

    /// <summary>
    /// "100|50" gives [100, 50]. An empty text or an empty piece, as in "1||2", throws a
    /// FormatException, and a number too large for T an OverflowException.
    /// </summary>
    private static T[] ParseList<T>(string list)
        where T : IBinaryInteger<T> =>
        Array.ConvertAll(list.Split('|'), piece => T.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture));
}
