namespace Qelt.Engine.Animation;

public sealed partial class Animator
{
    public const int AllLayers = -1;

    public int LayerCount => Running?.InputCount ?? 0;

    /// <summary>Cuts to a state. One that is current already runs on.</summary>
    public void Play(string state, int layer = AllLayers) => Enter(state, layer, 0f, null);

    /// <summary>Cuts to a moment of a state, given in lengths of its clip.</summary>
    public void Play(string state, int layer, float normalizedTime) => Enter(state, layer, 0f, normalizedTime);

    /// <summary>
    /// Blends into a state over that many seconds, on every layer that has it, or on <paramref name="layer"/> alone. A
    /// state that no layer has is warned of.
    /// </summary>
    public void CrossFade(string state, float seconds, int layer = AllLayers) => Enter(state, layer, seconds, null);

    public void CrossFade(string state, float seconds, int layer, float normalizedTime) =>
        Enter(state, layer, seconds, normalizedTime);

    public bool HasState(string state, int layer = 0) => FindLayer(layer)?.Layer.Find(state) != null;

    /// <summary>
    /// The state that a layer, the first by default, is in now; an empty one for a layer that does not exist.
    /// </summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0) =>
        FindLayer(layer)?.Info ?? new AnimatorStateInfo("", 0f, 0f, false);

    /// <summary>How much a layer counts, from 0 to 1; 0 for a layer that does not exist.</summary>
    public float GetLayerWeight(int layer) => FindLayer(layer)?.Weight ?? 0f;

    /// <summary>Sets how much a layer counts, held between 0 and 1. A layer that does not exist is warned of.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (FindLayer(layer) is { } found)
        {
            found.Weight = Scalar.Clamp01(weight);
        }
        else
        {
            WarnOfMissing($"layer {layer}");
        }
    }

    /// <summary>The value of a parameter of the controller; 0, with a warning, for one that it lacks.</summary>
    public float GetFloat(string name) => (float)GetParameter(name);

    public int GetInteger(string name) => (int)GetParameter(name);

    public bool GetBool(string name) => GetParameter(name) != 0.0;

    /// <summary>Sets a parameter of the controller; one that it lacks is warned of.</summary>
    public void SetFloat(string name, float value) => SetParameter(name, value);

    public void SetInteger(string name, int value) => SetParameter(name, value);

    public void SetBool(string name, bool value) => SetParameter(name, value ? 1.0 : 0.0);

    /// <summary>Sets a trigger, which stays set until a transition that it lets through uses it up.</summary>
    public void SetTrigger(string name) => SetParameter(name, 1.0);

    public void ResetTrigger(string name) => SetParameter(name, 0.0);

    private StateMachinePlayable? FindLayer(int layer) => (uint)layer < LayerCount ? Running!.GetLayer(layer) : null;

    private void Enter(string name, int layer, float fadeSeconds, float? normalizedTime)
    {
        var isFound = false;
        for (var i = 0; FindLayer(i) is { } machine; i++)
        {
            if ((layer == AllLayers || layer == i) && machine.Layer.Find(name) is { } state)
            {
                machine.Enter(state, fadeSeconds, normalizedTime);
                isFound = true;
            }
        }

        if (!isFound)
        {
            WarnOfMissing($"state \"{name}\"");
        }
    }

    private double GetParameter(string name) => HasParameter(name) ? Running!.Parameters[name] : 0.0;

    private void SetParameter(string name, double value)
    {
        if (HasParameter(name))
        {
            Running!.Parameters[name] = value;
        }
    }

    private bool HasParameter(string name)
    {
        var isKnown = Running?.Parameters.ContainsKey(name) == true;
        if (!isKnown)
        {
            WarnOfMissing($"parameter \"{name}\"");
        }

        return isKnown;
    }

    private void WarnOfMissing(string what) => EngineConsole.Warning($"The animator of \"{Name}\" has no {what}.");
}
