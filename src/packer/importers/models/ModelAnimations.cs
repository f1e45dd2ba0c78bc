/*
 * Stores each glTF animation as a clip asset. Run first checks the settings' names, then Convert
 * turns each channel into curves according to the property it moves, and Curve reads the keys into
 * rows of numbers with the time first. Curves find their targets by a path of object names, so a
 * channel counts only if its node has an object in the imported model. A curve that holds one
 * value throughout shrinks to one key, and BlendShapeCurves relies on that to spot shapes at rest.
 */
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;
using Gltf = SharpGLTF.Schema2;

namespace Qelt.Packer;

/// <summary>Makes each animation of a model a clip, to be played by an animator on the model's root.</summary>
internal sealed class ModelAnimations : IModelStep
{
    /// <summary>Clips have no cubic keys, so a spline is followed in straight steps of this many seconds.</summary>
    private const float SplineStep = 1f / 60f;

    public void Run(ImportedModel model, ImportJob job)
    {
        var settings = model.Settings.Clips;
        var animations = model.Source.LogicalAnimations;
        // Compared through NameOf, so an unnamed animation is set up under its made-up name, such
        // as "Animation0". A misspelt name stops the import here rather than being ignored.
        if (settings.Keys.Except(animations.Select(NameOf)).FirstOrDefault() is { } unknown)
        {
            throw job.Error($"clips.{unknown}", "the import settings name an animation that the model lacks");
        }

        foreach (var animation in animations)
        {
            // Settings are optional: an animation without them still becomes a clip, with the
            // defaults. Animations of the same name share one entry.
            var extras = settings.GetValueOrDefault(NameOf(animation)) ?? new ClipSettings();
            var clip = new AnimationClip
            {
                Length = animation.Duration,
                Loop = extras.Loop,
                Events = extras.Events,
                Curves = [.. animation.Channels.SelectMany(channel => Convert(channel, model))],
            };
            job.AddDataAsset(clip, NameOf(animation));
        }
    }

    private static string NameOf(Gltf.Animation animation) =>
        string.IsNullOrEmpty(animation.Name) ? $"Animation{animation.LogicalIndex}" : animation.Name;

    private static IEnumerable<ClipCurve> Convert(Gltf.AnimationChannel channel, ImportedModel model)
    {
        // A channel without a node, or whose node has no object, has nothing to move and is
        // dropped without an error.
        if (channel.TargetNode == null || model.ObjectOf(channel.TargetNode) is not { } target)
        {
            return [];
        }

        var path = PathOf(target.Transform);
        return channel.TargetNodePath switch
        {
            Gltf.PropertyPath.translation => [Curve(path, ClipCurve.Position, channel.GetTranslationSampler(), Place)],
            Gltf.PropertyPath.rotation => [Curve(path, ClipCurve.Rotation, channel.GetRotationSampler(), Turn)],
            Gltf.PropertyPath.scale => [Curve(path, ClipCurve.Scale, channel.GetScaleSampler(), Numbers)],
            Gltf.PropertyPath.weights when target.GetComponent<SkinnedMeshRenderer>() is { } skin =>
                BlendShapeCurves(path, skin, channel.GetMorphSampler()),
            _ => [],
        };
    }

    /// <summary>
    /// glTF keys all of a mesh's shapes at once. Those that stay at rest are left to scripts and layers.
    /// </summary>
    private static IEnumerable<ClipCurve> BlendShapeCurves(
        string path, SkinnedMeshRenderer skin, Gltf.IAnimationSampler<float[]> sampler)
    {
        foreach (var (index, shape) in skin.SharedMesh!.BlendShapes.Index())
        {
            // A key with fewer weights than the mesh has shapes counts as 0 for the rest. Weights
            // are scaled from glTF's 1 to the renderer's FullWeight.
            var curve = Curve(
                path,
                ClipCurve.BlendShapePrefix + shape.Name,
                sampler,
                weights => [weights.ElementAtOrDefault(index) * SkinnedMeshRenderer.FullWeight]);
            // The pattern fits only a single row of time and value, which is what Curve leaves of
            // a constant track. A constant that differs from the renderer's own weight is kept,
            // since the clip must still set it.
            if (curve.Keys is not [[_, var constant]] || constant != skin.GetBlendShapeWeight(index))
            {
                yield return curve;
            }
        }
    }

    private static ClipCurve Curve<T>(
        string path, string property, Gltf.IAnimationSampler<T> sampler, Func<T, float[]> toNumbers)
    {
        var isSpline = sampler.InterpolationMode == Gltf.AnimationInterpolationMode.CUBICSPLINE;
        var isStepped = sampler.InterpolationMode == Gltf.AnimationInterpolationMode.STEP;
        // Two keys at one time would make the curve ambiguous, so the first wins. FollowSpline
        // yields such pairs wherever a step lands on a key.
        var keys = (isSpline ? FollowSpline(sampler) : sampler.GetLinearKeys())
            .DistinctBy(key => key.Key)
            .Select(key => toNumbers(key.Value).Prepend(key.Key).ToArray())
            .ToArray();
        // Compares the numbers after the time, exactly: rows [0, 5] and [1, 5] are constant and
        // leave only [0, 5].
        var isConstant = keys.All(key => key.AsSpan(1).SequenceEqual(keys[0].AsSpan(1)));
        return new ClipCurve
        {
            Path = path,
            Property = property,
            Interpolation = isStepped ? KeyInterpolation.Step : KeyInterpolation.Linear,
            Keys = isConstant ? keys[..1] : keys,
        };
    }

    private static IEnumerable<(float Key, T Value)> FollowSpline<T>(Gltf.IAnimationSampler<T> sampler)
    {
        var spline = sampler.CreateCurveSampler(isolateMemory: true);
        var times = sampler.GetCubicKeys().Select(key => key.Key).ToList();
        // Rounding up covers the last partial step without passing the last key: keys from 0 to
        // 0.04 s span 2.4 steps, so 3 samples fall at 0, 0.0167 and 0.0333. A lone key gives 0
        // steps and is still added below.
        var steps = (int)MathF.Ceiling((times[^1] - times[0]) / SplineStep);
        // The spline's own keys are merged in so that its extremes and its end are hit exactly,
        // whatever the step; sorting puts them in their places.
        return Enumerable.Range(0, steps).Select(step => times[0] + step * SplineStep).Concat(times).Order()
            .Select(time => (time, spline.GetPoint(time)));
    }

    /// <summary>
    /// Leaves out the topmost object, as paths start below the animator: Spine in Root/Hips/Spine
    /// gives "Hips/Spine".
    /// </summary>
    private static string PathOf(Transform node) =>
        node.Parent?.Parent == null ? node.Name : $"{PathOf(node.Parent)}/{node.Name}";

    private static float[] Numbers(Vector3 vector) => [vector.X, vector.Y, vector.Z];

    /// <summary>
    /// Positions and rotations change handedness as the mesh's vertices do, or the motion would not
    /// fit the model. Scales have no handedness and go through Numbers as they are.
    /// </summary>
    private static float[] Place(Vector3 position) => Numbers(Handedness.Convert(position));

    private static float[] Turn(Quaternion rotation)
    {
        var turn = Handedness.Convert(rotation);
        return [turn.X, turn.Y, turn.Z, turn.W];
    }
}
