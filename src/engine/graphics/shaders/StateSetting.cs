/*
 * Ties each state directive to the changes it makes in a RenderState. ShaderParser looks up the
 * directive, pairs its words with the settings in order and has Read turn fixed words into
 * numbers. ShaderPass calls Apply, either at once or, from the first property-driven setting on,
 * when the state is asked for. All values travel as float, so a number from a property and a word
 * from the shader take the same path.
 */
using System.Globalization;

namespace Qelt.Engine.Graphics;

/// <summary>One part of the render state, and the words a shader may give for it.</summary>
/// <param name="Words">The enumeration whose names it takes, or null when it takes only numbers.</param>
internal sealed record StateSetting(Type? Words, Func<RenderState, float, RenderState> Apply)
{
    /// <summary>
    /// Supplies the words for depth-write. Off must stay 0, because that directive takes any other
    /// number as on.
    /// </summary>
    private enum Switch
    {
        Off,
        On,
    }

    /// <summary>The state directives, each with the settings that its arguments fill in order.</summary>
    public static Dictionary<string, StateSetting[]> Directives { get; } = new()
    {
        ["cull"] = [Of<CullMode>((state, value) => state with { Cull = (CullMode)value })],
        ["depth-test"] = [Of<Comparison>((state, value) => state with { DepthTest = (Comparison)value })],
        ["depth-write"] = [Of<Switch>((state, value) => state with { DepthWrite = value != 0f })],
        ["depth-offset"] =
        [
            new(null, (state, value) => state with { OffsetFactor = value }),
            new(null, (state, value) => state with { OffsetUnits = value }),
        ],
        ["blend"] =
        [
            Blend((state, factor) => state with { SourceColor = factor, SourceAlpha = factor }),
            Blend((state, factor) => state with { TargetColor = factor, TargetAlpha = factor }),
            Blend((state, factor) => state with { SourceAlpha = factor }),
            Blend((state, factor) => state with { TargetAlpha = factor }),
        ],
        ["blend-op"] = [Of<BlendOperation>((state, value) => state with { BlendOperation = (BlendOperation)value })],
        ["color-mask"] = [Of<ColorChannels>((state, value) => state with { ColorMask = (ColorChannels)value })],
        ["stencil"] =
        [
            Stencil(null, (stencil, value) => stencil with { Reference = value }),
            Stencil(typeof(Comparison), (stencil, value) => stencil with { Compare = (Comparison)value }),
            StencilWrite((stencil, operation) => stencil with { Pass = operation }),
            StencilWrite((stencil, operation) => stencil with { Fail = operation }),
            StencilWrite((stencil, operation) => stencil with { DepthFail = operation }),
        ],
        ["stencil-mask"] =
        [
            Stencil(null, (stencil, value) => stencil with { ReadMask = value }),
            Stencil(null, (stencil, value) => stencil with { WriteMask = value }),
        ],
    };

    /// <summary>The number that a word stands for, or null.</summary>
    public float? Read(string word)
    {
        // Numbers are tried first and need no enumeration, so a fraction such as -1.5 reaches
        // depth-offset whole, and an enumeration's member can also be given by its value.
        if (float.TryParse(word, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        // The cast unboxes the member, which works only for enumerations based on int; one based
        // on byte would throw here.
        return Words is not null && Enum.TryParse(Words, word, ignoreCase: true, out var member) ? (int)member : null;
    }

    /// <summary>
    /// The type argument supplies only the words; the function given must cast the number itself.
    /// </summary>
    private static StateSetting Of<T>(Func<RenderState, float, RenderState> apply) => new(typeof(T), apply);

    /// <summary>
    /// Wraps the cast to BlendFactor. The order of the blend settings matters: the first two set
    /// color and alpha alike, and a third and fourth word then replace the alpha factors.
    /// </summary>
    private static StateSetting Blend(Func<RenderState, BlendFactor, RenderState> apply) =>
        Of<BlendFactor>((state, value) => apply(state, (BlendFactor)value));

    /// <summary>
    /// Changes one field of the stencil state and keeps the others, so the settings of one
    /// directive add up. The cast drops any fraction: 2.9 becomes 2.
    /// </summary>
    private static StateSetting Stencil(Type? words, Func<StencilState, int, StencilState> apply) =>
        new(words, (state, value) => state with { Stencil = apply(state.Stencil, (int)value) });

    /// <summary>
    /// Goes through Stencil, so the number becomes an int first and then the operation.
    /// </summary>
    private static StateSetting StencilWrite(Func<StencilState, StencilOperation, StencilState> apply) =>
        Stencil(typeof(StencilOperation), (stencil, value) => apply(stencil, (StencilOperation)value));
}
