/*
 * Gathers the RectLights of its object's hierarchy into parallel arrays, one index per light, and
 * publishes them as global shader values. OnUpdate binds the two lookup textures once, refills the
 * arrays and ends in Upload. OnStart and OnDisable go through Clear, which uploads zeros and
 * switches the keyword off. The shader state is global, so each upload replaces the one before it,
 * whichever component made it.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Each frame, publishes the first four <see cref="RectLight"/>s on and below it.</summary>
public sealed class RectLightUploader : Component
{
    /// <summary>The length of the arrays in area-lights.glsl.</summary>
    public const int MaxLights = 4;

    /// <summary>The unit square, each corner followed by its nearest neighbour.</summary>
    private static readonly Vector3[] area_light_vert_template =
        [new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)];

    /// <summary>Left empty, it becomes <see cref="AreaLightTables.Matrices"/>.</summary>
    [Stored]
    public Texture? LtcMat;

    /// <summary>Left empty, it becomes <see cref="AreaLightTables.Magnitudes"/>.</summary>
    [Stored]
    public Texture? LtcMag;

    /// <summary>
    /// Once this is true, a new LtcMat or LtcMag does not reach the shaders until it is set to
    /// false again.
    /// </summary>
    public bool GlobalTextureSetted;
    public int validAreaLightCount;

    private readonly Matrix4x4[] _corners = new Matrix4x4[MaxLights];
    private readonly float[] _intensities = new float[MaxLights];
    private readonly Vector4[] _colors = new Vector4[MaxLights];
    private readonly Vector4[] _directions = new Vector4[MaxLights];
    private readonly Vector4[] _positions = new Vector4[MaxLights];

    public void Clear()
    {
        // Must be zero before Upload, which derives the keyword from it.
        validAreaLightCount = 0;
        Array.Clear(_corners);
        Array.Clear(_intensities);
        Array.Clear(_colors);
        Array.Clear(_directions);
        Array.Clear(_positions);
        Upload();
    }

    protected override void OnStart() => Clear();

    protected override void OnUpdate()
    {
        if (!GlobalTextureSetted)
        {
            Shader.Globals.SetTexture("_ltcMat", LtcMat ??= AreaLightTables.Matrices);
            Shader.Globals.SetTexture("_ltcMag", LtcMag ??= AreaLightTables.Magnitudes);
            GlobalTextureSetted = true;
        }

        using var lights = PooledList<RectLight>.Rent();
        SceneObject.CollectComponentsInChildren(lights.Items);
        // Six lights found give 4, and none give 0, which turns the keyword off. Entries from this
        // count on keep their older values.
        validAreaLightCount = Math.Min(lights.Items.Count, MaxLights);
        for (var i = 0; i < validAreaLightCount; i++)
        {
            SimpleAreaLightUpdate(i, lights.Items[i]);
        }

        Upload();
    }

    protected override void OnDisable() => Clear();

    private void SimpleAreaLightUpdate(int index, RectLight light)
    {
        var transform = light.Transform;

        // A corner a row, as the shaders count rows.
        _corners[index] = Matrix4x4.Transpose(Matrix4x4.Create(Corner(0), Corner(1), Corner(2), Corner(3)));
        _intensities[index] = light.AreaLightIntensity;
        _colors[index] = light.AreaLightColor;
        // The range travels in W beside the direction; a negative one, such as -2, becomes 0.
        _directions[index] = new Vector4(transform.Forward, MathF.Max(light.PSSInfluenceVolumne, 0f));
        _positions[index] = new Vector4(transform.Position, 0f);

        // TransformPoint applies the object's scale, so a scale of 2 by 3 gives a rectangle of 2
        // by 3.
        Vector4 Corner(int corner) => new(transform.TransformPoint(area_light_vert_template[corner]), 1f);
    }

    private void Upload()
    {
        Shader.GlobalKeywords.Set("_AREA_LIGHTS", validAreaLightCount > 0);
        Shader.Globals.SetFloat("AreaLightLength", validAreaLightCount);
        Shader.Globals.SetMatrixArray("SamplePointArray", _corners);
        Shader.Globals.SetFloatArray("AreaLightIntensity", _intensities);
        Shader.Globals.SetVectorArray("AreaLightColor", _colors);
        Shader.Globals.SetVectorArray("AreaLightDirWS", _directions);
        Shader.Globals.SetVectorArray("AreaLightPositionWS", _positions);
    }
}
