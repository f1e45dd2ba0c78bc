using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Qelt.Engine.Text;

namespace Qelt.App;

/// <summary>
/// A coloured frame-rate label for developers. It belongs on a canvas, and measures only while it is shown.
/// </summary>
public sealed class FPSCounter : Component
{
    private const float _showDeltaTime = 0.3f;

    [Stored]
    public RichText? FPSLabel;

    private float _lastShowTime;
    private int _frame;
    private float _frameRate;
    private string _text = Describe(0f);

    /// <summary>The rate last measured, in frames a second.</summary>
    public float FrameRate => _frameRate;

    /// <summary>Shows or hides the label.</summary>
    [HiddenFromScripts]
    public void SetEnabled(bool enabled)
    {
        EnsureFPSLabel();
        FPSLabel.Enabled = enabled;
        if (enabled)
        {
            FPSLabel.SceneObject.SetActive(true);
        }
    }

    /// <summary>Takes the first label on or below this object, or makes one, and hides it.</summary>
    [HiddenFromScripts]
    [MemberNotNull(nameof(FPSLabel))]
    public void EnsureFPSLabel()
    {
        if (!FPSLabel.Exists())
        {
            FPSLabel = GetComponentInChildren<RichText>(includeInactive: true) ?? CreateLabel();
            FPSLabel.Enabled = false;
        }
    }

    internal static string Describe(float rate)
    {
        var format = rate switch
        {
            < 20f => "<#FF0000FF>FPS: {0}</color>",
            < 25f => "<#FFFF00FF>FPS: {0}</color>",
            _ => "<#00FF00FF>FPS: {0}</color>",
        };
        return string.Format(CultureInfo.InvariantCulture, format, rate.ToString("0.00", CultureInfo.InvariantCulture));
    }

    protected override void OnUpdate()
    {
        if (FPSLabel is not { IsActiveAndEnabled: true })
        {
            return;
        }

        _frame++;
        var now = Time.RealTime;
        if (now - _lastShowTime >= _showDeltaTime)
        {
            _frameRate = _frame / (now - _lastShowTime);
            (_frame, _lastShowTime) = (0, now);
            _text = Describe(_frameRate);
        }

        FPSLabel.Text = _text;
    }

    private RichText CreateLabel()
    {
        var holder = new SceneObject("FPSLabel") { Layer = SceneObject.Layer };
        holder.Transform.SetParent(Transform, keepWorldPose: false);
        var label = holder.AddComponent<RichText>();
        label.RectTransform.Stretch();
        label.FontSize = 24f;
        label.Alignment = TextAlignment.TopLeft;
        label.RaycastTarget = false;
        return label;
    }
}
