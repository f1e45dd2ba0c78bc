using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>A renderer that draws one sprite in its object's XY plane, with the sprite's pivot at the origin.</summary>
public abstract class SpriteDrawing : Renderer
{
    /// <summary>
    /// What sprite masks leave in the stencil buffer, well clear of the counts of the interface's masks.
    /// </summary>
    private protected const int MaskStencil = 128;

    private readonly ShaderValues _drawValues = new();
    private Mesh? _mesh;
    private (Sprite Sprite, Rect Area, Color Color) _built;

    [Stored]
    public Sprite? Sprite
    {
        get => field.OrNull();
        set
        {
            if (field != value)
            {
                field = value;
                OnSpriteChanged();
            }
        }
    }

    [Stored]
    public bool FlipX { get; set; }

    [Stored]
    public bool FlipY { get; set; }

    public override Bounds Bounds =>
        new Bounds(new(Area.Center, 0f), new(Vector2.Abs(Area.Size), 0f)).Transformed(Transform.LocalToWorld);

    /// <summary>Where the sprite's visible region goes; its size is negative on a flipped axis.</summary>
    private Rect Area
    {
        get
        {
            if (Sprite is not { } sprite)
            {
                return default;
            }

            var scale = new Vector2(FlipX ? -1f : 1f, FlipY ? -1f : 1f) / sprite.PixelsPerUnit;
            return new Rect((sprite.Margin.Near - sprite.Size * sprite.Pivot) * scale, sprite.Region.Size * scale);
        }
    }

    private protected virtual void OnSpriteChanged()
    {
    }

    private protected void AddDraw(CullingResults draws, Material fallback, Color color, StencilState? stencil)
    {
        if (Sprite is not { } sprite)
        {
            return;
        }

        _drawValues.CopyFrom(Values);
        _drawValues.SetTexture(Material.MainTextureName, sprite.Texture);
        if (stencil is { } state)
        {
            MaskSettings.SetStencil(_drawValues, state);
        }

        var material = SharedMaterial.OrNull() ?? fallback;
        draws.Add(new MeshDraw(MeshOf(sprite, color), SubMesh: 0, Transform.LocalToWorld, material, _drawValues));
    }

    protected override void OnDestroy() => _mesh?.DestroyImmediate();

    private Mesh MeshOf(Sprite sprite, Color color)
    {
        _mesh ??= new Mesh { Name = Name };
        var area = Area;
        if (_built != (sprite, area, color))
        {
            _built = (sprite, area, color);
            var square = Mesh.UnitSquare;
            Span<Vector3> positions = stackalloc Vector3[square.VertexCount];
            Span<Vector2> uvs = stackalloc Vector2[square.VertexCount];
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] = new Vector3(area.Min + area.Size * square.Positions[i].XY, 0f);
                uvs[i] = sprite.OuterUv.Min + sprite.OuterUv.Size * square.Positions[i].XY;
            }

            _mesh.SetPositions(positions);
            _mesh.SetUvs(0, uvs);

            // The second set spans the sprite wherever it lies in its atlas, for rings and wipes.
            _mesh.SetUvs(1, square.GetUvs(0));
            _mesh.SetColors([color, color, color, color]);
            _mesh.SetIndices(square.GetIndices(0));
        }

        return _mesh;
    }
}
