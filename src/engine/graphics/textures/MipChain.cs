using System.Buffers;
using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>Makes the mip maps of an 8-bit picture on the processor: each texel is the mean of the four above it.</summary>
internal static class MipChain
{
    /// <summary>Sends every level after the first to the bound texture, down to a single texel.</summary>
    public static void Upload(GLEnum kind, ReadOnlySpan<byte> picture, int width, int height, TextureFormat format)
    {
        var channels = format.BytesPerPixel;
        var (_, layout, type) = format.Gl;
        var firstBytes = Math.Max(1, width / 2) * Math.Max(1, height / 2) * channels;
        var front = ArrayPool<byte>.Shared.Rent(firstBytes);
        var back = ArrayPool<byte>.Shared.Rent(firstBytes);
        try
        {
            var larger = picture;
            for (var level = 1; width > 1 || height > 1; level++)
            {
                var (halfWidth, halfHeight) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
                var smaller = front.AsSpan(0, halfWidth * halfHeight * channels);
                Halve(larger, width, height, smaller, halfWidth, halfHeight, channels);
                GraphicsDevice.Gl.TexSubImage2D(
                    kind, level, 0, 0, (uint)halfWidth, (uint)halfHeight, layout, type, (ReadOnlySpan<byte>)smaller);
                larger = smaller;
                (width, height) = (halfWidth, halfHeight);
                (front, back) = (back, front);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(front);
            ArrayPool<byte>.Shared.Return(back);
        }
    }

    // A side of odd length leaves out its last row or column; a side of one is read twice.
    private static void Halve(
        ReadOnlySpan<byte> larger, int width, int height, Span<byte> smaller, int halfWidth, int halfHeight, int channels)
    {
        var rowBytes = width * channels;
        var rightStep = width > 1 ? channels : 0;
        var downStep = height > 1 ? rowBytes : 0;
        var target = 0;
        for (var y = 0; y < halfHeight; y++)
        {
            var row = larger[(2 * y * rowBytes)..];
            for (var x = 0; x < halfWidth; x++)
            {
                var texel = 2 * x * channels;
                for (var channel = 0; channel < channels; channel++, texel++)
                {
                    var sum = row[texel] + row[texel + rightStep] + row[texel + downStep]
                        + row[texel + downStep + rightStep];
                    smaller[target++] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
