using System.Text;
using System.Text.Json.Nodes;
using Qelt.Core;

namespace Qelt.Resources;

// Aids for a game's developers.
public static partial class ResManager
{
    /// <summary>Writes a script that lists the "_web" bundles of each group which no earlier group needs.</summary>
    /// <param name="js">A JSON array of groups, each an array of asset paths.</param>
    /// <param name="path">The file to write, below "RecycleBin" in the data directory.</param>
    public static void ResPriority(string js, string path)
    {
        var file = ContainedPath.Join("RecycleBin", path);
        var groups = JsonUtils.Decode(js) as JsonArray
            ?? throw new ArgumentException("The priorities must be a JSON array of arrays of asset paths.");
        var seen = new HashSet<string>();
        var text = new StringBuilder("local priority_res = {\n");
        foreach (var (index, group) in groups.Index())
        {
            var lines = string.Concat(ResModule.GetAllABUrls(group.ToTexts() ?? [], isAB: false)
                .Where(bundle => seen.Add(bundle) && bundle.Contains("_web", StringComparison.Ordinal))
                .Select(bundle => $"\t\t\"{bundle}\",\n"));
            text.Append(lines == "" ? "" : $"\t[{index + 1}] = {{\n{lines}\t}},\n");
        }

        var script = text.Append('}').ToString();
        EngineConsole.Log(script);
        FileUtils.WriteFile(file, script);
    }

    /// <summary>Works out the bundles of the paths only to fill the cache of bundle names.</summary>
    public static void GetAllABUrls(string[] paths)
    {
        ResModule.GetAllABUrls(paths, isAB: false);
        EngineConsole.Log("================================");
    }
}
