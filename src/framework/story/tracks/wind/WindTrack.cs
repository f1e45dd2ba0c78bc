using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Blows on chosen parts of characters' outfits while its clips play.</summary>
public sealed class WindTrack : StoryTrack<WindClip>;

public sealed class WindClip : StoryClip
{
    [Stored]
    public List<WindGroup> listGroup = [];

    public override CheckPointNeed CheckPoint => CheckPointNeed.Required;

    private protected override StoryBehaviour NewBehaviour() => new WindBehaviour(this);

    /// <summary>The wind on one character.</summary>
    [Stored]
    public sealed class WindGroup
    {
        public ExposedReference charGo = new();
        public bool hair;
        public bool top;
        public bool cloth;
        public bool bottom;
        public bool dress;

        /// <summary>Picks the one part of this name, in place of the switches.</summary>
        public string dress_name = "";

        public Vector3 windForce;
        public Curve windForceCurve = Curve.Constant(1f);
        public float windFrequency;
        public Curve windFrequencyCurve = Curve.Constant(1f);
    }
}
