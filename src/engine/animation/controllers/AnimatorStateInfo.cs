namespace Qelt.Engine.Animation;

/// <summary>Where a layer stands.</summary>
/// <param name="Name">The state that plays or is fading in; empty when there is none.</param>
/// <param name="NormalizedTime">Clip lengths played so far. It goes on past 1, whether or not the clip loops.</param>
/// <param name="Length">Seconds that one pass takes at the state's speed.</param>
/// <param name="IsInTransition">The state is still fading in.</param>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool IsInTransition);
