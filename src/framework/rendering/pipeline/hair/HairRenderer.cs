using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>On a hairstyle's root: has the hair below it shadow itself and the face.</summary>
public sealed class HairRenderer : Component
{
    /// <summary>The light that it prefers. Without a valid one it takes the pipeline's.</summary>
    [Stored]
    public Light? ShadowLight;

    /// <summary>The renderers that receive the hair's shadow.</summary>
    public List<Renderer?> Face = [];

    /// <summary>Further renderers whose shadows fall on the hair and the face.</summary>
    [Stored]
    public List<Renderer?> ShadowCasters = [];

    /// <summary>What <see cref="AddEnvironmentRenderer"/> found, by the scene's name.</summary>
    public Dictionary<string, Renderer[]> ShadowToHairRenderers = [];

    [Stored]
    public bool useMainLight = true;

    /// <summary>Fits the light's view to the sphere below in place of the hair's bounds.</summary>
    [Stored]
    public bool useCustomBounding;

    [Stored]
    public Vector3 centerOS;

    [Stored]
    public float radiusOS = 1f;

    public Vector3 centerWS => Transform.TransformPoint(centerOS);

    public float radiusWS
    {
        get
        {
            var scale = Transform.WorldScale;
            return radiusOS * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    /// <summary>Filled anew by every search that chooses this hair.</summary>
    internal HairTarget Target { get; } = new();

    /// <summary>The update signal was raised, and no search has come to this hair since.</summary>
    internal bool AwaitsLight { get; set; }

    public void AddFaceRenderer(Renderer faceRender, bool clear)
    {
        if (clear)
        {
            ForgetFaceShadows();
            ShadowCasters.Clear();
            Face.Clear();
        }

        AddOnce(ShadowCasters, faceRender);
        AddOnce(Face, faceRender);
    }

    public void AddRenderer(Renderer[] renderers)
    {
        foreach (var renderer in renderers)
        {
            AddOnce(ShadowCasters, renderer);
        }

        ShadowCasters.RemoveAll(static renderer => !renderer.Exists());
    }

    /// <summary>Adds as casters all below the root of this name, in each scene with "scene" in its name.</summary>
    public void AddEnvironmentRenderer(string ShadowToHairNodeName)
    {
        foreach (var scene in Scenes.All.Where(scene => scene.Name.Contains("scene", StringComparison.Ordinal)))
        {
            if (ShadowToHairRenderers.GetValueOrDefault(scene.Name) is [{ IsDestroyed: false }, ..] known)
            {
                AddRenderer(known);
            }
            else if (Array.Find(scene.GetRoots(), root => root.Name == ShadowToHairNodeName) is { } root)
            {
                AddRenderer(ShadowToHairRenderers[scene.Name] = root.GetComponentsInChildren<Renderer>());
            }
        }
    }

    /// <summary><see cref="ShadowLight"/>, if it can shadow this hair.</summary>
    public Light? ValidShadowLight() =>
        ShadowLight is { IsActiveAndEnabled: true, Type: LightType.Directional or LightType.Spot } light
        && IsShadowedBy(light)
            ? light
            : null;

    public int AccessHairLayer() => SceneObject.Layer;

    /// <summary>False, with nothing stored, when there is no light.</summary>
    public bool updateShadowLight(Light? light, bool currentMainLightUsed)
    {
        if (light.Exists())
        {
            ShadowLight = light;
            useMainLight = currentMainLightUsed;
        }

        return light.Exists();
    }

    internal bool IsShadowedBy(Light light) =>
        light.Shadows != LightShadows.None && light.CullingMask.Contains(AccessHairLayer());

    /// <summary>Takes the depth map from the faces, because it goes on to serve another hairstyle.</summary>
    internal void ForgetFaceShadows() =>
        Face.ForEach(static face => face.OrNull()?.Values.Remove(HairDepthPass.FaceMapName));

    protected override void OnEnable() => HairRegister.AddHair(this);

    protected override void OnDisable()
    {
        HairRegister.RemoveHair(this);
        ForgetFaceShadows();
    }

    private static void AddOnce(List<Renderer?> list, Renderer renderer)
    {
        if (!list.Contains(renderer))
        {
            list.Add(renderer);
        }
    }
}
