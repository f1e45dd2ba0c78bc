using System.Runtime.CompilerServices;

namespace Qelt.Engine.Objects;

/// <summary>
/// The bounds on the counts and sizes that a caller hands in, most often a script. A number past its bound fails the
/// call that gave it, naming the call and the number, before anything is allocated: an allocation of that size would
/// end the process instead (a hundred million empty sub-meshes took 23 GB before the system killed the player).
/// </summary>
public static class SizeLimit
{
    /// <summary>The most elements that one call may have a list or an array made with: 16 Mi, 128 MB of them.</summary>
    public const int Elements = 1 << 24;

    /// <summary>
    /// The most memory that one object a caller sizes may take: 1 GiB. A picture of a 4K screen in half floats with
    /// four samples and depth takes under half of it; one that passes it would have the system end the game on a phone.
    /// </summary>
    public const long Bytes = 1L << 30;

    /// <summary>Gives the count, or fails when it is negative or above <paramref name="most"/>.</summary>
    /// <param name="call">The call as scripts write it, such as "Mesh.SetIndices".</param>
    /// <param name="what">The argument's name; by default the expression that gave it.</param>
    public static int Check(
        int count, int most, string call, [CallerArgumentExpression(nameof(count))] string what = "") =>
        count >= 0 && count <= most ? count : throw Exceeded(call, what, count, most);

    /// <summary>Gives the bytes, or fails when they are above <paramref name="most"/>.</summary>
    /// <param name="what">What takes the bytes, such as "4096 x 4096 RgbaFloat".</param>
    public static long CheckBytes(long bytes, long most, string call, string what) =>
        bytes <= most
            ? bytes
            : throw new ArgumentOutOfRangeException(
                null, FormattableString.Invariant($"{call}: {what} takes {bytes} bytes, and may take at most {most}."));

    private static ArgumentOutOfRangeException Exceeded(string call, string what, int count, int most) =>
        new(null, FormattableString.Invariant($"{call}: {what} is {count}, and may be 0 to {most}."));
}
