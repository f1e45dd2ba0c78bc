/*
 * Holds the layers and parameters that ControllerPlayable turns into one running state machine per
 * layer. Once loaded, it checks layer by layer that the state and parameter names in use exist,
 * because playback looks them up without complaint: a transition to an unknown state is just never
 * taken.
 */
namespace Qelt.Engine.Animation;

/// <summary>Layers of states, and the parameters that steer the transitions between them.</summary>
public sealed class AnimatorController : RuntimeController, IStorageNotices
{
    [Stored]
    public AnimatorParameter[] Parameters { get; set; } = [];

    /// <summary>Each lies over those before it.</summary>
    [Stored]
    public AnimatorLayer[] Layers { get; set; } = [];

    internal override AnimatorController StateMachine => this;

    void IStorageNotices.OnBeforeStore()
    {
    }

    void IStorageNotices.OnAfterLoad()
    {
        foreach (var layer in Layers)
        {
            CheckNames(layer);
        }
    }

    internal override AnimationClip? Resolve(AnimationClip? clip) => clip;

    private void CheckNames(AnimatorLayer layer)
    {
        var transitions = layer.States.SelectMany(state => state.Transitions).Concat(layer.FromAnyState).ToList();
        var states = transitions.Select(transition => transition.To).Append(layer.DefaultState);
        // A null default passes, since it stands for the first state; an empty target is looked up
        // like any other name.
        if (states.FirstOrDefault(name => name != null && layer.Find(name) == null) is { } state)
        {
            throw new InvalidOperationException($"The layer \"{layer.Name}\" has no state \"{state}\".");
        }

        var parameters = transitions.SelectMany(transition => transition.When).Select(test => test.Parameter);
        // An undeclared parameter would read as 0 until set, so a test such as Below 1 would
        // quietly hold.
        if (parameters.Except(Parameters.Select(known => known.Name)).FirstOrDefault() is { } parameter)
        {
            throw new InvalidOperationException($"There is no parameter \"{parameter}\".");
        }
    }
}
