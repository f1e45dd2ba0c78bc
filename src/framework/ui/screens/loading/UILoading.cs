using Qelt.App;
using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Resources;
using Qelt.Translation;

namespace Qelt.UI;

/// <summary>
/// Covers every start and restart until the scripts close it: a picture, a changing tip and a bar. It can also turn
/// into a start screen with one button.
/// </summary>
public sealed partial class UILoading : UIBase
{
    private const int RendererSortingOrder = 3;

    [Stored]
    public RichText? VersionLabel;

    /// <summary>Shows the tips in turn.</summary>
    [Stored]
    public RichText? MessageLabel;

    [Stored]
    public RichText? ProgressLabel;

    [Stored]
    public RichText? StartLabel;

    [Stored]
    public RichText? TipsLabel;

    [Stored]
    public Renderer[] Renderers = [];

    [Stored]
    public SceneObject? StartBtn;

    /// <summary>The box around <see cref="TipsLabel"/>.</summary>
    [Stored]
    public SceneObject? TipsBg;

    private bool _isInit;
    private bool _isLoadedComplete;
    private ResManager.LoadDelegate? _loadedCallback;

    /// <param name="restart">True keeps the template's picture, whatever the scripts have stored.</param>
    public void Init(bool restart)
    {
        _isInit = true;
        texturePath = [];
        var hasStoredPictures = !restart && ShowStoredBackground();
        MeasureBar();
        NoteFirstLogin();
        QELTTranslator.Instance?.SetLang(QELTUtils.GetGameLang(), clearCache: true);
        ShowLogo(hasStoredPictures);
        ReadTips();
    }

    public void SetVersionLabel(string? text) => VersionLabel.Show(text);

    public void SetMessageLabel(string? text) => MessageLabel.Show(text);

    public void SetProgressLabel(string? text) => ProgressLabel.Show(text);

    public void SetStartLabel(string? text) => StartLabel.Show(text);

    public void SetTipsEnable(bool enable) => TipsBg?.SetActive(enable);

    public void SetTipsLabel(string? message)
    {
        SetTipsEnable(true);
        TipsLabel.Show(message);
    }

    /// <summary>
    /// Puts the start button in the bar's place. A click leaves the screen as it is, and calls only the newest callback.
    /// </summary>
    public void SetStartScreen(Action? callback)
    {
        ProgressBar?.SetActive(false);
        if (StartBtn.Exists())
        {
            StartBtn.SetActive(true);

            // A game starts once, however often the start screen was asked for.
            UIEventUtils.DeleteClickTrigger(StartBtn, 0);
            QELTUtils.SetDarkenBtnBehavior(StartBtn, callback);
        }
    }

    public void SetSortingOrder()
    {
        foreach (var renderer in Renderers.Take(2))
        {
            renderer.SortingOrder = RendererSortingOrder;
        }
    }

    /// <summary>Runs the bar to its end, calls back, and then destroys the screen.</summary>
    public void fakeClose(ResManager.LoadDelegate? callback)
    {
        _loadedCallback = callback;
        _isLoadedComplete = true;
    }

    protected override void OnUpdate()
    {
        if (!_isInit)
        {
            Init(restart: true);
        }

        RotateTips();
        MoveBar();
        if (Shown == 1f && _loadedCallback is { } callback)
        {
            _loadedCallback = null;
            Guarded.Run(static loaded => loaded(true, null, null), callback);
            Dispose();
        }
    }
}
