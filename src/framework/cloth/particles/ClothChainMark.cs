using Qelt.Engine.Graphics;

namespace Qelt.Cloth;

/// <summary>
/// Marks a chain's bone for whoever rigs it. It shows among the debug lines; the simulation ignores it.
/// </summary>
[UpdateOrder(ClothFrame.SimulationOrder + 1)]
public sealed class ClothChainMark : Component
{
    private const float Radius = 0.02f;

    [Stored]
    public int chainIndex;

    protected override void OnLateUpdate()
    {
        if (DebugLines.Enabled)
        {
            Outlines.Sphere(Transform.Position, Radius, Color.Blue);
        }
    }
}
