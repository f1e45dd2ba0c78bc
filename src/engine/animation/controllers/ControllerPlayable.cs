namespace Qelt.Engine.Animation;

/// <summary>A controller at work on one animator: its parameters' values, and a state machine for each layer.</summary>
internal sealed class ControllerPlayable(RuntimeController controller, AnimatorController definition)
    : AnimationLayerMixer
{
    /// <summary>May be swapped for another with the same <see cref="Definition"/>.</summary>
    public RuntimeController Controller { get; set; } = controller;

    public AnimatorController Definition { get; } = definition;

    public Dictionary<string, double> Parameters { get; } = [];

    public StateMachinePlayable GetLayer(int index) => (StateMachinePlayable)GetInput(index);

    /// <summary>Returns to the default states, weights and parameters.</summary>
    public void Reset()
    {
        foreach (var parameter in Definition.Parameters)
        {
            Parameters[parameter.Name] = parameter.Default;
        }

        for (var i = 0; i < InputCount; i++)
        {
            GetLayer(i).Reset();
        }
    }

    /// <summary>Whether the transition's conditions hold; if they do, the triggers among them are used up.</summary>
    public bool TryMeetConditions(AnimatorTransition transition)
    {
        foreach (var condition in transition.When)
        {
            if (!condition.Holds(Parameters.GetValueOrDefault(condition.Parameter)))
            {
                return false;
            }
        }

        foreach (var condition in transition.When)
        {
            ResetIfTrigger(condition.Parameter);
        }

        return true;
    }

    protected internal override void OnPlayableCreate()
    {
        foreach (var layer in Definition.Layers)
        {
            AddLayer(Graph.Add(new StateMachinePlayable(this, layer)), layer.Weight, layer.Mask);
        }

        Reset();
    }

    private void ResetIfTrigger(string name)
    {
        foreach (var parameter in Definition.Parameters)
        {
            if (parameter.IsTrigger && parameter.Name == name)
            {
                Parameters[name] = 0.0;
            }
        }
    }
}
