using Qelt.Engine.Assets;

namespace Qelt.Engine.Graphics;

/// <summary>
/// GLSL with directives for properties, passes and render state, as docs/content/shaders.md describes. It can be made
/// on any thread; nothing is compiled until it is drawn with.
/// </summary>
public sealed class Shader : Asset
{
    private readonly ShaderPass[] _passes;
    private readonly HashSet<string> _reportedErrors = [];

    static Shader() => EngineRuntime.Stopped += ResetGlobals;

    /// <param name="path">The file that errors name.</param>
    /// <param name="text">The text, after <see cref="ShaderText.ExpandIncludes"/> if it has includes.</param>
    /// <exception cref="InvalidDataException">A directive is wrong; the message has its file and line.</exception>
    public Shader(string path, string text)
    {
        var parsed = new ShaderParser(path, text);
        Path = path;
        Name = parsed.Name;
        Queue = parsed.Queue;
        Properties = parsed.Properties;
        Defaults = parsed.Defaults;
        _passes = parsed.Passes;
    }

    /// <summary>The values that every shader sees, unless its material or renderer has one of that name.</summary>
    public static ShaderValues Globals { get; } = new();

    /// <summary>The keywords that are on for every material.</summary>
    public static KeywordSet GlobalKeywords { get; } = new();

    /// <summary>The level of detail that the device can afford. Passes choose by it with <c>@detail</c>.</summary>
    public static int MaximumDetail { get; set; } = int.MaxValue;

    public string Path { get; }

    public int Queue { get; }

    public IReadOnlyList<ShaderProperty> Properties { get; }

    public IReadOnlyList<ShaderPass> Passes => _passes;

    internal ShaderValues Defaults { get; }

    /// <summary>
    /// The shader of that name in the bundle opened last that holds one, or null. The packaged resources open with the
    /// package, so their copy answers only when no bundle opened since has the shader.
    /// </summary>
    public static Shader? Find(string name) => Bundle.AllEntries
        .Where(entry => entry.IsA(typeof(Shader)) && entry.Info.Home == null)
        .Select(entry => entry.TryLoad() as Shader)
        .FirstOrDefault(shader => shader?.Name == name);

    /// <summary>The index of the first pass with this name, or -1.</summary>
    public int FindPass(string name)
    {
        for (var i = 0; i < _passes.Length; i++)
        {
            if (_passes[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Compiles each pass now for these keywords and the global ones; false when one fails.</summary>
    public bool WarmUp(KeywordSet? keywords = null) => !GraphicsDevice.IsAvailable
        || _passes.Count(pass => pass.GetProgram(this, keywords ?? GlobalKeywords) is null) == 0;

    // Passes and variants share most of their code, and so their errors.
    internal void ReportCompileError(string error, ShaderPass pass)
    {
        if (_reportedErrors.Add(error))
        {
            EngineConsole.Error($"{error} (shader \"{Name}\", pass {pass.Name})");
        }
    }

    protected override void Release()
    {
        foreach (var pass in _passes)
        {
            pass.DeletePrograms();
        }
    }

    private static void ResetGlobals()
    {
        Globals.Clear();
        GlobalKeywords.Clear();
        MaximumDetail = int.MaxValue;
    }
}
