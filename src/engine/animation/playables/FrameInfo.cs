namespace Qelt.Engine.Animation;

/// <summary>One frame as a playable sees it.</summary>
/// <param name="DeltaTime">Seconds by which the clocks moved, speeds included; 0 while a timeline holds.</param>
/// <param name="Weight">The playable's weight as an input of its parent.</param>
/// <param name="IsJump">The time was set, rather than reached by playing.</param>
public readonly record struct FrameInfo(double DeltaTime, float Weight = 1f, bool IsJump = false);
