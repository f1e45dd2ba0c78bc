using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Installs a <see cref="SceneData"/> for the object it is on, with nine plain lightmaps after the scene's own. When it
/// is destroyed it takes them away again, unless another has installed its own since.
/// </summary>
public sealed class LightmapBehaviour : Component
{
    public const int CustomLightmapNum = 9;

    /// <summary>The colours of the last four plain lightmaps.</summary>
    public static readonly Color[] StateSkin = [new(1f, 0.2f, 0.2f), new(0.2f, 1f, 0.2f), Grey(0.1f), Grey(0.4f)];

    /// <summary>Those that have installed, with what each found; the last one's lighting is the current.</summary>
    private static readonly List<(LightmapBehaviour Owner, Atmosphere Atmosphere, FogAndAmbient Origin)> Installs = [];

    public RendererRef[] RendererRefs = [];
    public MeshRenderer[] MeshRenderers = [];

    /// <summary>How many lightmaps the scene has, and so the slot of the first plain one.</summary>
    public int SceneLightmapNum;

    public Lightmap[] LightmapDataArr = [];

    static LightmapBehaviour() => EngineRuntime.Stopped += Installs.Clear;

    /// <summary>Given nothing, as after a failed load, it changes nothing.</summary>
    public void SetupLightmap(SceneData? sceneData)
    {
        if (!sceneData.Exists())
        {
            return;
        }

        Uninstall();
        Installs.Add((this, Atmosphere.Current, FogAndAmbient.Of(Atmosphere.Current)));
        FogAndAmbient.Of(sceneData).ApplyTo(Atmosphere.Current);

        SceneLightmapNum = sceneData.LightmapColors.Length;
        InitialCustomLightmap();
        Lightmaps.Mode = LightmapMode.NonDirectional;
        Lightmaps.All =
            [.. sceneData.LightmapColors.Select(color => new Lightmap { Color = color }), .. LightmapDataArr];
        Lightmaps.Probes = sceneData.LightProbes;

        InitRendererRef(sceneData.RendererRefs);
        ResetLightmap();
    }

    /// <summary>Gives each renderer its baked lightmap.</summary>
    public void ResetLightmap() => AssignLightmaps(slot: null);

    /// <summary>Gives each renderer the first plain lightmap, a dark grey.</summary>
    public void ChangeLightmap() => AssignLightmaps(SceneLightmapNum);

    public int GetSceneLightmapNum() => SceneLightmapNum;

    public void InitRendererRef(RendererRef[] rendererRefs)
    {
        MeshRenderers = MeshRenderer.FindUnskinned(SceneObject);
        RendererRefs = rendererRefs;
    }

    public void InitialCustomLightmap()
    {
        Color[] colors = [Grey(0.175f), Grey(0.88f), Grey(0.88f), Grey(0.045f), Grey(0.325f), .. StateSkin];
        LightmapDataArr = Array.ConvertAll(colors, color =>
        {
            var texture = new ImageTexture(1, 1) { Name = "Plain lightmap" };
            texture.SetPixel(0, 0, color);
            return new Lightmap { Color = texture };
        });
    }

    protected override void OnDestroy() => Uninstall();

    private static Color Grey(float level) => new(level, level, level);

    private void AssignLightmaps(int? slot)
    {
        foreach (var record in RendererRefs)
        {
            if (MeshRenderers.ElementAtOrDefault(record.RendererIndex).OrNull() is { } renderer)
            {
                renderer.LightmapIndex = slot ?? record.LightmapIndex;
                renderer.LightmapScaleOffset = record.LightmapOffsetScale;
            }
        }
    }

    private void Uninstall()
    {
        var index = Installs.FindIndex(install => install.Owner == this);
        if (index < 0)
        {
            return;
        }

        var (_, atmosphere, origin) = Installs[index];
        Installs.RemoveAt(index);
        if (index < Installs.Count && Installs[index].Atmosphere == atmosphere)
        {
            // The next one found this one's fog, which is not to come back.
            Installs[index] = Installs[index] with { Origin = origin };
        }
        else
        {
            origin.ApplyTo(atmosphere);
        }

        if (LightmapDataArr is [.., var last] && Lightmaps.All.Contains(last))
        {
            Lightmaps.All = [];
            Lightmaps.Probes = null;
        }

        Array.ForEach(LightmapDataArr, lightmap => lightmap.Color?.Destroy());
    }
}
