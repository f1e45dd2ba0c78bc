using Qelt.Characters;
using Qelt.Core;
using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Blends where a character looks, and how far its body, head and eyes follow.</summary>
public sealed class LookAtIKTrack : StoryTrack<LookAtIKClip>
{
    private const string EffectorsName = "IK_Effectors";

    public override Type BindingType => typeof(LookAtComponent);

    /// <summary>A story with looks has a child under which the scripts can put things to look at.</summary>
    internal static void AddEffectorsHolder(SceneObject owner)
    {
        if (owner.NodeByName(EffectorsName) == null)
        {
            owner.AddChild(EffectorsName);
        }
    }

    private protected override Playable NewMixer(SceneObject owner)
    {
        AddEffectorsHolder(owner);
        return new LookAtIKMixerBehaviour();
    }
}

[Stored]
public sealed class LookAtIKClip : StoryClip
{
    public ExposedReference target = new();
    public float bodyWeight;
    public float headWeight;
    public float eyesWeight;

    /// <summary>How far the head's weight may be from the body's, and the eyes' from the head's; 0 for any.</summary>
    public float restrict;

    public override ClipCaps Caps => ClipCaps.Blending;

    private protected override StoryBehaviour NewBehaviour()
    {
        if (restrict > 0f)
        {
            headWeight = Scalar.Clamp(headWeight, bodyWeight - restrict, bodyWeight + restrict);
            eyesWeight = Scalar.Clamp(eyesWeight, headWeight - restrict, headWeight + restrict);
        }
        else if (restrict == 0f)
        {
            restrict = MathF.Max(MathF.Abs(bodyWeight - headWeight), MathF.Abs(eyesWeight - headWeight));
        }

        return new LookAtIKBehaviour(this);
    }
}

internal sealed class LookAtIKBehaviour(LookAtIKClip clip) : StoryBehaviour
{
    public LookAtIKClip Clip => clip;

    /// <summary>Looked for until it is found, since it may arrive after the graph was built.</summary>
    public Transform? targetTransform => field = field.OrNull() ?? clip.target.Resolve<Transform>(Graph);
}
