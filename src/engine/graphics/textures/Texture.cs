using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>
/// Something a shader can sample; its origin is bottom-left. It can be made on any thread, and reaches the graphics
/// processor when it is first drawn with.
/// </summary>
public abstract class Texture : Asset
{
    /// <summary>The longest side a texture may have.</summary>
    public const int MaxSize = 16384;

    private GpuObject? _storage;
    private (TextureFilter, TextureWrap)? _appliedSampling;

    /// <param name="bytesPerTexel">
    /// What a texel takes in all the copies and buffers the texture keeps, each side, layer and sample counted.
    /// </param>
    private protected Texture(int width, int height, TextureFormat format, bool hasMips, long bytesPerTexel)
    {
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
        {
            throw new ArgumentException(
                $"{GetType().Name} cannot be {width} x {height}: a side is 1 to {MaxSize} texels.");
        }

        if (!Enum.IsDefined(format))
        {
            throw new ArgumentException($"There is no texture format {format}.");
        }

        CheckMemory(width, height, format, hasMips, bytesPerTexel);

        Width = width;
        Height = height;
        Format = format;
        HasMips = hasMips;
    }

    public int Width { get; }

    public int Height { get; }

    public TextureFormat Format { get; }

    /// <summary>Mip maps are made from the full picture whenever it has changed.</summary>
    public bool HasMips { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    public PixelRect Area => new(0, 0, Width, Height);

    internal virtual GLEnum Kind => GLEnum.Texture2D;

    private protected bool HasStorage => GpuObject.IsAlive(_storage);

    /// <summary>Fails before anything is allocated when the texture would take more than a caller may size.</summary>
    private void CheckMemory(int width, int height, TextureFormat format, bool hasMips, long bytesPerTexel)
    {
        var bytes = (long)width * height * bytesPerTexel;

        // The smaller levels of a mip chain add a third at most.
        bytes += hasMips ? bytes / 3 : 0;
        var what = FormattableString.Invariant($"{width} x {height} {format}");
        if (bytesPerTexel != format.BytesPerPixel)
        {
            what += FormattableString.Invariant($" at {bytesPerTexel} bytes a texel");
        }

        SizeLimit.CheckBytes(bytes, SizeLimit.Bytes, $"{GetType().Name}.New", what);
    }

    /// <summary>Brings the graphics processor's copy up to date and answers its handle.</summary>
    internal uint PrepareForSampling()
    {
        var isNew = !HasStorage;
        var handle = BindStorage();
        if (Refresh(isNew) && HasMips)
        {
            MakeMips();
        }

        if (_appliedSampling != (Filter, Wrap))
        {
            ApplySampling();
        }

        return handle;
    }

    protected override void Release() => DeleteStorage();

    /// <summary>Fills the levels after the first from the first, in the bound texture.</summary>
    private protected virtual void MakeMips() => GraphicsDevice.Gl.GenerateMipmap(Kind);

    /// <summary>Writes what has changed into the bound texture; false when nothing has.</summary>
    private protected abstract bool Refresh(bool isNew);

    private protected void DeleteStorage() => _storage?.Delete();

    private protected uint BindStorage()
    {
        var gl = GraphicsDevice.Gl;
        if (GpuObject.IsAlive(_storage))
        {
            gl.BindTexture(Kind, _storage.Handle);
            return _storage.Handle;
        }

        var bytes = (long)Width * Height * Format.BytesPerPixel * (Kind == GLEnum.TextureCubeMap ? 6 : 1);
        var levels = HasMips ? BitOperations.Log2((uint)Math.Max(Width, Height)) + 1 : 1;
        _storage = new GpuObject(GpuObjectKind.Texture) { Bytes = HasMips ? bytes * 4 / 3 : bytes };
        _appliedSampling = null;
        gl.BindTexture(Kind, _storage.Handle);
        gl.TexStorage2D(Kind, (uint)levels, Format.Gl.Storage, (uint)Width, (uint)Height);
        return _storage.Handle;
    }

    /// <summary>Sends whole rows to the bound texture.</summary>
    private protected void UploadRows(GLEnum face, int firstRow, int rowCount, ReadOnlySpan<byte> rows)
    {
        var (_, layout, type) = Format.Gl;
        GraphicsDevice.Gl.TexSubImage2D(face, 0, 0, firstRow, (uint)Width, (uint)rowCount, layout, type, rows);
    }

    private void ApplySampling()
    {
        var magnify = Filter == TextureFilter.Point ? GLEnum.Nearest : GLEnum.Linear;
        var minify = Filter switch
        {
            _ when !HasMips => magnify,
            TextureFilter.Point => GLEnum.NearestMipmapNearest,
            TextureFilter.Bilinear => GLEnum.LinearMipmapNearest,
            _ => GLEnum.LinearMipmapLinear,
        };
        var wrap = Wrap switch
        {
            TextureWrap.Repeat => GLEnum.Repeat,
            TextureWrap.Mirror => GLEnum.MirroredRepeat,
            _ => GLEnum.ClampToEdge,
        };

        var gl = GraphicsDevice.Gl;
        gl.TexParameter(Kind, GLEnum.TextureMagFilter, (int)magnify);
        gl.TexParameter(Kind, GLEnum.TextureMinFilter, (int)minify);
        gl.TexParameter(Kind, GLEnum.TextureWrapS, (int)wrap);
        gl.TexParameter(Kind, GLEnum.TextureWrapT, (int)wrap);
        _appliedSampling = (Filter, Wrap);
    }
}
