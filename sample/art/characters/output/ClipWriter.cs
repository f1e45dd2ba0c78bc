/*
 * Samples poses into keyed curves and writes them as clip files, along with a controller that
 * refers to the clips by path. Write poses the skeleton once per sample time and reads every curve
 * from those same poses, while WriteController adds a speech clip and builds three layers of
 * states. Both send their samples through Curve, which rounds them and drops needless keys. Bones
 * and face shapes are addressed by path, so the curves fit a model that has the same paths.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Writes the clips, and the controller that plays them on any character.</summary>
internal static class ClipWriter
{
    public const string ControllerPath = "characters/character.controller";

    private const float KeysASecond = 20f;
    private const string SpeechPath = "characters/clips/speech.clip";

    /// <summary>
    /// The order must match that of the stance's Face values, which are read by index. The names
    /// must match the shapes of the face mesh.
    /// </summary>
    private static readonly string[] Shapes = ["blink", "smile", "talk", "joy"];

    public static void Write(Clip clip, ArtFolder folder)
    {
        var frames = Times(clip.Length).Select(time => (Time: time, Pose: new Poser(clip.StanceAt(time)))).ToArray();

        // Eyes that are not keyed are left to the look-at solver.
        var movesEyes = frames.Any(frame => frame.Pose.Stance.Gaze != Vector3.Zero);
        var bones = Skeleton.All.Where(bone => movesEyes || (bone != Skeleton.Left.Eye && bone != Skeleton.Right.Eye));
        object[] curves =
        [
            Sample(Skeleton.Root.Path, "position", pose => Numbers(Skeleton.Root.Position + pose.Stance.HipShift)),
            .. bones.Select(bone => Sample(bone.Path, "rotation", pose => Turn(pose.LocalTurn(bone)))),
            .. Shapes.Select((shape, index) =>
                Sample(Cast.FacePath, $"blendShape.{shape}", pose => [pose.Stance.Face[index] * 100f])),
        ];
        // The pattern does not match null, so a clip without an event gets an empty list.
        object[] events = clip.Event is var (time, name) ? [new { time, name }] : [];
        folder.WriteJson(clip.Path, new { loop = clip.Loops, length = clip.Length, curves, events });

        object Sample(string path, string property, Func<Poser, float[]> read) =>
            Curve(path, property, [.. frames.Select(frame => (frame.Time, read(frame.Pose)))]);

        static float[] Numbers(Vector3 vector) => [vector.X, vector.Y, vector.Z];

        static float[] Turn(Quaternion turn) => [turn.X, turn.Y, turn.Z, turn.W];
    }

    public static void WriteController(ArtFolder folder)
    {
        var speech = Times(2f).Select(time => (time, new[] { Clips.Speech(time) * 100f }));
        var mouth = Curve(Cast.FacePath, "blendShape.talk", [.. speech]);
        folder.WriteJson(SpeechPath, new { loop = true, curves = new[] { mouth } });

        // Hand and Mouth start at weight 0, so only Main shows at first. The mask keeps Hand to
        // the right clavicle.
        object[] layers =
        [
            new { name = "Main", states = MainStates() },
            new
            {
                name = "Hand",
                weight = 0,
                mask = new { include = new[] { Skeleton.Right.Clavicle.Name } },
                states = new[] { new { name = "Main", clip = PathOf("hold_phone") } },
            },
            new { name = "Mouth", weight = 0, states = new[] { new { name = "Main", clip = SpeechPath } } },
        ];
        folder.WriteJson(ControllerPath, new { parameters = new[] { new { name = "Cross" } }, layers });
    }

    private static IEnumerable<object> MainStates()
    {
        // The opening state plays the idle clip under the name "Main" and moves to the state
        // "idle" once Cross is 1.
        var cross = new { to = "idle", duration = 0.4, when = new[] { new { parameter = "Cross", @is = 1 } } };
        yield return new { name = "Main", clip = PathOf("idle"), transitions = new[] { cross } };
        foreach (var clip in Clips.All)
        {
            // She keeps hold of what she takes.
            var next = clip.Name == "take" ? "hold_phone" : "idle";
            // A looping clip has no way out of its own. Any other begins to blend at 0.95 of its
            // length into the next state.
            object[] transitions = clip.Loops ? [] : [new { to = next, exitTime = 0.95, duration = 0.3 }];
            yield return new { name = clip.Name, clip = clip.Path, transitions };
        }
    }

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so renaming "idle" or "hold_phone"
    /// fails here and not in playback.
    /// </summary>
    private static string PathOf(string name) => Clips.All.Single(clip => clip.Name == name).Path;

    /// <summary>
    /// One more sample than there are intervals: 2 seconds at 20 keys make 40 intervals and 41
    /// samples.
    /// </summary>
    private static IEnumerable<float> Times(float length) => Steps(0f, length, (int)Round(length * KeysASecond) + 1);

    /// <summary>A key that differs from neither of its neighbours is left out.</summary>
    private static object Curve(string path, string property, (float Time, float[] Values)[] samples)
    {
        // Rounding comes before comparing, so that differences too small to be written do not keep
        // a key.
        var all = Array.ConvertAll(samples, sample => Rounded([sample.Time, .. sample.Values]));
        // The values 0, 0, 0, 5, 5 keep the first, third and fourth keys: both ends of the jump
        // stay, so the flat stretch is not turned into a slope. A constant curve keeps one key.
        var keys = all.Where((_, index) => index == 0 || Differs(index, index - 1) || Differs(index, index + 1));
        return new { path, property, keys };

        static double[] Rounded(float[] numbers) => Array.ConvertAll(numbers, number => Math.Round(number, 4));

        // Skips the time in the first place, which always differs. An index past the end counts as
        // no difference.
        bool Differs(int index, int other) =>
            other < all.Length && !all[index].AsSpan(1).SequenceEqual(all[other].AsSpan(1));
    }
}
