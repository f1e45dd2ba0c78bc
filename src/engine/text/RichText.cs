using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Engine.Text;

/// <summary>
/// A label: text in any script, styled with tags such as <c>&lt;b&gt;</c>, <c>&lt;color=#e67aa1&gt;</c> and
/// <c>&lt;size=40&gt;</c> (<see href="../text.md#tags">the list</see>). Each character has one quad in
/// <see cref="Graphic.Geometry"/>, which effects may edit until the label is next changed.
/// </summary>
/// <example>
/// <code>
/// local holder = Engine.SceneObject.Find("/UIRoot/UICanvas"):AddChild("Title")
/// local label = holder:AddComponent(tolvex.typeof(Engine.RichText))
/// label.Text = "The &lt;b&gt;harbour&lt;/b&gt;, at &lt;color=#e67aa1&gt;dawn&lt;/color&gt;"
/// label.FontSize = 48                               -- the height of an em, in the canvas's units
/// label.Alignment = Engine.TextAlignment.Center
/// label.RectTransform:SetSizeDelta(500, label.PreferredHeight)
/// </code>
/// </example>
public sealed partial class RichText : MaskableGraphic
{
    private readonly TextLayout _layout = new();

    /// <summary>
    /// Raised whenever the quads have been built anew, and before they are drawn: the moment to edit them.
    /// </summary>
    public event Action<TextLayout>? LaidOut;

    /// <summary>The characters and lines, brought up to date. Also works on an inactive object.</summary>
    public TextLayout Layout
    {
        get
        {
            RebuildNow();
            return _layout;
        }
    }

    /// <summary>The width of the text when no line is wrapped.</summary>
    public float PreferredWidth => GetPreferredSize(float.PositiveInfinity).X;

    /// <summary>The height of the text at the rectangle's present width.</summary>
    public float PreferredHeight => GetPreferredSize(RectTransform.Rect.Width).Y;

    /// <summary>Moves everything that is drawn. An input field scrolls its text with it.</summary>
    internal Vector2 Shift
    {
        get;
        set => ChangeGeometry(ref field, value);
    }

    internal List<TextHighlight>? Highlights { get; set; }

    private protected override Material StockMaterial => InterfaceMaterials.Text;

    private TextSource Source => new(Text, Font, FontStyle, ReadsTags, Direction, FindFont);

    private TextFormat Format => new(Margins.Shrink(RectTransform.Rect), FontSize)
    {
        SmallestSize = SmallestFontSize,
        Alignment = Alignment,
        Overflow = Overflow,
        Wraps = Wraps,
        CharacterSpacing = CharacterSpacing,
        LineSpacing = LineSpacing,
    };

    /// <summary>
    /// The size of rectangle that holds the text at its full font size, when it may be at most this wide.
    /// </summary>
    public Vector2 GetPreferredSize(float maxWidth)
    {
        var margins = new Vector2(Margins.Left + Margins.Right, Margins.Top + Margins.Bottom);
        return Layout.Measure(Format with { Area = new Rect(0f, 0f, maxWidth - margins.X, 0f) }) + margins;
    }

    /// <summary>Builds the quads now instead of before the next drawing, which also undoes any edits to them.</summary>
    public void ForceLayout()
    {
        MarkGeometryStale();
        RebuildNow();
    }

    /// <summary>
    /// A character's vertices: bottom-left, top-left, top-right, bottom-right. They lie on one point when it is not
    /// visible. Call <see cref="Graphic.MarkVerticesEdited"/> after changing them.
    /// </summary>
    public Span<GraphicVertex> GetQuad(int characterIndex)
    {
        var character = Layout.Characters[characterIndex];
        return Geometry.Parts[character.PartIndex].Vertices.Slice(character.FirstVertex, 4);
    }

    /// <summary>Puts the label, with the parts of all its fallback fonts, under a stencil rule of its own.</summary>
    public void EnableCustomMaskWithSub(
        int stencil, Comparison comp, StencilOperation op, bool useAlphaClip, bool clearStencil, bool showGraphic) =>
        EnableCustomMask(stencil, comp, op, useAlphaClip, clearStencil, showGraphic);

    /// <summary>Draws the label and writes a stencil value wherever it has ink.</summary>
    public void EnableCustomMaskWithSub(int stencil, bool clearStencil) => EnableCustomMaskWithSub(
        stencil, Comparison.Always, StencilOperation.Replace, useAlphaClip: true, clearStencil, showGraphic: true);

    protected override void BuildGeometry(GraphicGeometry geometry)
    {
        _layout.Shape(Source);
        _layout.Arrange(Format);
        var writer = new TextMeshWriter(_layout, geometry)
        {
            Color = Color,
            VisibleCount = VisibleCharacters < 0 ? int.MaxValue : VisibleCharacters,
            Shift = Shift,
            Clip = Overflow == TextOverflow.Clip ? RectTransform.Rect : null,
        };
        writer.Write(Highlights);
        Guarded.Raise(LaidOut, _layout);
    }
}
