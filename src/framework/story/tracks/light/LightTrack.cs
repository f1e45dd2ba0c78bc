using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Blends a light between its clips' settings and its own. Outside the clips the light is dark.</summary>
public sealed class LightTrack : StoryTrack<LightClip>
{
    public override Type BindingType => typeof(Light);

    private protected override Playable NewMixer(SceneObject owner) => new LightMixerBehaviour();
}

[Stored]
public sealed class LightClip : StoryClip
{
    public Color color = Color.White;
    public float intensity = 1f;
    public Vector3 localPosition;

    /// <summary>Euler angles in degrees, which are blended as numbers.</summary>
    public Vector3 localRotation;

    /// <summary>The light's object is on only during the clip, and the scripts are told of both switches.</summary>
    public bool isMainLight;

    public bool isConnectLastClip;

    /// <summary>The next clip goes on from this one, so the light stays on.</summary>
    public bool isConnectNextClip;

    public override ClipCaps Caps => ClipCaps.Blending;

    public override CheckPointNeed CheckPoint => SwitchesOffAtEnd ? CheckPointNeed.Required
        : isMainLight ? CheckPointNeed.Wanted
        : CheckPointNeed.None;

    internal bool SwitchesOffAtEnd => isMainLight && !isConnectNextClip;

    private protected override StoryBehaviour NewBehaviour() => new LightBehaviour(this);
}
