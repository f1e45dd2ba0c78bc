namespace Qelt.Engine.Animation;

/// <summary>One state machine of a controller.</summary>
public sealed class AnimatorLayer
{
    [Stored]
    public string Name { get; set; } = "";

    [Stored]
    public float Weight { get; set; } = 1f;

    [Stored]
    public BoneMask? Mask { get; set; }

    /// <summary>The first state when null.</summary>
    [Stored]
    public string? DefaultState { get; set; }

    [Stored]
    public AnimatorState[] States { get; set; } = [];

    /// <summary>Transitions open to every state but the one they lead to, tried before a state's own.</summary>
    [Stored]
    public AnimatorTransition[] FromAnyState { get; set; } = [];

    public AnimatorState? Find(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }
}
