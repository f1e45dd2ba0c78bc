using System.Globalization;

namespace Qelt.Engine.Graphics;

/// <summary>Reads a shader's directives. What stands before the first pass is the start of every pass.</summary>
internal sealed class ShaderParser
{
    private readonly List<ShaderPass> _passes = [];
    private readonly ShaderPass _shared = new();
    private ShaderPass _current;
    private Stages _stages = Stages.Both;

    public ShaderParser(string path, string text)
    {
        // Set before the loop, since both code and directives write to the current pass from the
        // first line on.
        _current = _shared;
        Name = Path.GetFileNameWithoutExtension(path);
        foreach (var line in ShaderText.Lines(path, text))
        {
            if (line.Directive is [var name, .. var arguments])
            {
                ReadDirective(line, name, arguments);
            }
            else
            {
                AddCode(line);
            }
        }
    }

    [Flags]
    private enum Stages
    {
        Vertex = 1,
        Fragment = 2,
        Both = Vertex | Fragment,
    }

    public string Name { get; private set; }

    public int Queue { get; private set; } = RenderQueue.Opaque;

    public List<ShaderProperty> Properties { get; } = [];

    public ShaderValues Defaults { get; } = new();

    /// <summary>A shader that names no pass is one pass.</summary>
    public ShaderPass[] Passes => _passes.Count > 0 ? [.. _passes] : [_shared];

    private static int ReadInteger(SourceLine line, string word) =>
        int.TryParse(word, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw line.Error($"\"{word}\" is not a whole number.");

    /// <summary>
    /// Splits the leading letters from the number after them: "Transparent+10" gives the queue
    /// Transparent and the offset 10, while "2500" has no name and counts from 0. The caller joins
    /// the arguments, so spaces around the sign do no harm. Names must match in case.
    /// </summary>
    private static int ReadQueue(SourceLine line, string text)
    {
        var name = string.Concat(text.TakeWhile(char.IsLetter));
        var offset = name.Length < text.Length ? ReadInteger(line, text[name.Length..]) : 0;
        return offset + name switch
        {
            "" => 0,
            nameof(RenderQueue.Background) => RenderQueue.Background,
            nameof(RenderQueue.Opaque) => RenderQueue.Opaque,
            nameof(RenderQueue.Cutout) => RenderQueue.Cutout,
            nameof(RenderQueue.Transparent) => RenderQueue.Transparent,
            nameof(RenderQueue.Overlay) => RenderQueue.Overlay,
            _ => throw line.Error($"There is no queue \"{name}\"."),
        };
    }

    private void ReadDirective(SourceLine line, string name, string[] arguments)
    {
        switch (name, arguments)
        {
            case ("shader", [_, ..]):
                Name = string.Join(' ', arguments).Trim('"');
                break;
            case ("queue", [_, ..]):
                Queue = ReadQueue(line, string.Concat(arguments));
                break;
            case ("property", _):
                AddProperty(line, arguments);
                break;
            case ("keywords", [_, ..]):
                _current.DeclareKeywords(line, arguments);
                break;
            case ("pass", [var passName]):
                // Copied from the shared pass and not from the one before, so what a pass sets for
                // itself does not reach the next.
                _current = _shared.Extend(passName);
                _passes.Add(_current);
                _stages = Stages.Both;
                break;
            case ("tag", [var tag]):
                _current.Tag = tag;
                break;
            case ("detail", [var lowest]):
                // A single number leaves the range open at the top.
                _current.Detail = (ReadInteger(line, lowest), int.MaxValue);
                break;
            case ("detail", [var lowest, var highest]):
                _current.Detail = (ReadInteger(line, lowest), ReadInteger(line, highest));
                break;
            case ("vertex" or "fragment" or "both", []):
                // The case label admits just three words, each a member's name in lower case, so
                // the parse cannot fail.
                _stages = Enum.Parse<Stages>(name, ignoreCase: true);
                break;
            default:
                ReadState(line, name, arguments);
                break;
        }
    }

    private void AddProperty(SourceLine line, string[] arguments)
    {
        // Passes are copied when they begin, so a later declaration would reach one pass only,
        // though the default is the whole shader's.
        if (_current != _shared)
        {
            throw line.Error("Properties come before the first pass.");
        }

        var property = ShaderProperty.Parse(line, arguments, Defaults);
        Properties.Add(property);
        AddCode(line with { Text = property.Declaration });
    }

    private void ReadState(SourceLine line, string name, string[] arguments)
    {
        if (!StateSetting.Directives.TryGetValue(name, out var settings)
            || arguments.Length == 0 || arguments.Length > settings.Length)
        {
            throw line.Error($"There is no directive @{name} with {arguments.Length} arguments.");
        }

        foreach (var (setting, word) in settings.Zip(arguments))
        {
            // A word in brackets names a property, whose value is looked up each time the state is
            // asked for. Other words become numbers here, so a wrong one fails while the shader is
            // read.
            if (word is ['[', .. var property, ']'])
            {
                _current.AddState(setting, property);
            }
            else
            {
                _current.AddState(setting, setting.Read(word) ?? throw line.Error($"@{name} cannot be \"{word}\"."));
            }
        }
    }

    private void AddCode(SourceLine line)
    {
        if (_stages.HasFlag(Stages.Vertex))
        {
            _current.VertexCode.Add(line);
        }

        if (_stages.HasFlag(Stages.Fragment))
        {
            _current.FragmentCode.Add(line);
        }
    }
}
