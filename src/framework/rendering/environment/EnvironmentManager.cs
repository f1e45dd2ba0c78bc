using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Each frame, publishes the wind that foliage sways in. The last values stay when it goes.</summary>
[Stored]
public sealed class EnvironmentManager : Component
{
    public float baseWindPower = 3f;
    public float baseWindSpeed = 1f;
    public float burstsPower = 0.5f;
    public float burstsSpeed = 5f;

    /// <summary>The distance from one gust to the next.</summary>
    public float burstsScale = 10f;

    public float microPower = 0.1f;
    public float microSpeed = 1f;
    public float microFrequency = 3f;

    /// <summary>Foliage further from the camera is not drawn.</summary>
    public float renderDistance = 30f;

    /// <summary>Draws foliage in the strength of the gusts.</summary>
    public bool showWind;

    protected override void OnUpdate()
    {
        var globals = Shader.Globals;
        globals.SetFloat("WindPower", baseWindPower);
        globals.SetFloat("WindSpeed", baseWindSpeed);
        globals.SetFloat("WindBurstsPower", burstsPower);
        globals.SetFloat("WindBurstsSpeed", burstsSpeed);
        globals.SetFloat("WindBurstsScale", burstsScale);
        globals.SetFloat("MicroPower", microPower);
        globals.SetFloat("MicroSpeed", microSpeed);
        globals.SetFloat("MicroFrequency", microFrequency);
        globals.SetFloat("GrassRenderDist", renderDistance);
        Shader.GlobalKeywords.Set("_WINDDEBUGVIEW_ON", showWind);
    }
}
