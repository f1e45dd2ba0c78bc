using Qelt.Engine.Graphics;
using Qelt.Engine.Physics;
using Qelt.Rendering;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

/// <summary>
/// The <see cref="Stage"/> under a light from 45 degrees above, so that whatever floats some way in front of the wall
/// casts its shadow as far below itself.
/// </summary>
internal sealed class LitStage : IDisposable
{
    public const int FirstCharacterLayer = 11;

    public LitStage()
    {
        for (var i = 0; i < CharacterLayer.Count; i++)
        {
            Layers.SetName(FirstCharacterLayer + i, CharacterLayer.CharacterLayerToName(i + 1)!);
        }

        Camera = Stage.AddCamera();
        Sun = AddLight(new Vector3(45f, 0f, 0f), 1f);
        Atmosphere.Current.AmbientColor = new Color(0.3f, 0.3f, 0.3f);
    }

    public TestEngine Engine { get; } = TestEngine.StartDrawing();

    public ForwardPipeline Pipeline { get; } = (ForwardPipeline)RenderPipeline.Current!;

    public Camera Camera { get; }

    public Light Sun { get; }

    public static Light AddLight(Vector3 angles, float intensity)
    {
        var light = new SceneObject("Light").AddComponent<Light>();
        (light.Shadows, light.Intensity, light.Transform.LocalEulerAngles) = (LightShadows.Soft, intensity, angles);
        return light;
    }

    public static Material Character(string shader) => Stage.Stock($"../characters/{shader}");

    public static MeshRenderer AddWall(float z = 0f) => Stage.AddRectangle(Stage.Whole, Stage.Stock("lit"), z);

    /// <summary>The box of the character with this number, which holds the whole view.</summary>
    public static SceneObject AddCharacter(int number)
    {
        var root = new SceneObject("Character") { Layer = FirstCharacterLayer + number - 1 };
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 2.5f, 1.5f);
        root.AddComponent<CharacterColliderAccess>().minScale = 1f;
        return root;
    }

    public static MeshRenderer AddPart(SceneObject character, Rect area, Material material, float z = 0f)
    {
        var part = Stage.AddRectangle(area, material, z);
        part.Transform.SetParent(character.Transform);
        part.SceneObject.Layer = character.Layer;
        return part;
    }

    /// <summary>Draws, and answers the colour at a place on the stage.</summary>
    public Color Draw(float x, float y)
    {
        Engine.RunFrames(2);
        return Engine.Pixel((int)((x + 1f) * 32f), (int)((y + 1f) * 32f));
    }

    public void Dispose() => Engine.Dispose();
}
