/*
 * Passes shader values to one OpenGL uniform and skips the call when the value is the one last
 * sent. Set compares an array by its stamp and anything else as a four-part vector; Send then
 * picks the call by type, with integer types going through SendIntegers. OpenGL writes to the
 * program in use, so that must be the one owning the location when Set is called.
 */
using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>A number, vector, matrix or array of a program, which remembers what it was last given.</summary>
internal sealed class Uniform(int id, int location, GLEnum type, int length)
{
    private readonly int _components = type switch
    {
        GLEnum.FloatMat4 => 16,
        GLEnum.FloatVec4 or GLEnum.IntVec4 => 4,
        GLEnum.FloatVec3 or GLEnum.IntVec3 => 3,
        GLEnum.FloatVec2 or GLEnum.IntVec2 => 2,
        _ => 1,
    };

    // A new program's uniforms are zero.
    private Vector4 _vector;
    /// <summary>
    /// Zero means that no array was sent last, so _vector describes what the uniform holds.
    /// </summary>
    private long _stamp;
    private float[]? _zeros;

    public int Id { get; } = id;

    /// <summary>
    /// A type added here also needs its case in _components and Send, or it goes out as single
    /// integers.
    /// </summary>
    public static bool CanHold(GLEnum type) => type is GLEnum.Float or GLEnum.FloatVec2 or GLEnum.FloatVec3
        or GLEnum.FloatVec4 or GLEnum.FloatMat4 or GLEnum.Int or GLEnum.IntVec2 or GLEnum.IntVec3 or GLEnum.IntVec4
        or GLEnum.Bool;

    public void Set(in ShaderValue value)
    {
        if (value.Reference is NumberArray array)
        {
            if (array.Stamp != _stamp)
            {
                _stamp = array.Stamp;
                Send(array.Numbers);
            }

            return;
        }

        // Zeroing the whole length keeps old array elements from outliving the switch to a vector,
        // and makes the reset _vector true again.
        if (_stamp != 0)
        {
            Send(_zeros ??= new float[_components * length]);
            _stamp = 0;
            _vector = default;
        }

        if (value.Vector != _vector)
        {
            _vector = value.Vector;
            Send([_vector.X, _vector.Y, _vector.Z, _vector.W]);
        }
    }

    private void Send(ReadOnlySpan<float> numbers)
    {
        var gl = GraphicsDevice.Gl;
        // Counts whole elements, not floats: a vector sent to a single vec3 gives min(4 / 3, 1) =
        // 1, and W is unused.
        var count = (uint)Math.Min(numbers.Length / _components, length);
        switch (type)
        {
            case GLEnum.Float or GLEnum.Bool:
                gl.Uniform1(location, count, numbers);
                break;
            case GLEnum.FloatVec2:
                gl.Uniform2(location, count, numbers);
                break;
            case GLEnum.FloatVec3:
                gl.Uniform3(location, count, numbers);
                break;
            case GLEnum.FloatVec4:
                gl.Uniform4(location, count, numbers);
                break;
            case GLEnum.FloatMat4:
                gl.UniformMatrix4(location, count, transpose: false, numbers);
                break;
            default:
                SendIntegers(numbers, count);
                break;
        }
    }

    private void SendIntegers(ReadOnlySpan<float> numbers, uint count)
    {
        Span<int> integers = stackalloc int[(int)count * _components];
        for (var i = 0; i < integers.Length; i++)
        {
            // The cast drops the fraction, so 2.7 becomes 2 and -2.7 becomes -2.
            integers[i] = (int)numbers[i];
        }

        var gl = GraphicsDevice.Gl;
        switch (_components)
        {
            case 1:
                gl.Uniform1(location, count, integers);
                break;
            case 2:
                gl.Uniform2(location, count, integers);
                break;
            case 3:
                gl.Uniform3(location, count, integers);
                break;
            default:
                gl.Uniform4(location, count, integers);
                break;
        }
    }
}
