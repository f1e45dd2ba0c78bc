using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>
/// One way of drawing that a shader offers. Each combination of its keywords is compiled when first used.
/// </summary>
public sealed class ShaderPass
{
    /// <summary>The tag of a pass that names none: the one that cameras draw.</summary>
    public const string ForwardTag = "Forward";

    private const int MaxKeywords = 64;

    private static readonly SourceLine[] Prelude =
        [.. ShaderText.Lines("prelude.glsl", ShaderText.ReadBuiltIn("prelude.glsl"))];

    private readonly List<(string Name, int Id)> _keywords = [];
    private readonly Dictionary<ulong, ShaderProgram?> _variants = [];

    // Fixed settings are folded into the state until the first that a property drives; from there on order matters.
    private readonly List<(StateSetting Setting, int PropertyId, float Value)> _drivenState = [];
    private RenderState _state = RenderState.Default;

    internal ShaderPass()
    {
    }

    public string Name { get; private init; } = ForwardTag;

    /// <summary>Which draw lists take the pass.</summary>
    public string Tag { get; internal set; } = ForwardTag;

    /// <summary>The values of <see cref="Shader.MaximumDetail"/> at which draw lists take the pass.</summary>
    internal (int Lowest, int Highest) Detail { get; set; } = (int.MinValue, int.MaxValue);

    internal List<SourceLine> VertexCode { get; } = [];

    internal List<SourceLine> FragmentCode { get; } = [];

    internal bool SuitsDetail => Shader.MaximumDetail >= Detail.Lowest && Shader.MaximumDetail <= Detail.Highest;

    /// <summary>Begins another pass with all that this one has so far.</summary>
    internal ShaderPass Extend(string name)
    {
        var pass = new ShaderPass { Name = name, Tag = Tag, Detail = Detail, _state = _state };
        pass._keywords.AddRange(_keywords);
        pass._drivenState.AddRange(_drivenState);
        pass.VertexCode.AddRange(VertexCode);
        pass.FragmentCode.AddRange(FragmentCode);
        return pass;
    }

    internal void DeclareKeywords(SourceLine line, string[] names)
    {
        // Plain loops over the pairs, here and in Compile: generic code over them is compiled at start.
        foreach (var name in names)
        {
            if (!HasKeyword(name))
            {
                _keywords.Add((name, ShaderNames.IdOf(name)));
            }
        }

        if (_keywords.Count > MaxKeywords)
        {
            throw line.Error($"A pass can have {MaxKeywords} keywords.");
        }
    }

    internal void AddState(StateSetting setting, string property) =>
        _drivenState.Add((setting, ShaderNames.IdOf(property), 0f));

    internal void AddState(StateSetting setting, float value)
    {
        if (_drivenState.Count == 0)
        {
            _state = setting.Apply(_state, value);
        }
        else
        {
            _drivenState.Add((setting, 0, value));
        }
    }

    internal RenderState GetState(in ValueSources values)
    {
        var state = _state;
        foreach (var (setting, propertyId, value) in _drivenState)
        {
            state = setting.Apply(state, propertyId == 0 ? value : values.Find(propertyId).Vector.X);
        }

        return state;
    }

    /// <summary>The variant for the material's keywords and the global ones; null when it does not compile.</summary>
    internal ShaderProgram? GetProgram(Shader shader, KeywordSet keywords, KeywordSet? ofRenderer = null)
    {
        var variant = 0UL;
        for (var i = 0; i < _keywords.Count; i++)
        {
            var id = _keywords[i].Id;
            var isOn = keywords.Contains(id) || Shader.GlobalKeywords.Contains(id) || ofRenderer?.Contains(id) == true;
            variant |= isOn ? 1UL << i : 0;
        }

        if (!_variants.TryGetValue(variant, out var program) || program is { IsAlive: false })
        {
            program = _variants[variant] = Compile(shader, variant);
        }

        return program;
    }

    internal void DeletePrograms()
    {
        foreach (var program in _variants.Values)
        {
            program?.Delete();
        }

        _variants.Clear();
    }

    private bool HasKeyword(string name)
    {
        for (var i = 0; i < _keywords.Count; i++)
        {
            if (_keywords[i].Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private ShaderProgram? Compile(Shader shader, ulong variant)
    {
        var defines = new List<string>();
        for (var i = 0; i < _keywords.Count; i++)
        {
            if ((variant >> i & 1) != 0)
            {
                defines.Add(_keywords[i].Name);
            }
        }

        try
        {
            return ShaderCompiler.Link(
                shader.Path,
                new ShaderStage(GLEnum.VertexShader, ["VERTEX", .. defines], [.. Prelude, .. VertexCode]),
                new ShaderStage(GLEnum.FragmentShader, ["FRAGMENT", .. defines], [.. Prelude, .. FragmentCode]));
        }
        catch (InvalidDataException failure)
        {
            shader.ReportCompileError(failure.Message, this);
            return null;
        }
    }
}
