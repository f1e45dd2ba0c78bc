using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>
/// GLSL functions that run as compute kernels, each declared by <c>@kernel NAME X Y Z</c> with its group size. It can
/// be made on any thread; a kernel is compiled when it is first dispatched.
/// </summary>
public sealed class ComputeShader : Asset
{
    private readonly string _path;
    private readonly List<SourceLine> _code = [];
    private readonly List<Kernel> _kernels = [];

    /// <inheritdoc cref="Shader(string, string)"/>
    public ComputeShader(string path, string text)
    {
        _path = path;
        Name = Path.GetFileNameWithoutExtension(path);
        foreach (var line in ShaderText.Lines(path, text))
        {
            switch (line.Directive)
            {
                case []:
                    _code.Add(line);
                    break;
                case ["kernel", var name, var x, var y, var z]:
                    var entry = $"layout(local_size_x = {x}, local_size_y = {y}, local_size_z = {z}) in;";
                    _kernels.Add(new Kernel(name, line with { Text = $"{entry} void main() {{ {name}(); }}" }));
                    break;
                default:
                    throw line.Error("A compute shader's only directive is @kernel NAME X Y Z.");
            }
        }
    }

    /// <summary>The values that all kernels see.</summary>
    public ShaderValues Values { get; } = new();

    /// <summary>The index of the kernel, or -1.</summary>
    public int FindKernel(string name) => _kernels.FindIndex(kernel => kernel.Name == name);

    public bool HasKernel(string name) => FindKernel(name) >= 0;

    public void SetTexture(int kernel, string name, Texture? texture) =>
        GetKernel(kernel).Values.SetTexture(name, texture);

    /// <param name="name">The name of the <c>buffer</c> block.</param>
    public void SetBuffer(int kernel, string name, ComputeBuffer? buffer) =>
        GetKernel(kernel).Values.SetBuffer(name, buffer);

    /// <summary>Runs so many groups of the kernel. Whatever comes later sees what it wrote.</summary>
    public void Dispatch(int kernel, int groupsX, int groupsY, int groupsZ)
    {
        var chosen = GetKernel(kernel);
        if (!GraphicsDevice.IsAvailable || groupsX < 1 || groupsY < 1 || groupsZ < 1
            || Compile(chosen) is not { } program)
        {
            return;
        }

        if (!program.Use(new ValueSources(chosen.Values, Values, Defaults: null), target: null))
        {
            throw new InvalidOperationException($"The kernel {chosen.Name} of {_path} uses a buffer that is not set.");
        }

        GraphicsDevice.Gl.DispatchCompute((uint)groupsX, (uint)groupsY, (uint)groupsZ);
        GraphicsDevice.Gl.MemoryBarrier(
            MemoryBarrierMask.VertexAttribArrayBarrierBit
            | MemoryBarrierMask.BufferUpdateBarrierBit
            | MemoryBarrierMask.ShaderStorageBarrierBit);
        GraphicsCounters.Running.Dispatches++;
    }

    protected override void Release() => _kernels.ForEach(kernel => kernel.Program?.Delete());

    private Kernel GetKernel(int index) => (uint)index < _kernels.Count
        ? _kernels[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"{_path} has no kernel {index}.");

    private ShaderProgram? Compile(Kernel kernel)
    {
        if (kernel.HasFailed || kernel.Program is { IsAlive: true })
        {
            return kernel.Program;
        }

        try
        {
            var stage = new ShaderStage(GLEnum.ComputeShader, [], [.. _code, kernel.Entry]);
            kernel.Program = ShaderCompiler.Link(_path, stage);
        }
        catch (InvalidDataException failure)
        {
            kernel.HasFailed = true;
            EngineConsole.Error($"{failure.Message} (kernel {kernel.Name})");
        }

        return kernel.Program;
    }

    private sealed record Kernel(string Name, SourceLine Entry)
    {
        public ShaderValues Values { get; } = new();

        public ShaderProgram? Program { get; set; }

        public bool HasFailed { get; set; }
    }
}
