namespace Qelt.Engine.Maths;

/// <summary>
/// A point of a <see cref="Curve"/> with the slopes on either side of it, in value per unit of time. An infinite slope
/// makes a step: the curve holds the earlier key's value up to the later key.
/// </summary>
public record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
