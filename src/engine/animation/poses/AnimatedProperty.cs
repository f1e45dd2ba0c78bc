using Qelt.Engine.Graphics;

namespace Qelt.Engine.Animation;

/// <summary>Reads and writes one property of one object as up to four numbers.</summary>
internal sealed partial record AnimatedProperty(EngineObject Owner, Func<Vector4> Read, Action<Vector4> Write)
{
    /// <summary>The property that a curve names, or null when the object lacks it.</summary>
    /// <param name="fault">Why no object could ever have it; null when another object might.</param>
    public static AnimatedProperty? Find(Transform node, string property, out string? fault)
    {
        fault = null;
        return property switch
        {
            ClipCurve.Position => new(
                node, () => node.LocalPosition.AsVector4(), value => node.LocalPosition = value.AsVector3()),
            ClipCurve.Rotation => new(
                node, () => node.LocalRotation.AsVector4(), value => node.LocalRotation = value.AsQuaternion()),
            ClipCurve.Scale => new(
                node, () => node.LocalScale.AsVector4(), value => node.LocalScale = value.AsVector3()),
            ClipCurve.Active =>
                OfSwitch(node.SceneObject, () => node.SceneObject.ActiveSelf, node.SceneObject.SetActive),
            _ when property.StartsWith(ClipCurve.BlendShapePrefix, StringComparison.Ordinal) => FindBlendShape(
                node.GetComponent<SkinnedMeshRenderer>(), property[ClipCurve.BlendShapePrefix.Length..]),
            _ when property.StartsWith(ClipCurve.MaterialPrefix, StringComparison.Ordinal) =>
                FindMaterialValue(node.GetComponent<Renderer>(), property[ClipCurve.MaterialPrefix.Length..]),
            _ => FindMember(node.SceneObject, property, out fault),
        };
    }

    private static AnimatedProperty? FindBlendShape(SkinnedMeshRenderer? skin, string name) =>
        skin?.SharedMesh?.FindBlendShape(name) is >= 0 and var shape
            ? OfNumber(skin, () => skin.GetBlendShapeWeight(shape), weight => skin.SetBlendShapeWeight(shape, weight))
            : null;

    // Written to the renderer's own values, so that a material shared with others is left as it is.
    private static AnimatedProperty? FindMaterialValue(Renderer? renderer, string name) => renderer == null
        ? null
        : new(
            renderer,
            () => renderer.SharedMaterial?.GetVector(name) ?? default,
            value => renderer.Values.SetVector(name, value));

    private static AnimatedProperty OfNumber(EngineObject owner, Func<float> read, Action<float> write) =>
        new(owner, () => new Vector4(read(), 0f, 0f, 0f), value => write(value.X));

    private static AnimatedProperty OfSwitch(EngineObject owner, Func<bool> read, Action<bool> write) =>
        OfNumber(owner, () => read() ? 1f : 0f, value => write(value > 0.5f));
}
