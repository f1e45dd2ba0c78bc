using Qelt.Engine.Animation;

namespace Qelt.Packer;

/// <summary>What glTF cannot say about one of a model's animations.</summary>
[Stored]
internal sealed class ClipSettings
{
    public bool Loop;
    public AnimationEvent[] Events = [];
}
