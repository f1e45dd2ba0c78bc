namespace Qelt.SampleArt.Characters;

/// <summary>What a surface is made of: a material for one of the character shaders, fur or glass.</summary>
internal sealed record Finish(string Name, string Shader = "Cloth")
{
    /// <summary>These take their colour from the vertices.</summary>
    public static readonly Finish Cotton = new("cotton");
    public static readonly Finish Satin = new("satin") { Gloss = 0.3f };
    public static readonly Finish Polished = new("polished") { Gloss = 1f };

    public static readonly Finish Gold = new("gold") { Color = Palette.Gold, Gloss = 1f, Metal = 1f };

    public string Folder { get; init; } = "characters";

    public string Path => $"{Folder}/materials/{Name}.material";

    public string ShaderName => Shader is "Fur" or "Glass" ? $"Qelt/{Shader}" : $"Qelt/Character {Shader}";

    public Color Color { get; init; } = Color.White;

    public Picture? Picture { get; init; }

    /// <summary>Whether the clear parts of the picture are holes.</summary>
    public bool HasHoles { get; init; }

    public float Gloss { get; init; }

    public float Metal { get; init; }
}
