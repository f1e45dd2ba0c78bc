using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Resources;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

/// <summary>
/// A small game with the built-in pipeline and shaders. Its main camera shows the square from (-1, -1) to (1, 1) on
/// black, and pixels are asked for by their place in that square.
/// </summary>
internal sealed class EffectStage : IDisposable
{
    public const int Side = 96;

    public EffectStage(TestGameSetup? setup = null)
    {
        Game = TestGame.Start(setup ?? new TestGameSetup { Width = Side, Height = Side });
        Scripts = new TestScripts(Game);
        Camera = Camera.Main!;
        (Camera.Orthographic, Camera.OrthographicSize, Camera.Viewport) = (true, 1f, Rect.Unit);
        (Camera.BackgroundColor, Camera.Antialiasing) = (Color.Black, AntialiasingMode.None);
        Camera.Transform.Position = new Vector3(0f, 0f, -5f);
    }

    public TestGame Game { get; }

    public TestScripts Scripts { get; }

    public Camera Camera { get; }

    public static Material MaterialOf(string shader) => new(ShaderCache.LoadShader(shader)!);

    public static T Feature<T>() =>
        ((ForwardPipeline)RenderPipeline.Current!).Renderers[0].Features.OfType<T>().Single();

    /// <summary>Adds a global volume that has this component.</summary>
    public static T Impose<T>(T component)
        where T : VolumeComponent
    {
        new SceneObject("Volume").AddComponent<Volume>().SharedProfile = new VolumeProfile { Components = [component] };
        return component;
    }

    /// <summary>Fills the left half of the view, which puts a hard edge down its middle.</summary>
    public static MeshRenderer AddEdge(Color color, float z = 0f) =>
        Stage.AddRectangle(new Rect(-2f, -2f, 2f, 4f), Stage.Flat(color), z);

    public static Color PixelOf(ImageTexture picture, float x, float y = 0f) =>
        picture.GetPixel((int)((x + 1f) / 2f * picture.Width), (int)((y + 1f) / 2f * picture.Height));

    /// <summary>Draws frames, and answers the last.</summary>
    public ImageTexture Draw(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            RenderLoop.RequestFrame();
            Game.RunFrames();
        }

        return Game.Capture();
    }

    public Color At(float x, float y = 0f) => PixelOf(Draw(), x, y);

    public void Dispose() => Scripts.Dispose();
}
