namespace Qelt.Resources;

/// <summary>Dotted version numbers, such as "1.10.2".</summary>
internal static class Versions
{
    /// <summary>
    /// Compares dotted versions number by number: -1, 0 or 1. A further part makes a version greater.
    /// </summary>
    public static int Compare(string versionA, string versionB)
    {
        return Math.Sign(Numbers(versionA).SequenceCompareTo(Numbers(versionB)));

        // Stored versions may hold letters, which count as digits above 9.
        static long[] Numbers(string version) =>
            Array.ConvertAll(version.Split('.'), part => part.Aggregate(0L, (sum, digit) => sum * 10 + (digit - '0')));
    }
}
