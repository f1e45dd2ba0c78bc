using Qelt.Engine.Text;

namespace Qelt.Translation;

/// <summary>Fills the label on its object with a translated text.</summary>
public sealed class TranslationAssign : Component
{
    [Stored]
    public string packID = "";

    [Stored]
    public string key = "";

    public RichText? label;

    /// <summary>Looks the text up again, as after a change of language.</summary>
    public void RefreshText()
    {
        if (label.Exists() && !string.IsNullOrEmpty(packID) && !string.IsNullOrEmpty(key))
        {
            label.Text = QELTTranslator.Translate(packID, key) ?? "";
        }
    }

    protected override void OnWake() => label = SceneObject.GetComponent<RichText>();

    protected override void OnStart() => RefreshText();
}
