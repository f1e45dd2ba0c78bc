using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>The materials that graphics and sprites are drawn with unless they are given another.</summary>
public static class InterfaceMaterials
{
    public static Material Graphic => field = field.OrNull() ?? BuiltInShaders.Load("interface.glsl");

    public static Material Text => field = field.OrNull() ?? BuiltInShaders.Load("text.glsl");

    public static Material Sprite => field = field.OrNull() ?? new Material(Graphic.Shader);

    public static Material Additive => field = field.OrNull() ?? BuiltInShaders.Load("interface-additive.glsl");

    internal static Material SpriteMask => field = field.OrNull() ?? BuiltInShaders.Load("sprite-mask.glsl");
}
