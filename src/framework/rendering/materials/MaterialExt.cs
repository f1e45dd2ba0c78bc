using Qelt.Engine.Graphics;
using Qelt.Resources;

namespace Qelt.Rendering;

/// <summary>Sets a material's value without knowing its type beforehand.</summary>
public static class MaterialExt
{
    /// <summary>
    /// A colour may also be given as 0xRRGGBBAA or as HTML text, and a texture as an asset path, which is loaded in the
    /// background for the renderer. A property that the shader lacks, or an unsuitable value, changes nothing.
    /// </summary>
    public static void SetValue(this Material mat, Renderer? renderer, string propertyName, object? value) =>
        SetByType(mat.Values, mat.Shader, renderer, propertyName, value);

    internal static void SetByType(ShaderValues target, Shader shader, Renderer? renderer, string name, object? value)
    {
        switch (shader.Properties.FirstOrDefault(property => property.Name == name)?.Type)
        {
            case ShaderPropertyType.Color when ToColor(value) is { } color:
                target.SetColor(name, color);
                break;
            case ShaderPropertyType.Vector when value is Vector4 vector:
                target.SetVector(name, vector);
                break;
            case ShaderPropertyType.Float when ToNumber(value) is { } number:
                target.SetFloat(name, (float)number);
                break;
            case ShaderPropertyType.Texture or ShaderPropertyType.Cube when value is Texture texture:
                target.SetTexture(name, texture);
                break;
            case ShaderPropertyType.Texture or ShaderPropertyType.Cube when value is string path:
                LoadTexture(target, renderer, name, path);
                break;
        }
    }

    private static void LoadTexture(ShaderValues target, Renderer? renderer, string name, string path) =>
        ResCache.LoadAssetAsync(renderer, path, typeof(Texture), (success, texture, _) =>
        {
            if (success)
            {
                target.SetTexture(name, (Texture?)texture);
            }
        });

    // Every number of a script arrives as a double.
    private static double? ToNumber(object? value) => value switch
    {
        double number => number,
        float number => number,
        int number => number,
        uint number => number,
        long number => number,
        _ => null,
    };

    private static Color? ToColor(object? value) => value switch
    {
        Color color => color,
        string html => Color.TryParseHtml(html, out var color) ? color : null,
        _ => ToNumber(value) is { } rgba && double.IsInteger(rgba) ? Color.FromRgba((uint)(long)rgba) : null,
    };
}
