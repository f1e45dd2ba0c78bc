using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>The fitted box of one of five characters, which the render passes find in the slot of its layer.</summary>
public sealed class CharacterColliderAccess : CameraFittedBox
{
    [HiddenFromScripts]
    public const int maxSupCharacterAmount = 5;

    public int accessIndex;

    private const float FarthestCapture = 3f;

    static CharacterColliderAccess() => EngineRuntime.Stopped += () =>
    {
        singleton = new CharacterColliderAccess?[maxSupCharacterAmount];
        mainLayer = 0;
    };

    /// <summary>By the last digit of the layer's name, less one. A slot may hold a destroyed component.</summary>
    public static CharacterColliderAccess?[] singleton { get; set; } =
        new CharacterColliderAccess?[maxSupCharacterAmount];

    /// <summary>The main character's slot, counted from 1; 0 for none.</summary>
    public static int mainLayer { get; set; }

    private protected override FallbackFraming Fallback => new(Threshold: 0.84184784f, Distance: 2.67f, CenterY: 0.8f);

    public void UpdateAccessIndex()
    {
        var layer = Layers.GetName(SceneObject.Layer);
        if (layer.StartsWith("Char", StringComparison.Ordinal) && layer[^1] - '1' is >= 0 and < maxSupCharacterAmount)
        {
            accessIndex = layer[^1] - '1';
            singleton[accessIndex] = this;
        }
    }

    protected override void OnStart()
    {
        UpdateAccessIndex();
        base.OnStart();
    }

    private protected override Framing Measure(Camera camera)
    {
        var eye = camera.Transform.Position;
        var offset = Transform.Position - eye;
        var level = offset.Normalized with { Y = 0f };
        var distance = Vector3.Dot(offset, level.Normalized);
        return new Framing(
            MathF.Min(FarthestCapture, distance) - camera.NearClip,
            MathF.Max(0f, distance - camera.NearClip),
            TanHalf(camera),
            CrossingHeight(eye, camera.Transform.Forward with { Y = 0f }, level));
    }
}
