using System.Text;
using Qelt.Core;

namespace Qelt.Translation;

/// <summary>
/// Looks every displayed text up by pack and key, and fills its <c>{name}</c> placeholders. The language, the packs
/// and the placeholders outlive a restart.
/// </summary>
public sealed partial class QELTTranslator : Component
{
    private const string LogTag = nameof(QELTTranslator);

    private static QELTTranslator? _instance;

    private readonly Dictionary<string, string> dynamicTransDict = [];
    private string _lang = QELTDef.LangUS;

    public static QELTTranslator? Instance => _instance.OrNull();

    /// <summary>The language part of the packs' paths, such as "en_us".</summary>
    internal string Lang => _lang;

    /// <summary>A missing text shows as the pack's id, "_" and the key. Null when an argument is empty.</summary>
    public static string? Translate(string? packID, string? key)
    {
        if (Instance is not { } translator)
        {
            return Refuse("QELTTranslator实例未构造！！！");
        }

        if (string.IsNullOrEmpty(packID))
        {
            return Refuse("请输入一个有效的符合规范的PackID！！！");
        }

        if (string.IsNullOrEmpty(key))
        {
            return Refuse("翻译的Key不能为空！！！！");
        }

        var text = translator.FindEntry(packID, key);
        return string.IsNullOrEmpty(text) ? $"{packID}_{key}" : translator.HandleDynamicTrans(text);
    }

    /// <summary>Each key from the pack at the same position.</summary>
    public static string?[] BatchTranslate(string?[] packIDs, string?[] keys) =>
        [.. keys.Select((key, i) => Translate(packIDs.ElementAtOrDefault(i), key))];

    public static string?[] BatchTranslate(string? packID, string?[] keys) =>
        Array.ConvertAll(keys, key => Translate(packID, key));

    /// <param name="clearCache">False leaves the cached packs answering in the old language.</param>
    public void SetLang(string newLang, bool clearCache)
    {
        if (newLang == _lang)
        {
            return;
        }

        _lang = newLang;
        if (clearCache)
        {
            Clear();
        }
    }

    /// <summary>Sets a placeholder's value; null removes it.</summary>
    public void SetDynamicTrans(string? key, string? value)
    {
        if (string.IsNullOrEmpty(key))
        {
            QELTLog.LogError(LogTag, "A placeholder's name cannot be empty.");
        }
        else if (value == null)
        {
            dynamicTransDict.Remove(key);
        }
        else
        {
            dynamicTransDict[key] = value;
        }
    }

    /// <summary>Sets the placeholder of each key to the value at the same position.</summary>
    /// <exception cref="ArgumentException">There are fewer values than keys.</exception>
    public void BatchSetDynamicTrans(string?[] keys, string?[] values)
    {
        if (values.Length < keys.Length)
        {
            throw new ArgumentException($"There are {keys.Length} placeholders but only {values.Length} values.");
        }

        foreach (var (key, value) in keys.Zip(values))
        {
            SetDynamicTrans(key, value);
        }
    }

    /// <summary>Fills the placeholders that have a value. What is inserted is not scanned again.</summary>
    public string HandleDynamicTrans(string src)
    {
        var values = dynamicTransDict.GetAlternateLookup<ReadOnlySpan<char>>();
        StringBuilder? filled = null;
        var copied = 0;
        var open = -1;
        for (var i = 0; i < src.Length; i++)
        {
            if (src[i] == '{')
            {
                open = i;
            }
            else if (src[i] == '}' && open >= 0)
            {
                if (values.TryGetValue(src.AsSpan((open + 1)..i), out var value))
                {
                    (filled ??= new StringBuilder()).Append(src.AsSpan(copied..open)).Append(value);
                    copied = i + 1;
                }

                open = -1;
            }
        }

        return filled?.Append(src.AsSpan(copied)).ToString() ?? src;
    }

    protected override void OnWake() => _instance = this;

    private static string? Refuse(string reason)
    {
        QELTLog.LogError(LogTag, reason);
        return null;
    }
}
