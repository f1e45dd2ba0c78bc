using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>One layer of a skirt, all the way round, between two drops below the waist.</summary>
/// <param name="Depth">How deep its folds are at the hem.</param>
internal sealed record Tier(float Top, float Hem, int Folds, float Depth)
{
    /// <summary>How far it stands off the skirt's form.</summary>
    public (float Top, float Hem) Lift { get; init; }

    /// <summary>Whether its folds are pressed into steps rather than gathered into waves.</summary>
    public bool IsPleated { get; init; }

    public int Rows { get; init; } = 3;

    public int ColumnsAFold { get; init; } = 4;

    public int Columns => Folds * ColumnsAFold;

    /// <summary>From -1 in a valley to 1 on a ridge.</summary>
    public float Fold(float turns) => IsPleated
        ? Mix(-1f, 1f, Round(turns * Columns) % ColumnsAFold / (ColumnsAFold - 1f))
        : Wave(turns * Folds + 0.16f * Wave(turns * 5f));

    /// <summary>How far the cloth is off the form, so many turns round and so far from its top to its hem.</summary>
    public float Standing(float turns, float down) =>
        Mix(Lift.Top, Lift.Hem, down) + Fold(turns) * Depth * Pow(down, 0.7f);
}
