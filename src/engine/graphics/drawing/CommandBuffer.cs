/*
 * Recording appends a static step and an Arguments record to one list, and Run replays the steps
 * in that order against a RenderContext. References travel in the record itself, while plain
 * values are laid end to end in one shared list of floats and found again by range, so a step
 * captures nothing. Running leaves the commands in place, so a buffer can be run again until it is
 * cleared. Get takes an idle buffer from a static pool and Release empties it and puts it back,
 * after which the caller must let go of it.
 */
using System.Runtime.InteropServices;

namespace Qelt.Engine.Graphics;

/// <summary>
/// Records operations of a <see cref="RenderContext"/> and settings of globals, to run when it is executed. Numbers,
/// and the material of a blit, are taken as they are when recorded; all else is read when the commands run.
/// </summary>
public sealed class CommandBuffer
{
    private static readonly Stack<CommandBuffer> Pool = new();

    private readonly List<(Step Step, Arguments Arguments)> _commands = [];
    /// <summary>
    /// Holds bits rather than converted values: the four ints of a PixelRect lie here as they are.
    /// Between clears the list only grows, so a recorded range keeps pointing at the same values.
    /// </summary>
    private readonly List<float> _numbers = [];
    private readonly List<Material> _snapshots = [];
    /// <summary>
    /// How many snapshots belong to recorded blits. Those from this index on are spare and wait to
    /// be reused.
    /// </summary>
    private int _snapshotCount;
    private bool _isPooled;

    private delegate void Step(RenderContext context, in Arguments arguments);

    public string Name { get; set; } = "";

    public int Count => _commands.Count;

    /// <summary>Takes an empty buffer from the pool.</summary>
    public static CommandBuffer Get(string name = "")
    {
        var buffer = Pool.TryPop(out var idle) ? idle : new CommandBuffer();
        buffer._isPooled = false;
        buffer.Name = name;
        return buffer;
    }

    /// <summary>Empties the buffer and puts it in the pool.</summary>
    public void Release()
    {
        // A second Release does nothing. Were the buffer pushed twice, two calls of Get would hand
        // out the same one and their commands would mix.
        if (!_isPooled)
        {
            Clear();
            _isPooled = true;
            Pool.Push(this);
        }
    }

    /// <summary>Forgets the commands.</summary>
    public void Clear()
    {
        _commands.Clear();
        _numbers.Clear();
        // The material copies stay in their list for later blits to overwrite, which works only
        // because the commands that used them are gone.
        _snapshotCount = 0;
    }

    public void SetTarget(RenderTarget target) =>
        Add(static (context, in a) => context.SetTarget(a.Target), new(Target: target));

    /// <summary>
    /// The depth target rides in Source, as Arguments has no slot of its own for it; the step puts
    /// the two back in order.
    /// </summary>
    public void SetTarget(RenderTarget color, RenderTarget depth) =>
        Add(static (context, in a) => context.SetTarget(a.Target, a.Source), new(Source: depth, Target: color));

    public void SetViewport(PixelRect viewport) =>
        Add(static (context, in a) => context.SetViewport(a.Get<PixelRect>()), default, viewport);

    /// <summary>
    /// Both matrices share one range of 32 floats. The step reads them back by position, so their
    /// order here must match the indices 0 and 1 there.
    /// </summary>
    public void SetViewProjection(Matrix4x4 view, Matrix4x4 projection) => Add<Matrix4x4>(
        static (context, in a) => context.SetViewProjection(a.Get<Matrix4x4>(), a.Get<Matrix4x4>(1)),
        default,
        [view, projection]);

    public void ClearTarget(Color color, bool clearDepth = true) =>
        Add(static (context, in a) => context.Clear(a.Get<Color>(), a.Flag), new(Flag: clearDepth), color);

    public void ClearDepth() => Add(static (context, in _) => context.ClearDepth(), default);

    public void GetTemporary(
        string name, TargetDescription description, TextureFilter filter = TextureFilter.Bilinear) => Add(
        static (context, in a) => context.GetTemporary(a.Name!, a.Get<TargetDescription>(), (TextureFilter)a.Index),
        new(name, Index: (int)filter),
        description);

    public void ReleaseTemporary(string name) =>
        Add(static (context, in a) => context.ReleaseTemporary(a.Name!), new(name));

    public void Blit(
        RenderTarget source, RenderTarget destination, Material? material = null, int pass = RenderContext.AllPasses) =>
        Add(
            static (context, in a) => context.Blit(a.Source, a.Target, a.Material, a.Pass),
            new(Source: source, Target: destination, Material: Snapshot(material), Pass: pass));

    /// <summary>
    /// The second rectangle only carries x and y through the number list; its width and height are
    /// not read.
    /// </summary>
    public void CopyRegion(RenderTarget source, PixelRect region, RenderTarget destination, int x, int y) => Add(
        static (context, in a) =>
            context.CopyRegion(a.Source, a.Get<PixelRect>(), a.Target, a.Get<PixelRect>(1).X, a.Get<PixelRect>(1).Y),
        new(Source: source, Target: destination),
        [region, region with { X = x, Y = y }]);

    /// <summary>
    /// Index and Pass fall back to 0 in Arguments, so both are handed over explicitly, or the
    /// caller's choice would be lost.
    /// </summary>
    public void DrawMesh(
        Mesh mesh, Matrix4x4 matrix, Material material, int subMesh = 0, int pass = RenderContext.AllPasses) => Add(
        static (context, in a) => context.DrawMesh((Mesh)a.Subject!, a.Get<Matrix4x4>(), a.Material!, a.Index, a.Pass),
        new(Subject: mesh, Material: material, Index: subMesh, Pass: pass),
        matrix);

    public void DrawRenderer(
        MeshRenderer renderer, Material material, int subMesh = 0, int pass = RenderContext.AllPasses) => Add(
        static (context, in a) => context.DrawRenderer((MeshRenderer)a.Subject!, a.Material!, a.Index, a.Pass),
        new(Subject: renderer, Material: material, Index: subMesh, Pass: pass));

    public void SetGlobalFloat(string name, float value) => SetGlobalVector(name, new Vector4(value, 0f, 0f, 0f));

    /// <summary>
    /// The int becomes a float on the way, so values beyond 16,777,216 may be rounded.
    /// </summary>
    public void SetGlobalInt(string name, int value) => SetGlobalFloat(name, value);

    public void SetGlobalColor(string name, Color value) => SetGlobalVector(name, value);

    public void SetGlobalVector(string name, Vector4 value) =>
        Add(static (_, in a) => Shader.Globals.SetVector(a.Name!, a.Get<Vector4>()), new(name), value);

    public void SetGlobalMatrix(string name, Matrix4x4 value) => SetGlobalArray(name, [value]);

    /// <summary>Sets an array of floats, vectors or matrices.</summary>
    public void SetGlobalArray<T>(string name, ReadOnlySpan<T> values)
        where T : unmanaged =>
        Add(static (_, in a) => Shader.Globals.SetFloatArray(a.Name!, a.Numbers), new(name), values);

    /// <summary>
    /// Resolving waits for the run, because it needs the context that the step is given.
    /// </summary>
    public void SetGlobalTexture(string name, RenderTarget texture) => Add(
        static (context, in a) => Shader.Globals.SetTexture(a.Name!, context.Resolve(a.Source)), new(name, texture));

    public void SetKeyword(string keyword, bool enabled) =>
        Add(static (_, in a) => Shader.GlobalKeywords.Set(a.Name!, a.Flag), new(keyword, Flag: enabled));

    internal void Run(RenderContext context)
    {
        // A step must not record into this buffer or clear it: changing the list during the loop
        // throws.
        foreach (var (step, arguments) in _commands)
        {
            step(context, arguments);
        }
    }

    /// <summary>A copy, so that one material can serve several blits with different values.</summary>
    private Material? Snapshot(Material? material)
    {
        if (material is null)
        {
            return null;
        }

        // A new copy is made only when no spare is left. After three blits and a Clear, the next
        // three blits take copies 0 to 2 and a fourth adds another.
        if (_snapshotCount == _snapshots.Count)
        {
            _snapshots.Add(new Material(material.Shader));
        }

        var snapshot = _snapshots[_snapshotCount++];
        // A reused copy may still have the shader of an earlier blit.
        snapshot.Shader = material.Shader;
        snapshot.CopyPropertiesFrom(material);
        return snapshot;
    }

    private void Add(Step step, in Arguments arguments) => _commands.Add((step, arguments));

    private void Add<T>(Step step, in Arguments arguments, params ReadOnlySpan<T> values)
        where T : unmanaged
    {
        // The values are reinterpreted as floats, so the size of T must be a multiple of four
        // bytes, or Cast drops the remainder. In an empty buffer a viewport takes the range 0..4,
        // and a view and projection recorded next take 4..36.
        var start = _numbers.Count;
        _numbers.AddRange(MemoryMarshal.Cast<T, float>(values));
        Add(step, arguments with { Store = _numbers, Range = start.._numbers.Count });
    }

    /// <summary>A command's references, and where its plain values lie among the buffer's numbers.</summary>
    private readonly record struct Arguments(
        string? Name = null,
        RenderTarget Source = default,
        RenderTarget Target = default,
        EngineObject? Subject = null,
        Material? Material = null,
        int Index = 0,
        int Pass = 0,
        bool Flag = false,
        List<float>? Store = null,
        Range Range = default)
    {
        /// <summary>
        /// The span is taken afresh at each read, because the list may have moved to a larger array
        /// since recording. With no store, the default range yields an empty span.
        /// </summary>
        public ReadOnlySpan<float> Numbers => CollectionsMarshal.AsSpan(Store)[Range];

        /// <summary>
        /// The index counts whole values of T from the start of the command's range: in the range
        /// 4..36, matrix 1 is floats 20 to 35. It throws when the command stored too few numbers.
        /// </summary>
        public T Get<T>(int index = 0)
            where T : unmanaged => MemoryMarshal.Cast<float, T>(Numbers)[index];
    }
}
