namespace Qelt.Engine.Graphics;

/// <summary>
/// A shader with values and keywords. A property that was never set has the shader's default. A material can be made on
/// any thread.
/// </summary>
public sealed class Material(Shader shader) : Asset
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";

    private int? _queue;

    /// <summary>Makes a copy that changes apart from the original.</summary>
    public Material(Material original)
        : this(original.Shader)
    {
        Name = original.Name;
        CopyPropertiesFrom(original);
    }

    /// <summary>While it is destroyed or does not compile, the material draws magenta.</summary>
    public Shader Shader { get; set; } = shader ?? throw new ArgumentNullException(nameof(shader));

    /// <summary>The values that were set, without the shader's defaults.</summary>
    public ShaderValues Values { get; } = new();

    public KeywordSet Keywords { get; } = new();

    /// <summary>Lower queues draw first. Setting a negative number goes back to the shader's queue.</summary>
    public int Queue
    {
        get => _queue ?? Shader.Queue;
        set => _queue = value < 0 ? null : value;
    }

    public int PassCount => Shader.Passes.Count;

    /// <summary>The shader's <c>_Color</c> property.</summary>
    public Color Color
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    /// <summary>The shader's <c>_MainTex</c> property.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    /// <summary>The renderer that made this copy for itself.</summary>
    internal Renderer? Owner { get; init; }

    /// <summary>Whether the shader declares the property.</summary>
    public bool HasProperty(string name) => Shader.Defaults.Has(name);

    /// <summary>The index of the pass with this name, or -1.</summary>
    public int FindPass(string name) => Shader.FindPass(name);

    /// <summary>Sets a number property of the shader by its name.</summary>
    public void SetFloat(string name, float value) => Values.SetFloat(name, value);

    /// <summary>Sets a whole-number property of the shader by its name.</summary>
    public void SetInt(string name, int value) => Values.SetInt(name, value);

    /// <summary>Sets a vector property of the shader by its name.</summary>
    public void SetVector(string name, Vector4 value) => Values.SetVector(name, value);

    /// <summary>Sets a colour property of the shader by its name, such as <c>"_Color"</c>.</summary>
    public void SetColor(string name, Color value) => Values.SetColor(name, value);

    public void SetMatrix(string name, Matrix4x4 value) => Values.SetMatrix(name, value);

    /// <summary>Sets a texture property of the shader by its name, such as <c>"_MainTex"</c>.</summary>
    public void SetTexture(string name, Texture? texture) => Values.SetTexture(name, texture);

    /// <summary>A number property: the value set, or the shader's default.</summary>
    public float GetFloat(string name) => GetVector(name).X;

    public int GetInt(string name) => (int)GetFloat(name);

    /// <summary>A vector property: the value set, or the shader's default.</summary>
    public Vector4 GetVector(string name) => (Values.Has(name) ? Values : Shader.Defaults).GetVector(name);

    /// <summary>A colour property: the value set, or the shader's default.</summary>
    public Color GetColor(string name) => (Color)GetVector(name);

    /// <summary>The texture that was set; null while the shader's stand-in is used.</summary>
    public Texture? GetTexture(string name) => Values.GetTexture(name);

    public Vector2 GetTextureScale(string name) => GetTiling(name).AsVector2();

    public Vector2 GetTextureOffset(string name) => new(GetTiling(name).Z, GetTiling(name).W);

    public void SetTextureScale(string name, Vector2 scale) =>
        SetVector(ShaderNames.TilingOf(name), GetTiling(name) with { X = scale.X, Y = scale.Y });

    public void SetTextureOffset(string name, Vector2 offset) =>
        SetVector(ShaderNames.TilingOf(name), GetTiling(name) with { Z = offset.X, W = offset.Y });

    /// <summary>Switches a keyword of the shader on for this material.</summary>
    public void EnableKeyword(string keyword) => Keywords.Set(keyword, true);

    /// <summary>Switches a keyword of the shader off for this material.</summary>
    public void DisableKeyword(string keyword) => Keywords.Set(keyword, false);

    /// <summary>Whether the keyword is on for this material.</summary>
    public bool IsKeywordEnabled(string keyword) => Keywords.Contains(keyword);

    /// <summary>Takes the other's values, keywords and queue, and keeps its own shader.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        if (other != this)
        {
            Values.CopyFrom(other.Values);
            Keywords.CopyFrom(other.Keywords);
            _queue = other._queue;
        }
    }

    private Vector4 GetTiling(string texture)
    {
        var name = ShaderNames.TilingOf(texture);
        return Values.Has(name) ? Values.GetVector(name) : ShaderProperty.NoTiling;
    }
}
