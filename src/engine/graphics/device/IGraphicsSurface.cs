namespace Qelt.Engine.Graphics;

/// <summary>A window, shown or not, with an OpenGL 4.3 core or OpenGL ES 3.1 context.</summary>
public interface IGraphicsSurface
{
    nint GetProcAddress(string name);

    /// <summary>Gives the context to the calling thread.</summary>
    void MakeCurrent();

    /// <summary>Shows what the default framebuffer holds.</summary>
    void Present();
}
