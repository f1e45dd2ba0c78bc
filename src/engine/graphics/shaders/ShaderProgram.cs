/*
 * Wraps a linked program with the inputs that the driver reports for it. The constructor sorts
 * active uniforms into plain values, samplers, texel sizes and per-object inputs, then lists the
 * storage blocks. To draw, call Use, which selects the program and fills its inputs from the given
 * values, and then SetObject for each object. SetObject does not select the program itself, so
 * another program's Use in between would misdirect its uploads.
 */
using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>A linked program, and the values, textures and buffers that it reads.</summary>
internal sealed partial class ShaderProgram
{
    /// <summary>
    /// Shared by all programs so that Select can skip needless driver calls. It is right only while
    /// programs are changed through Select.
    /// </summary>
    private static ShaderProgram? _inUse;

    private readonly GpuObject _program;
    private readonly List<Uniform> _uniforms = [];
    private readonly List<(int Id, uint Binding)> _buffers = [];
    /// <summary>
    /// A location of -1 means that the program has no such uniform.
    /// </summary>
    private int _objectToWorld = -1;
    private int _worldToObject = -1;
    private Uniform? _objectLayer;

    public ShaderProgram(GpuObject program)
    {
        _program = program;
        // Comes before the search, because AddUniform sets sampler units and glUniform writes to
        // the program in use.
        Select();
        FindUniforms();
        FindBuffers();
    }

    public bool IsAlive => GpuObject.IsAlive(_program);

    public void Delete() => _program.Delete();

    /// <summary>Makes this the program in use, with its inputs. It may change the bound framebuffer.</summary>
    /// <param name="target">What is about to be drawn into; should the program sample it, it gets a copy.</param>
    /// <returns>False when a buffer that the program reads is not set.</returns>
    public bool Use(in ValueSources values, RenderTexture? target)
    {
        Select();
        foreach (var uniform in _uniforms)
        {
            uniform.Set(values.Find(uniform.Id));
        }

        foreach (var (id, binding) in _buffers)
        {
            // Stops before any texture is bound, though the plain uniforms are already set by
            // then.
            if (values.Find(id).Reference is not ComputeBuffer buffer)
            {
                return false;
            }

            GraphicsDevice.Gl.BindBufferBase(GLEnum.ShaderStorageBuffer, binding, buffer.Handle);
        }

        BindTextures(values, target);
        return true;
    }

    public unsafe void SetObject(Matrix4x4 objectToWorld, int layer)
    {
        // The layer number is repeated in all four components.
        _objectLayer?.Set(new ShaderValue(new Vector4(layer)));
        // Needs no check, as OpenGL ignores an upload to location -1.
        GraphicsDevice.Gl.UniformMatrix4(_objectToWorld, 1, transpose: false, &objectToWorld.M11);
        // Here the check spares working out an inverse that the program does not read.
        if (_worldToObject >= 0)
        {
            var inverse = objectToWorld.Inverted;
            GraphicsDevice.Gl.UniformMatrix4(_worldToObject, 1, transpose: false, &inverse.M11);
        }
    }

    private void Select()
    {
        if (_inUse != this)
        {
            _inUse = this;
            GraphicsDevice.Gl.UseProgram(_program.Handle);
            GraphicsCounters.Running.ShaderChanges++;
        }
    }

    private void FindUniforms()
    {
        var gl = GraphicsDevice.Gl;
        var count = gl.GetProgram(_program.Handle, GLEnum.ActiveUniforms);
        for (uint i = 0; i < count; i++)
        {
            var name = gl.GetActiveUniform(_program.Handle, i, out var length, out var type);
            var location = gl.GetUniformLocation(_program.Handle, name);
            // OpenGL reports an array under its first element, so "_Lights[0]" is cut to
            // "_Lights", the name that values are set under. The length is the number of elements.
            var isArray = name.EndsWith("[0]", StringComparison.Ordinal);
            AddUniform(isArray ? name[..^3] : name, location, (GLEnum)type, length);
        }
    }

    private void AddUniform(string name, int location, GLEnum type, int length)
    {
        if (name == "_ObjectToWorld")
        {
            _objectToWorld = location;
        }
        else if (name == "_WorldToObject")
        {
            _worldToObject = location;
        }
        else if (name == "_ObjectLayer")
        {
            _objectLayer = new Uniform(0, location, type, length);
        }
        else if (type is GLEnum.Sampler2D or GLEnum.SamplerCube or GLEnum.Sampler2DShadow)
        {
            // The count before adding is the sampler's index, and so its texture unit: 0 for the
            // first, 1 for the second. The program keeps the value, so once is enough.
            GraphicsDevice.Gl.Uniform1(location, _samplers.Count);
            _samplers.Add((ShaderNames.IdOf(name), type));
        }
        else if (type == GLEnum.FloatVec4 && name.EndsWith(ShaderProperty.TexelSizeSuffix, StringComparison.Ordinal))
        {
            // Stored under the texture's id, so "_Main_TexelSize" follows whatever texture "_Main"
            // has. The test stands before the general case, which would look for a value of the
            // uniform's own name.
            var texture = name[..^ShaderProperty.TexelSizeSuffix.Length];
            _texelSizes.Add(new Uniform(ShaderNames.IdOf(texture), location, type, length));
        }
        else if (Uniform.CanHold(type))
        {
            _uniforms.Add(new Uniform(ShaderNames.IdOf(name), location, type, length));
        }
        else
        {
            // Leaves the constructor while ShaderCompiler.Link is still in its try block, which
            // deletes the program and passes the error on.
            throw new InvalidDataException($"The uniform {name} is of a type that cannot be set ({type}).");
        }
    }

    private unsafe void FindBuffers()
    {
        const GLEnum blocks = GLEnum.ShaderStorageBlock;
        // Room for 255 characters and the closing zero; the driver cuts longer names.
        const int longestName = 256;

        var gl = GraphicsDevice.Gl;
        var name = stackalloc byte[longestName];
        var wanted = GLEnum.BufferBinding;
        gl.GetProgramInterface(_program.Handle, blocks, GLEnum.ActiveResources, out int count);
        for (uint i = 0; i < count; i++)
        {
            int binding;
            gl.GetProgramResourceName(_program.Handle, blocks, i, longestName, (uint*)null, name);
            // Reads the binding point that the block has in the linked program; Use attaches the
            // buffer there.
            gl.GetProgramResource(_program.Handle, blocks, i, 1, &wanted, 1, (uint*)null, &binding);
            // The string ends at the zero byte, so what a longer name left in the reused memory
            // does not matter.
            _buffers.Add((ShaderNames.IdOf(new string((sbyte*)name)), (uint)binding));
        }
    }
}
