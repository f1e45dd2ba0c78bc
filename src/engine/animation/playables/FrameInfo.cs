namespace Qelt.Engine.Animation;

/// <summary>One frame as a playable sees it.</summary>
/// <param name="DeltaTime">Seconds by which the clocks moved, speeds included.</param>
/// <param name="Weight">The playable's weight as an input of its parent.</param>
/// <param name="IsJump">The time was set, rather than reached by playing.</param>
/// <param name="Speed">The speeds of the playable and those above it, multiplied; 0 while a timeline holds.</param>
public readonly record struct FrameInfo(double DeltaTime, float Weight = 1f, bool IsJump = false, double Speed = 1.0);
