using Qelt.Engine.Graphics;

namespace Qelt.Characters;

/// <summary>
/// Measures a painting on the graphics processor with two kernels: one totals the texels that there are to paint, and
/// one counts those of them that are painted.
/// </summary>
public abstract class PixelCounter : Component
{
    [Stored]
    public ComputeShader? CounterShader;

    /// <summary>The number of slots that the texels are counted into.</summary>
    public int Partial;

    /// <summary>A number for the kernels.</summary>
    public int Tag;

    /// <summary>What <see cref="GetCount"/> last answered.</summary>
    public int[] Count = new int[2];

    /// <summary>What <see cref="GetTotal"/> last answered.</summary>
    public int[] TotalPixel = new int[2];
    public string TotalKernelName = "";
    public string CountKernelName = "";
    public int HandleTotal = NoKernel;
    public int HandleCount = NoKernel;

    private const int NoKernel = -1;
    private const int TileSide = 8;

    // Bindings live on the shader, which counters share.
    private static PixelCounter? _lastBound;

    private ComputeBuffer? _countBuffer;

    static PixelCounter() => EngineRuntime.Stopped += () => _lastBound = null;

    /// <summary>The texture that is painted on; one thread runs for each of its texels.</summary>
    private protected abstract Texture? Mask { get; }

    /// <summary>The texels that there are to paint, by slot; zeros when the shader lacks the kernel.</summary>
    public int[] GetTotal() => Read(TotalKernelName, TotalPixel, withoutKernel: 0);

    /// <summary>The texels that are painted, by slot; -1 in each when the shader lacks the kernel.</summary>
    public int[] GetCount() => Read(CountKernelName, Count, withoutKernel: -1);

    public int FindKernel(string kernelName) => CounterShader.OrNull()?.FindKernel(kernelName) ?? NoKernel;

    /// <summary>Binds the buffer of slots to a kernel.</summary>
    public void SetBuffer(int kernelHandle, string propertyName) =>
        ShaderWith(kernelHandle)?.SetBuffer(kernelHandle, propertyName, _countBuffer);

    public void SetTexture(int kernelHandle, string propertyName, Texture? texture) =>
        ShaderWith(kernelHandle)?.SetTexture(kernelHandle, propertyName, texture);

    public void SetFloat(string propertyName, float value) => CounterShader?.Values.SetFloat(propertyName, value);

    public void SetInt(string propertyName, int value) => CounterShader?.Values.SetInt(propertyName, value);

    protected override void OnDestroy() => FreeBuffer();

    /// <summary>Binds the textures and values that are this kind of counter's own.</summary>
    private protected abstract void BindInputs();

    private protected void Prepare(string totalKernel, string countKernel, int partial, int tag)
    {
        const int MostSlots = Texture.MaxSize;

        ArgumentOutOfRangeException.ThrowIfGreaterThan(partial, MostSlots);
        (TotalKernelName, CountKernelName, Partial, Tag) = (totalKernel, countKernel, partial, tag);
        FreeBuffer();
        Array.Resize(ref Count, Math.Max(partial, 0));
        Array.Resize(ref TotalPixel, Math.Max(partial, 0));
        if (partial >= 1)
        {
            _countBuffer = new ComputeBuffer(partial, sizeof(int));
            Bind();
        }
    }

    private protected void SetTextureOfBothKernels(string propertyName, Texture? texture)
    {
        SetTexture(HandleTotal, propertyName, texture);
        SetTexture(HandleCount, propertyName, texture);
    }

    private protected void FreeBuffer()
    {
        _countBuffer?.DestroyImmediate();
        _countBuffer = null;
    }

    private ComputeShader? ShaderWith(int kernelHandle) => kernelHandle == NoKernel ? null : CounterShader;

    private void Bind()
    {
        _lastBound = this;
        (HandleTotal, HandleCount) = (FindKernel(TotalKernelName), FindKernel(CountKernelName));
        SetBuffer(HandleTotal, "PixelCount");
        SetBuffer(HandleCount, "PixelCount");
        SetInt(nameof(Partial), Partial);
        SetInt(nameof(Tag), Tag);
        BindInputs();
    }

    private int[] Read(string kernelName, int[] slots, int withoutKernel)
    {
        if (_countBuffer == null)
        {
            return slots;
        }

        var kernel = FindKernel(kernelName);
        Array.Fill(slots, kernel == NoKernel ? withoutKernel : 0);
        if (kernel == NoKernel || Mask.OrNull() is not { } mask || !GraphicsDevice.IsAvailable)
        {
            return slots;
        }

        if (_lastBound != this)
        {
            Bind();
        }

        _countBuffer.SetData<int>(slots);
        CounterShader!.Dispatch(kernel, mask.Width / TileSide, mask.Height / TileSide, 1);
        _countBuffer.GetData<int>(slots);
        return slots;
    }
}
