/*
 * Sums the live particles of the systems it finds on each update and writes the total as the title
 * of an OverlayPanel. The panel lives from OnEnable to OnDisable, so switching the component on
 * again builds a new one.
 */
using System.Globalization;
using Qelt.Engine.Particles;

namespace Qelt.UI;

/// <summary>Shows a developer how many particles are alive, over everything else.</summary>
public sealed class ParticleCounter : Component
{
    private const string Label = "<size=50>m_ParticleCount : {0}</size>";
    private const float PanelHeight = 110f;

    private OverlayPanel? _panel;

    public int m_ParticleCount { get; private set; }

    protected override void OnEnable() => _panel = new OverlayPanel(PanelHeight);

    protected override void OnUpdate()
    {
        m_ParticleCount = SceneObject.FindComponents<ParticleSystem>().Sum(system => system.ParticleCount);
        _panel!.Show(string.Format(CultureInfo.InvariantCulture, Label, m_ParticleCount), body: "");
    }

    protected override void OnDisable() => _panel?.Remove();
}
