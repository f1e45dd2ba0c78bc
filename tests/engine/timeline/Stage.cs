/*
 * Builds the scene that the timeline tests share, and the JSON that describes its tracks. Probe
 * and Pose make clips through Clip, Probes and Poses wrap them in a track, and the constructor
 * puts the tracks into a director and plays it. Tests then run frames or jump with XAt, and read
 * the result from X or the Witness.
 */
using Qelt.Engine.Timeline;
using Qelt.Tests.Animation;

namespace Qelt.Tests.Timeline;

/// <summary>A playing director with a doll below it, whose controller holds her hips at x = -1.</summary>
internal sealed class Stage
{
    /// <summary>
    /// Extra children go in after the doll's comma, several of them separated by commas. Play runs
    /// here, so the making of the clips is already in the Witness when a test begins.
    /// </summary>
    public Stage(string tracks, string children = "")
    {
        var layer = $$"""{ "states": [{ "clip": {{Content.Hold("Hips", -1)}} }] }""";
        var root = Content.Place($$"""
            {
              "components": { "TimelineDirector": { "timeline": { "tracks": [{{tracks}}] } }, "Witness": {} },
              "children": [
                {
                  "name": "Doll", "children": [{ "name": "Hips" }],
                  "components": {
                    "Animator": { "controller": { "$type": "AnimatorController", "layers": [{{layer}}] } }
                  }
                },
                {{children}}
              ]
            }
            """);
        Director = root.GetComponent<TimelineDirector>()!;
        Witness = root.GetComponent<Witness>()!;
        Director.Play();
    }

    public TimelineDirector Director { get; }

    /// <summary>
    /// Looked up on each use, so that it follows the director when its graph is rebuilt.
    /// </summary>
    public TimelinePlayable Root => Director.Root!;

    public Witness Witness { get; }

    public float X => Find("Doll/Hips").Transform.LocalPosition.X;

    public static string Probes(params ReadOnlySpan<string> clips) =>
        $$"""{ "$type": "ProbeTrack", "name": "Probes", "clips": [{{string.Join(',', clips)}}] }""";

    public static string Probe(string label, double start, double duration) =>
        Clip(start, duration, $$"""{ "$type": "ProbeClip", "label": "{{label}}" }""");

    public static string Poses(params ReadOnlySpan<string> clips) =>
        $$"""{ "$type": "AnimationTrack", "binding": "Doll", "clips": [{{string.Join(',', clips)}}] }""";

    /// <summary>A clip that slides the hips from one x to another over its duration.</summary>
    public static string Pose(
        double start, double duration, float from, float to, string timing = "", string flags = "")
    {
        // The slide lasts as long as the clip, so x moves evenly from one end to the other. Flags
        // go into the asset and timing into the clip, and each fragment must bring its own
        // trailing comma.
        var slide = Content.Slide("Hips", from, to, (float)duration);
        var asset = $$"""{ "$type": "AnimationPlayableAsset", {{flags}} "clip": {{slide}} }""";
        return Clip(start, duration, asset, timing);
    }

    public static string Clip(double start, double duration, string asset, string timing = "") =>
        $$"""{ "start": {{start}}, "duration": {{duration}}, {{timing}} "asset": {{asset}} }""";

    public SceneObject Find(string path) => Director.Transform.Find(path)!.SceneObject;

    /// <summary>
    /// Jumps and evaluates at once without running a frame, so no time passes and what lies between
    /// is not played.
    /// </summary>
    public float XAt(double time)
    {
        Director.Time = time;
        Director.Evaluate();
        return X;
    }
}
