using Qelt.Engine.Graphics;

namespace Qelt.Characters;

/// <summary>Marks a solver's target with a small red cube while <see cref="DebugLines"/> are switched on.</summary>
public sealed class QeltIKEffectorDrawer : Component
{
    private const float Edge = 0.2f;
    private const int CornerCount = 8;

    private static readonly Color Red = new(1f, 0f, 0f, 0.8f);

    protected override void OnLateUpdate()
    {
        if (!DebugLines.Enabled)
        {
            return;
        }

        // Each bit of a corner's number is one axis, so an edge joins two corners that differ in one bit.
        for (var corner = 0; corner < CornerCount; corner++)
        {
            for (var axis = 1; axis < CornerCount; axis <<= 1)
            {
                if ((corner & axis) == 0)
                {
                    DebugLines.Add(Corner(corner), Corner(corner | axis), Red);
                }
            }
        }
    }

    private Vector3 Corner(int number) =>
        Transform.TransformPoint((new Vector3(number & 1, (number >> 1) & 1, number >> 2) - new Vector3(0.5f)) * Edge);
}
