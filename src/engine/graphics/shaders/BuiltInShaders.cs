namespace Qelt.Engine.Graphics;

/// <summary>The shaders that the engine itself draws with, which must be there before any content is.</summary>
internal static class BuiltInShaders
{
    public static Material Copy => field ??= Load("copy.glsl");

    public static Material Error => field ??= Load("error.glsl");

    public static Material Lines => field ??= Load("lines.glsl");

    public static ComputeShader Skinning => field ??= new("skinning.glsl", ShaderText.ReadBuiltIn("skinning.glsl"));

    /// <summary>A new material of one of the engine's shader files, which may include others of them.</summary>
    public static Material Load(string name) =>
        new(new Shader(name, ShaderText.ExpandIncludes(name, ShaderText.ReadBuiltIn(name), read: _ => null)));
}
