using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Each frame, publishes a fog that is even up to one height and thins out towards another.</summary>
[Stored]
public sealed class HeightFog : Component
{
    private const string Keyword = "_HEIGHT_FOG_ON";
    private const float ThinnestLayer = 0.01f;

    // 1 / ln(1000): a thousandth of the fog is left at the top of the layer.
    private const float ScaleHeightPerDepth = 0.144765f;

    public bool enableHeightFog;
    public Color FogColor = Color.White;

    /// <summary>The distance through the thickest fog that lets about a third of the light pass.</summary>
    public float FogAttenutionDistance = 150f;

    public float BaseHeight = 5f;
    public float MaximumHeight = 10f;

    /// <summary>How far from the camera the fog begins.</summary>
    public float StartDistance;

    public void UpdateHeightFog()
    {
        Shader.GlobalKeywords.Set(Keyword, enableHeightFog);
        if (!enableHeightFog)
        {
            return;
        }

        MaximumHeight = MathF.Max(MaximumHeight, BaseHeight);
        StartDistance = MathF.Max(StartDistance, 0f);
        var scaleHeight = ScaleHeightFromLayerDepth(MaximumHeight - BaseHeight);
        Shader.Globals.SetColor("HeightFogColor", FogColor);
        Shader.Globals.SetFloat("HeightFogBaseExtinction", 1f / MathF.Max(FogAttenutionDistance, 1e-4f));
        Shader.Globals.SetFloat("HeightFogBaseHeight", BaseHeight);
        Shader.Globals.SetFloat("HeightFogStartDistance", StartDistance);
        Shader.Globals.SetVector("HeightFogExponents", new Vector4(1f / scaleHeight, scaleHeight, 0f, 0f));
    }

    protected override void OnUpdate() => UpdateHeightFog();

    protected override void OnDisable() => Shader.GlobalKeywords.Set(Keyword, false);

    private static float ScaleHeightFromLayerDepth(float depth) =>
        MathF.Max(depth, ThinnestLayer) * ScaleHeightPerDepth;
}
