using System.Globalization;
using Qelt.Core;
using Qelt.Engine.Assets;
using Qelt.Resources;

namespace Qelt.Translation;

// The cache of packs, whose size is counted in entries.
public sealed partial class QELTTranslator
{
    /// <summary>How many entries the cached packs may hold together. A larger pack is cached alone.</summary>
    [Stored]
    public int maxCacheCount = 3000;

    /// <summary>A pack's asset path, from its id and the language.</summary>
    [Stored]
    public string jsonBasePath = "Translations/{0}_{1}";

    // The most recently used first.
    private readonly LinkedList<DataPack> transLinkedList = [];
    private readonly HashSet<string> errorKeys = [];

    internal int curCacheCount { get; private set; }

    /// <summary>Lets go of every cached pack.</summary>
    public void Clear()
    {
        while (transLinkedList.Count > 0)
        {
            EvictOldest();
        }
    }

    /// <summary>The asset path of a pack in the current language.</summary>
    internal string PackPath(string packID) =>
        string.Format(CultureInfo.InvariantCulture, jsonBasePath, packID, lang);

    internal bool IsCached(string packID) => transLinkedList.Any(pack => pack.packID == packID);

    private string? FindEntry(string packID, string key)
    {
        var cached = transLinkedList.First;
        while (cached != null && cached.Value.packID != packID)
        {
            cached = cached.Next;
        }

        if (cached == null)
        {
            return AddPack(packID)?.transDict.GetValueOrDefault(key);
        }

        if (!cached.Value.transDict.TryGetValue(key, out var text))
        {
            QELTLog.LogError(
                LogTag,
                "翻译文件PackID: {0} 不存在翻译Key: {1}\n{2}.json has no text for \"{1}\"",
                packID,
                key,
                PackPath(packID));
            return null;
        }

        transLinkedList.Remove(cached);
        transLinkedList.AddFirst(cached);
        return text;
    }

    private DataPack? AddPack(string packID)
    {
        if (LoadPack(packID) is not { } pack)
        {
            QELTLog.LogError(
                LogTag,
                "加载目标翻译Pack失败！！！ PackID: {0}\nThe translation file {1}.json is missing, or is not a JSON object",
                packID,
                PackPath(packID));
            return null;
        }

        while (transLinkedList.Count > 0 && maxCacheCount - curCacheCount < pack.transDict.Count)
        {
            EvictOldest();
        }

        transLinkedList.AddFirst(pack);
        curCacheCount += pack.transDict.Count;
        return pack;
    }

    private void EvictOldest()
    {
        var pack = transLinkedList.Last!.Value;
        transLinkedList.RemoveLast();
        pack.loader.Release();
        curCacheCount -= pack.transDict.Count;
    }

    private DataPack? LoadPack(string packID)
    {
        DataPack? pack = null;
        var path = PackPath(packID);
        ResManager.LoadAsset<TextAsset>(path, (_, asset, loader) =>
        {
            if (loader != null && JsonTranslationPack.Parse((asset as TextAsset)?.Text) is { } json)
            {
                pack = new DataPack(json.packID, MapEntries(packID, json), loader);
            }
            else
            {
                loader?.Release();
            }
        });
        return pack;
    }

    private Dictionary<string, string> MapEntries(string packID, JsonTranslationPack json)
    {
        var entries = new Dictionary<string, string>(json.keys.Length);
        foreach (var (key, text) in json.keys.Zip(json.translations))
        {
            if (!entries.TryAdd(key, text) && errorKeys.Add(key))
            {
                EngineConsole.LogError($"!!!!!!!! {packID} 有重复的翻译Key {key} 让策划赶紧解决!!!!!!!!\n"
                    + $"{PackPath(packID)}.json has the key \"{key}\" more than once; its first text is used");
            }
        }

        return entries;
    }

    /// <summary>A cached pack, with one reference on the loader of its text.</summary>
    private sealed record DataPack(string packID, Dictionary<string, string> transDict, AbstractLoader loader);
}
