using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>A head of hair being built lock by lock, in a colour that changes from the crown to the ends.</summary>
internal sealed class Hairdo
{
    /// <summary>The length over the dome of the head, from the crown to its widest part, in millimetres.</summary>
    private const float Dome = 157f;

    private static readonly Vector3 Center = new(0f, 146f, -7f);
    private static readonly Vector3 Radii = new(92f, 109f, 99f);

    /// <summary>The height at which hair begins, from the middle of the brow round to the nape.</summary>
    private static readonly Profile Hairline =
        new((0f, 186f), (0.2f, 168f), (0.4f, 104f), (0.52f, 108f), (0.63f, 62f), (1f, 36f));

    private static readonly Profile Taper =
        new((0f, 0.35f), (0.22f, 0.9f), (0.5f, 1f), (0.76f, 0.9f), (0.92f, 0.52f), (1f, 0.03f));

    private static readonly Finish Strands = new("hair", "Hair")
    {
        Gloss = 0.42f,
        Picture = Picture.Tile("hair_strands", 256, Palette.Hex(0xF6F3F3), PaintStrands),
    };

    private readonly (Color Crown, Color Ends, float EndHeight) _colors;
    private int _lockCount;

    public Hairdo(string name, Color crown, Color ends, float endHeight)
    {
        Part = new Part(name);
        _colors = (crown, ends, endHeight);
        var cap = Surface.Sheet(36, 9, (u, v) =>
            Skull.Girdle(u, Mix(250f, Hairline[Backness(Around(u))], v * (0.3f + 0.7f * v))));
        Add(cap.Inflated(0.003f).Tiled(9f).Tinted(Palette.Shadow(0.4f).WithAlpha(0f)), _ => Skeleton.Head);
    }

    public Part Part { get; }

    /// <summary>
    /// The point so many degrees round from the front, so many millimetres down from the crown, and so many off the
    /// head. Below the head's widest part it goes straight down.
    /// </summary>
    public static Vector3 At(float degrees, float fall, float lift)
    {
        var (tilt, around) = (Min(fall, Dome) / Dome * PI / 2f, Around(degrees / 360f));
        var corner = 1f + 0.16f * Pow(around.X * around.Z, 2f);
        var onDome = (around * Sin(tilt) * corner + Vector3.Up * Cos(tilt)) * (Radii + new Vector3(lift));
        return Skull.ToBody(Center + onDome - Vector3.Up * Max(fall - Dome, 0f));
    }

    /// <summary>Away from the head, or below it from the neck and back.</summary>
    public static Vector3 Outward(Vector3 point)
    {
        var offset = point - Skull.ToBody(Center);
        return offset with { Y = offset.Y > 0f ? offset.Y : Max(offset.Y * 0.25f, -0.012f) };
    }

    /// <summary>Hangs spring chains, and answers weights that pass from the head to them as hair leaves it.</summary>
    public Func<Vector3, Weights> Hang(string name, Bone anchor, IEnumerable<IEnumerable<Vector3>> lines)
    {
        var chains = Part.Hang(name, Swing.Hair, anchor, lines);
        return anchor == Skeleton.Head
            ? chains.Weigh
            : point => Weights.Mix(Skeleton.Head, chains.Weigh(point), Ramp(1.42f, 1.28f, point.Y));
    }

    public void Add(Tress tress)
    {
        var variation = Scatter(++_lockCount);
        var facing = tress.Facing ?? (t => Outward(tress.Line(t)));
        var taper = tress.Taper ?? Taper;
        var surface = Forms.Sweep(tress.Line, Size, facing, 4, tress.Rows)
            .With(vertex => vertex with
            {
                Normal = Vector3.Lerp(vertex.Normal, facing(vertex.Uv.Y).Normalized, 0.55f).Normalized,
                Color = Palette.Shadow(tress.Depth + 0.06f * variation + 0.42f * Arch(vertex.Uv.X))
                    .WithAlpha(1f - tress.Depth),
                Uv = vertex.Uv + new Vector2(variation, 0f),
            });
        Add(surface, tress.Weigh ?? (_ => Skeleton.Head));

        // However long it is, a lock has its full width soon after it leaves the crown.
        Vector2 Size(float t)
        {
            var spread = Ramp(-0.04f, 0.1f, Vector3.Distance(tress.Line(0f), tress.Line(t)));
            var share = t < 0.4f && tress.Taper == null ? Max(taper[t], spread) : taper[t];
            return new Vector2(1f, tress.Plumpness) * tress.Width / 2f * share;
        }
    }

    /// <summary>Adds a lock of her right side, and its mirror image.</summary>
    public void AddPair(Tress right)
    {
        Add(right);
        Add(right with
        {
            Line = t => OnSide(right.Line(t), -1f),
            Facing = right.Facing == null ? null : t => OnSide(right.Facing(t), -1f),
        });
    }

    /// <summary>Pins an ornament to the head.</summary>
    public void Pin(Finish finish, Surface ornament) => Part.Add(finish, ornament.Skinned(Skeleton.Head));

    private static void PaintStrands(Painter painter)
    {
        for (var strand = 0; strand < 46; strand++)
        {
            var (x, start) = (0.5f + 0.49f * Scatter(strand), 0.25f * Scatter(strand + 0.5f));
            var color = strand % 2 == 0 ? Color.White : Palette.Hex(0xDACDD0, 0.7f);
            painter.Stroke(t => new Vector2(x, start + t * 1.2f), t => 0.022f * Arch(t, 0.6f), color, blur: 0.003f);
        }
    }

    private void Add(Surface surface, Func<Vector3, Weights> weigh)
    {
        var dyed = surface.Tinted(vertex =>
            Color.Lerp(_colors.Crown, _colors.Ends, Ramp(1.52f, _colors.EndHeight, vertex.Position.Y)));
        Part.Add(Strands, dyed.Skinned(weigh));
    }
}
