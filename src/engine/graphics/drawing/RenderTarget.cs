namespace Qelt.Engine.Graphics;

/// <summary>
/// What a command draws into or reads: a texture, the name of a temporary or global texture, or the camera's target.
/// A name is looked up when the command runs. A null texture stands for the camera's target.
/// </summary>
public readonly record struct RenderTarget
{
    /// <summary>Where the camera being drawn has its picture so far; the screen while there is none.</summary>
    public static RenderTarget CameraTarget => default;

    public Texture? Texture { get; private init; }

    public string? Name { get; private init; }

    public static implicit operator RenderTarget(Texture? texture) => From(texture);

    public static implicit operator RenderTarget(string name) => From(name);

    public static RenderTarget From(Texture? texture) => new() { Texture = texture };

    public static RenderTarget From(string name) => new() { Name = name };
}
