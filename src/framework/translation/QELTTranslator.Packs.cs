using System.Globalization;
using System.Runtime.CompilerServices;
using Qelt.Core;
using Qelt.Engine.Assets;
using Qelt.Resources;

namespace Qelt.Translation;

// The cache of packs, whose size is counted in entries.
public sealed partial class QELTTranslator
{
    /// <summary>The cache's size unless a game's translator sets another; the packer warns of packs past it.</summary>
    [HiddenFromScripts]
    public const int DefaultMaxCacheCount = 3000;

    /// <summary>How many entries the cached packs may hold together. One larger pack is held apart from them.</summary>
    [Stored]
    public int maxCacheCount = DefaultMaxCacheCount;

    /// <summary>A pack's asset path, from its id and the language.</summary>
    [Stored]
    public string jsonBasePath = "Translations/{0}_{1}";

    // The most recently used first.
    private readonly LinkedList<DataPack> transLinkedList = [];
    private readonly HashSet<string> errorKeys = [];

    // What each text asset read as, for as long as the resource layer keeps the asset: a pack that was given back and
    // is asked for again is not parsed again.
    private readonly ConditionalWeakTable<TextAsset, ParsedPack> _parsedPacks = [];

    private DataPack? _oversizedPack;

    // The packs whose files are there but could not be read, with the reason, so that what asks for them can say so.
    private readonly Dictionary<string, string> _unreadablePacks = [];

    internal int curCacheCount { get; private set; }

    /// <summary>Lets go of every cached pack.</summary>
    public void Clear()
    {
        while (transLinkedList.Count > 0)
        {
            EvictOldest();
        }

        _oversizedPack?.loader.Release();
        _oversizedPack = null;
    }

    /// <summary>The asset path of a pack in the current language.</summary>
    internal string PackPath(string packID) =>
        string.Format(CultureInfo.InvariantCulture, jsonBasePath, packID, _lang);

    internal bool IsCached(string packID) =>
        _oversizedPack?.packID == packID || transLinkedList.Any(pack => pack.packID == packID);

    private string? FindEntry(string packID, string key)
    {
        var cached = transLinkedList.First;
        while (cached != null && cached.Value.packID != packID)
        {
            cached = cached.Next;
        }

        var pack = cached?.Value ?? (_oversizedPack?.packID == packID ? _oversizedPack : null);
        if (pack == null)
        {
            return AddPack(packID)?.transDict.GetValueOrDefault(key);
        }

        if (!pack.transDict.TryGetValue(key, out var text))
        {
            QELTLog.LogError(
                LogTag,
                "翻译文件PackID: {0} 不存在翻译Key: {1}\n{2}.json has no text for \"{1}\"",
                packID,
                key,
                PackPath(packID));
            return null;
        }

        if (cached != null)
        {
            transLinkedList.Remove(cached);
            transLinkedList.AddFirst(cached);
        }

        return text;
    }

    private DataPack? AddPack(string packID)
    {
        if (LoadPack(packID) is not { } pack)
        {
            QELTLog.LogError(
                LogTag,
                "加载目标翻译Pack失败！！！ PackID: {0}\nThe translation file {1}.json {2}",
                packID,
                PackPath(packID),
                ProblemOf(packID) is { } problem ? $"cannot be read: {problem}" : "is missing");
            return null;
        }

        // Room made for it would empty the cache, and room made for the next small pack would evict it: a story whose
        // lines pass the limit would reload its lines and its speakers' names at every line.
        if (pack.transDict.Count > maxCacheCount)
        {
            _oversizedPack?.loader.Release();
            _oversizedPack = pack;
            return pack;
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
            if (loader != null && asset is TextAsset text && Read(packID, text) is { } parsed)
            {
                pack = new DataPack(parsed.packID, parsed.transDict, loader);
            }
            else
            {
                loader?.Release();
            }
        });
        return pack;
    }

    /// <summary>Why the pack's file, which is there, could not be read at its last load; null when it could.</summary>
    internal string? ProblemOf(string packID) => _unreadablePacks.GetValueOrDefault(packID);

    private ParsedPack? Read(string packID, TextAsset text)
    {
        if (_parsedPacks.TryGetValue(text, out var parsed))
        {
            return parsed;
        }

        if (JsonTranslationPack.Read(text.Text, out var problem) is not { } json)
        {
            _unreadablePacks[packID] = problem!;
            return null;
        }

        _unreadablePacks.Remove(packID);
        parsed = new ParsedPack(json.packID, MapEntries(packID, json));
        _parsedPacks.Add(text, parsed);
        return parsed;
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

    private sealed record ParsedPack(string packID, Dictionary<string, string> transDict);

    /// <summary>A cached pack, with one reference on the loader of its text.</summary>
    private sealed record DataPack(string packID, Dictionary<string, string> transDict, AbstractLoader loader);
}
