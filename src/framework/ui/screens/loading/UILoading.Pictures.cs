using System.Text.Json.Nodes;
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Engine.UI;
using Qelt.Resources;

namespace Qelt.UI;

// The background that the scripts chose in an earlier run, and the logo over it.
public sealed partial class UILoading
{
    private const string StoredPicturesKey = "__UI_LOADING__";
    private const string LogoFolder = "Textures/Common_UI/";

    [Stored]
    public RawImage? BgTexture;

    /// <summary>The logo.</summary>
    [Stored]
    public Image? TitleImage;

    private JsonObject? jsonInfo;
    private string[] texturePath = [];
    private string _currentTexturePath = "";

    /// <summary>False when nothing usable is stored.</summary>
    private bool ShowStoredBackground()
    {
        var stored = StoredSettings.GetString(StoredPicturesKey);
        EngineConsole.Log(stored);
        jsonInfo = JsonUtils.TryDecodeObject(stored);
        if (jsonInfo == null)
        {
            return false;
        }

        texturePath = jsonInfo["textures"].ToTexts() ?? [];
        _currentTexturePath = jsonInfo["texture"].ToText();
        if (_currentTexturePath == "" && texturePath.Length > 0)
        {
            _currentTexturePath = texturePath[Random.Shared.Next(texturePath.Length)];
        }

        try
        {
            ShowIfDownloaded(_currentTexturePath);
        }
        catch (Exception failure)
        {
            // No picture is worth keeping the game from starting.
            EngineConsole.Warning($"The loading picture \"{_currentTexturePath}\" is not shown: {failure.Message}");
        }

        return true;
    }

    private void ShowIfDownloaded(string path)
    {
        if (path != "" && File.Exists(FileUtils.GetDataResPath2(path + QELTDef.ABExt)))
        {
            ResCache.SetRawImage(BgTexture, path);
        }
    }

    private void ShowLogo(bool hasStoredPictures)
    {
        if (!TitleImage.Exists())
        {
            return;
        }

        // A stored picture has the logo painted in, unless its name says that it has not.
        var isShown = !hasStoredPictures || _currentTexturePath.Contains("_nologo");
        TitleImage.SceneObject.SetActive(isShown);

        var path = LogoFolder + (QELTUtils.IsKo() ? "loadingui_logo_kr" : "loadingui_logo");
        if (isShown && ResCache.LoadAsset(TitleImage, path, typeof(Sprite)) is Sprite logo)
        {
            TitleImage.Sprite = logo;
        }
    }
}
