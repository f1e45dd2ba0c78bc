using Qelt.Core;
using Qelt.Resources;

namespace Qelt.Characters;

/// <summary>The game's one description of its makeup: the textures that a face composes, and their layers.</summary>
[Stored]
public sealed class MakeupSettings : DataAsset
{
    public const string SoleMakeupSettingsPath = "MakeupSettings/MakeupSettings";

    /// <summary>Composed in this order.</summary>
    public SerializableDictionary<string, CombineTexData> combineTypeToDataDict = [];

    // These six are for the scripts.
    public List<string> mouthDataInvolvedShaderProps = [];
    public List<string> mouthDataInvolvedKeywords = [];
    public List<string> eyeShadowDataInvolvedShaderProps = [];
    public List<string> eyeShadowDataInvolvedKeywords = [];
    public List<string> faceMakeUpDataInvolvedShaderProps = [];
    public List<string> faceMakeUpDataInvolvedKeywords = [];

    /// <summary>The colours that a backup copies to their names followed by "Backup".</summary>
    public List<string> makeupAnimaColorProperties = [];

    private static MakeupSettings? _soleMakeupSettings;

    static MakeupSettings() => EngineRuntime.Stopped += () => _soleMakeupSettings = null;

    /// <summary>Loaded on first use and kept for good; null for as long as it cannot be loaded.</summary>
    public static MakeupSettings? SoleMakeupSettings => _soleMakeupSettings =
        _soleMakeupSettings.OrNull() ?? ResManager.LoadAsset<MakeupSettings>(SoleMakeupSettingsPath);
}
