using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>
/// Draws the mesh of the renderer on its object as part of the interface, in that renderer's place, and follows the
/// values that are animated on the renderer.
/// </summary>
public sealed class MeshImage : MaskableGraphic
{
    /// <summary>The values to follow.</summary>
    [Stored]
    public List<Data> m_Property = [];

    /// <summary>Whether colours are converted to linear space on the way.</summary>
    [Stored]
    public bool m_linear = true;

    private ShaderValues? _materialPropertyBlock;
    private MeshRenderer? _meshRenderer;
    private Mesh? _mesh;
    private Material? _renderMaterial;

    /// <summary>Reads the copy of the renderer's material that is drawn with, whatever has been set.</summary>
    public override Material? Material
    {
        get => _renderMaterial.OrNull() ?? InterfaceMaterials.Graphic;
        set => base.Material = value;
    }

    public override Texture? MainTexture => _renderMaterial.OrNull()?.MainTexture;

    protected override void OnWake()
    {
        _meshRenderer = GetComponent<MeshRenderer>();
        _materialPropertyBlock = _meshRenderer?.Values;
        _mesh = _meshRenderer?.SharedMesh;
        _meshRenderer?.Enabled = false;
    }

    protected override void OnEnable()
    {
        _renderMaterial = _meshRenderer?.SharedMaterial.OrNull() is { } shared ? new Material(shared) : null;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        _renderMaterial?.DestroyImmediate();
        _renderMaterial = null;
        base.OnDisable();
    }

    protected override void OnLateUpdate()
    {
        if (_materialPropertyBlock is not { IsEmpty: false } values || !_renderMaterial.Exists())
        {
            return;
        }

        foreach (var property in m_Property)
        {
            if (property.enable)
            {
                Follow(property, values, _renderMaterial);
            }
        }
    }

    protected override void BuildGeometry(GraphicGeometry geometry)
    {
        if (!_mesh.Exists())
        {
            return;
        }

        var part = geometry.AddPart(texture: null);
        var normals = _mesh.Normals;
        var uvs = _mesh.GetUvs(0);
        for (var i = 0; i < _mesh.VertexCount; i++)
        {
            part.AddVertex(new GraphicVertex(_mesh.Positions[i], Color, i < uvs.Length ? uvs[i].AsVector2() : default)
            {
                Normal = i < normals.Length ? normals[i] : default,
            });
        }

        for (var subMesh = 0; subMesh < _mesh.SubMeshCount; subMesh++)
        {
            for (var indices = _mesh.GetIndices(subMesh); indices is [var a, var b, var c, ..]; indices = indices[3..])
            {
                part.AddTriangle(a, b, c);
            }
        }
    }

    private void Follow(Data property, ShaderValues values, Material material)
    {
        // A value that the renderer does not have would read as zero and blank the material's own.
        var name = property.type == "Texture" ? property.TilingName : property.name;
        if (!values.Has(name))
        {
            return;
        }

        switch (property.type)
        {
            case "Color":
                material.SetColor(name, m_linear ? values.GetColor(name).Linear : values.GetColor(name));
                break;
            case "Float" or "Range":
                material.SetFloat(name, values.GetFloat(name));
                break;
            case "Vector" or "Texture":
                material.SetVector(name, values.GetVector(name));
                break;
        }
    }

    /// <summary>One material property to follow.</summary>
    [Stored]
    public sealed class Data
    {
        public string name = "";

        /// <summary>"Color", "Float", "Range", "Vector", or "Texture" for a texture's scale and offset.</summary>
        public string type = "";
        public bool enable;

        internal string TilingName => field ??= name + "_ST";
    }
}
