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

    private ShaderValues? m_MaterialPropertyBlock;
    private MeshRenderer? m_MeshRenderer;
    private Mesh? m_mesh;
    private Material? m_RenderMaterial;

    /// <summary>Reads the copy of the renderer's material that is drawn with, whatever has been set.</summary>
    public override Material? Material
    {
        get => m_RenderMaterial.OrNull() ?? InterfaceMaterials.Graphic;
        set => base.Material = value;
    }

    public override Texture? MainTexture => m_RenderMaterial.OrNull()?.MainTexture;

    protected override void OnWake()
    {
        m_MeshRenderer = GetComponent<MeshRenderer>();
        m_MaterialPropertyBlock = m_MeshRenderer?.Values;
        m_mesh = m_MeshRenderer?.SharedMesh;
        m_MeshRenderer?.Enabled = false;
    }

    protected override void OnEnable()
    {
        m_RenderMaterial = m_MeshRenderer?.SharedMaterial.OrNull() is { } shared ? new Material(shared) : null;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        m_RenderMaterial?.DestroyImmediate();
        m_RenderMaterial = null;
        base.OnDisable();
    }

    protected override void OnLateUpdate()
    {
        if (m_MaterialPropertyBlock is not { IsEmpty: false } values || !m_RenderMaterial.Exists())
        {
            return;
        }

        foreach (var property in m_Property)
        {
            if (property.enable)
            {
                Follow(property, values, m_RenderMaterial);
            }
        }
    }

    protected override void BuildGeometry(GraphicGeometry geometry)
    {
        if (!m_mesh.Exists())
        {
            return;
        }

        var part = geometry.AddPart(texture: null);
        var normals = m_mesh.Normals;
        var uvs = m_mesh.GetUvs(0);
        for (var i = 0; i < m_mesh.VertexCount; i++)
        {
            part.AddVertex(new GraphicVertex(m_mesh.Positions[i], Color, i < uvs.Length ? uvs[i].AsVector2() : default)
            {
                Normal = i < normals.Length ? normals[i] : default,
            });
        }

        for (var subMesh = 0; subMesh < m_mesh.SubMeshCount; subMesh++)
        {
            for (var indices = m_mesh.GetIndices(subMesh); indices is [var a, var b, var c, ..]; indices = indices[3..])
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
