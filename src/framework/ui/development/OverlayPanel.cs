/*
 * Builds a translucent dark sheet under the loading canvas, with a title label and a body label as
 * its children. The constructor creates the objects, Show only rewrites the two texts, and Remove
 * destroys the root. Whoever creates a panel must call Remove, as nothing here calls it.
 */
using Qelt.Core;
using Qelt.Engine.Text;
using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>A titled sheet of text at the top left of the loading canvas, which lies over everything else.</summary>
internal sealed class OverlayPanel
{
    private const float FontSize = 35f;
    private const float Margin = 20f;
    private const float Width = 1050f;

    // Leaves the frame-rate label in the corner uncovered.
    private static readonly Vector2 Corner = new(0f, -60f);

    private readonly SceneObject _root = UIManager.LoadingCanvas.AddChild(nameof(OverlayPanel));
    private readonly RichText _title;
    private readonly RichText _body;

    public OverlayPanel(float height)
    {
        var shade = new RawImage { Color = new Color(0f, 0f, 0f, 0.6f), RaycastTarget = false };
        var sheet = _root.Attach(shade).RectTransform;
        // Anchors and pivot share the top left corner, so the negative y of Corner moves the sheet
        // down.
        sheet.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        sheet.Pivot = new Vector2(0f, 1f);
        sheet.SizeDelta = new Vector2(Width, height);
        sheet.AnchoredPosition = Corner;
        _title = AddLabel("Title", TextAlignment.Top, top: Margin);
        // The body starts below the title's line, at 20 + 35 * 1.5 = 72.5 units from the top.
        _body = AddLabel("Body", TextAlignment.TopLeft, top: Margin + FontSize * 1.5f);
    }

    public void Show(string title, string body) => (_title.Text, _body.Text) = (title, body);

    public void Remove() => _root.Destroy();

    private RichText AddLabel(string name, TextAlignment alignment, float top)
    {
        var label = _root.AddChild(name).Attach(
            new RichText { FontSize = FontSize, Color = Color.White, Alignment = alignment, RaycastTarget = false });
        label.RectTransform.Stretch();
        // Upper offsets are negative because they pull the stretched label's right and top edges
        // inwards.
        label.RectTransform.SetOffsets(new Vector2(Margin), new Vector2(-Margin, -top));
        return label;
    }
}
