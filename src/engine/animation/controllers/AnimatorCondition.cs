namespace Qelt.Engine.Animation;

/// <summary>A test of one parameter. With no comparison given, it holds when the parameter is set or not 0.</summary>
public sealed class AnimatorCondition
{
    [Stored]
    public string Parameter { get; set; } = "";

    /// <summary>False is 0 and true is 1.</summary>
    [Stored]
    public float? Is { get; set; }

    [Stored]
    public float? IsNot { get; set; }

    [Stored]
    public float? Above { get; set; }

    [Stored]
    public float? Below { get; set; }

    internal bool Holds(double value) => (Is ?? IsNot ?? Above ?? Below) == null
        ? value != 0.0
        : (Is == null || value == Is) && value != IsNot && !(value <= Above) && !(value >= Below);
}
