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

    /// <summary>Gives the count, or fails when it is negative or above <paramref name="most"/>.</summary>
    /// <param name="call">The call as scripts write it, such as "Mesh.SetIndices".</param>
    /// <param name="what">The argument's name; by default the expression that gave it.</param>
    public static int Check(
        int count, int most, string call, [CallerArgumentExpression(nameof(count))] string what = "") =>
        count >= 0 && count <= most ? count : throw Exceeded(call, what, count, most);

    private static ArgumentOutOfRangeException Exceeded(string call, string what, int count, int most) =>
        new(null, FormattableString.Invariant($"{call}: {what} is {count}, and may be 0 to {most}."));
}
