using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Platform;

/// <summary>
/// Keeps what a phone would send to a service in a local file, one JSON object a line. A full file becomes the one
/// ".old" file, so the journal never outgrows twice its limit. Any thread may write.
/// </summary>
public sealed class EventJournal(string path)
{
    private const int SizeLimit = 1 << 20;

    private readonly Lock _writing = new();

    public void Record(string kind, params ReadOnlySpan<(string Name, JsonNode? Value)> details)
    {
        var entry = new JsonObject { ["time"] = DateTime.UtcNow.ToString("O"), ["event"] = kind };
        foreach (var (name, value) in details)
        {
            entry[name] = value;
        }

        try
        {
            Append(JsonUtils.Encode(entry));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Warning($"{path} cannot be written: {failure.Message}");
        }
    }

    private void Append(string line)
    {
        lock (_writing)
        {
            var file = new FileInfo(path);
            DamagedFile.MakeFolder(file.DirectoryName!, Application.DataPath);
            if (file is { Exists: true, Length: > SizeLimit })
            {
                File.Move(path, path + ".old", overwrite: true);
            }

            File.AppendAllText(path, line + "\n");
        }
    }
}
