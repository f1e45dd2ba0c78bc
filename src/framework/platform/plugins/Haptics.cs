namespace Qelt.Platform;

/// <summary>What the device's vibrator can do. A desktop has none.</summary>
public static class HapticSupport
{
    public static bool IsAvailable => QELTSDK.Awake.HasVibrator();

    public static bool HasStrengths => IsAvailable && QELTSDK.Awake.HasAmplitudeControl();
}

/// <summary>Single vibrations.</summary>
public static class HapticPulses
{
    /// <summary>The strength is from 0 to 1. False when the device cannot vibrate.</summary>
    public static bool Play(int milliseconds, float strength)
    {
        if (!HapticSupport.IsAvailable)
        {
            return false;
        }

        QELTSDK.Awake.StartSingleVibrator(milliseconds, Color32.ToByte(strength));
        return true;
    }
}

/// <summary>Sequences of vibrations.</summary>
public static class HapticPatterns
{
    /// <summary>A duration and a strength from 0 to 1 for each step. False when the device cannot vibrate.</summary>
    public static bool Play(int[] milliseconds, float[] strengths, bool loop = false)
    {
        if (!HapticSupport.IsAvailable)
        {
            return false;
        }

        var amplitudes = string.Join('|', strengths.Select(Color32.ToByte));
        QELTSDK.Awake.StartLoopVibrator(string.Join('|', milliseconds), amplitudes, repeat: loop ? 0 : -1);
        return true;
    }

    public static void Stop() => QELTSDK.Awake.CancelLoopVibrator();
}
