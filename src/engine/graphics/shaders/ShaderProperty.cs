using System.Globalization;

namespace Qelt.Engine.Graphics;

public enum ShaderPropertyType
{
    Float,
    Int,
    Vector,
    Color,
    Texture,
    Cube,
}

/// <summary>A value that a shader declares for its materials.</summary>
public sealed record ShaderProperty(string Name, ShaderPropertyType Type)
{
    /// <summary>
    /// ShaderProgram knows the uniform by this ending and fills it with the texture's size.
    /// </summary>
    internal const string TexelSizeSuffix = "_TexelSize";

    internal static Vector4 NoTiling => new(1f, 1f, 0f, 0f);

    /// <summary>
    /// Must stay on one line even for a texture's three uniforms. ShaderCompiler finds the author's
    /// line by counting lines of code, so a break here would shift later errors.
    /// </summary>
    internal string Declaration => Type switch
    {
        ShaderPropertyType.Float => $"uniform float {Name};",
        ShaderPropertyType.Int => $"uniform int {Name};",
        ShaderPropertyType.Texture =>
            $"uniform sampler2D {Name}; uniform vec4 {ShaderNames.TilingOf(Name)}, {Name}{TexelSizeSuffix};",
        ShaderPropertyType.Cube => $"uniform samplerCube {Name};",
        _ => $"uniform vec4 {Name};",
    };

    /// <summary>Reads <c>TYPE NAME [DEFAULT]</c>, and enters the default.</summary>
    internal static ShaderProperty Parse(SourceLine line, string[] words, ShaderValues defaults)
    {
        if (words is not [var typeName, var name, .. var initial]
            || !Enum.TryParse<ShaderPropertyType>(typeName, ignoreCase: true, out var type))
        {
            throw line.Error("Write @property, then float, int, vector, color, texture or cube, then a name.");
        }

        // Checked before anything is entered, so that a second declaration cannot replace the
        // first one's default.
        if (defaults.Has(name))
        {
            throw line.Error($"The property {name} is declared twice.");
        }

        switch (type)
        {
            case ShaderPropertyType.Texture:
                defaults.SetTexture(name, ParseStandIn(line, initial));
                // Gives the tiling uniform from the declaration a value even when a material sets
                // none.
                defaults.SetVector(ShaderNames.TilingOf(name), NoTiling);
                break;
            case ShaderPropertyType.Cube:
                defaults.SetTexture(name, CubeTexture.Black);
                break;
            // Single numbers are kept as vectors too, with the value in X.
            default:
                defaults.SetVector(name, ParseNumbers(line, initial, type));
                break;
        }

        return new ShaderProperty(name, type);
    }

    private static ImageTexture ParseStandIn(SourceLine line, string[] words) => words switch
    {
        [] or ["white"] => ImageTexture.White,
        ["black"] => ImageTexture.Black,
        ["grey"] => ImageTexture.Grey,
        ["clear"] => ImageTexture.Clear,
        ["normal"] => ImageTexture.FlatNormal,
        _ => throw line.Error("A texture's default is white, black, grey, clear or normal."),
    };

    /// <summary>
    /// Components that are not given keep their starting value: a color of "1 0 0" becomes (1, 0,
    /// 0, 1), while a vector of "1 2" becomes (1, 2, 0, 0).
    /// </summary>
    private static Vector4 ParseNumbers(SourceLine line, string[] words, ShaderPropertyType type)
    {
        var isColor = type == ShaderPropertyType.Color;
        // A single word that is no HTML color goes on to be read as a number.
        if (isColor && words is [var html] && Color.TryParseHtml(html, out var color))
        {
            return color;
        }

        var vector = isColor ? Vector4.One : Vector4.Zero;
        for (var i = 0; i < words.Length; i++)
        {
            // Testing the index first makes a fifth word an error at the author's line instead of
            // an index out of range.
            vector[i] = i < 4 && float.TryParse(words[i], CultureInfo.InvariantCulture, out var number)
                ? number
                : throw line.Error($"\"{words[i]}\" is not part of a {type} default.");
        }

        return vector;
    }
}
