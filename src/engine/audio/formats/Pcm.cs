/*
 * Converts float samples to 16 bits, singly or by the block.
 */
namespace Qelt.Engine.Audio;

/// <summary>The 16-bit samples in which sounds are kept.</summary>
internal static class Pcm
{
    public const float FullScale = 32768f;

    /// <summary>
    /// A sample of 1 scales to 32768, one above the largest short, and saturates to 32767.
    /// </summary>
    public static short FromUnit(float sample) => short.CreateSaturating(MathF.Round(sample * FullScale));

    public static void FromUnit(ReadOnlySpan<float> samples, Span<short> destination)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            destination[i] = FromUnit(samples[i]);
        }
    }
}
