using Qelt.Engine.Animation;
using Qelt.Lua;
using Qelt.Resources;

namespace Qelt.Characters;

/// <summary>
/// The scripts' handle on one animated object. What it loads stays loaded as long as the object lives.
/// </summary>
public class AnimatorHelper : Component
{
    private Animator? _animator;

    /// <summary>The object's helper, added if it has none.</summary>
    public static AnimatorHelper Get(SceneObject go) => go.GetOrAddComponent<AnimatorHelper>();

    /// <summary>The object's animator, added if it has none.</summary>
    public Animator GetAnimator() => _animator ??= SceneObject.GetOrAddComponent<Animator>();

    /// <summary>Applies the pose now, not at the next animation step.</summary>
    public void Evaluate() => GetAnimator().Evaluate();

    /// <summary>
    /// Takes a controller of any kind. When it cannot be loaded, nothing changes and null is answered.
    /// </summary>
    public RuntimeController? SetAnimatorController(string path) => SetController<RuntimeController>(path);

    /// <summary>
    /// Loads the override controller at the path at once and gives it to the animator; nil, with nothing changed, when
    /// it cannot be loaded.
    /// </summary>
    public OverrideController? SetAnimatorOvrrdController(string path) => SetController<OverrideController>(path);

    /// <summary>
    /// Loads the avatar at the path at once and gives it to the animator; nil, with nothing changed, when it cannot be
    /// loaded.
    /// </summary>
    public Avatar? SetAvatar(string path) => Load<Avatar>(path) is { } avatar ? GetAnimator().Avatar = avatar : null;

    /// <summary>One clip for each path, null where it cannot be loaded.</summary>
    public AnimationClip?[] LoadClipsInAnimatorController(string[] paths) =>
        Array.ConvertAll(paths, Load<AnimationClip>);

    /// <summary>
    /// Loads the controller at the path without holding up the frame, and hands it to the callback, which gives it to
    /// the animator if it wants.
    /// </summary>
    public void LoadAnimatorControllerAsync(string path, ResManager.LoadDelegate? callback) =>
        ResCache.LoadAssetAsync(SceneObject, path, typeof(RuntimeController), callback);

    /// <summary>
    /// Loads the override controller at the path without holding up the frame, and hands it to the callback, which
    /// gives it to the animator if it wants.
    /// </summary>
    public void LoadAnimatorOvrrdControllerAsync(string path, ResManager.LoadDelegate? callback) =>
        ResCache.LoadAssetAsync(SceneObject, path, typeof(OverrideController), callback);

    /// <summary>
    /// Loads the avatar at the path without holding up the frame, and hands it to the callback, which gives it to the
    /// animator if it wants.
    /// </summary>
    public void LoadAvatarAsync(string path, ResManager.LoadDelegate? callback) =>
        ResCache.LoadAssetAsync(SceneObject, path, typeof(Avatar), callback);

    /// <summary>Replaces the callback that receives the names of the clips' events.</summary>
    public void AddAnimationEventCallback(LuaAnimationEvent.StringDelegate? callback)
    {
        if (callback != null)
        {
            SceneObject.GetOrAddComponent<LuaAnimationEvent>().callback = callback;
        }
    }

    /// <summary>Stops handing the clips' events to the function of <c>AddAnimationEventCallback</c>.</summary>
    public void ClearAnimationEventCallback() => GetComponent<LuaAnimationEvent>()?.callback = null;

    /// <summary>Replaces each named clip with the one at the path of the same index.</summary>
    /// <param name="sourceController">Ignored: the animator's present controller is the source.</param>
    /// <param name="isSync">At once, rather than together with the other requests at the next fixed step.</param>
    public void OverrideAnimCtrlr(
        string[]? ovrrdOldClipNames,
        string[]? ovrrdClipPaths,
        RuntimeController? sourceController = null,
        ResManager.LoadDelegate? callback = null,
        bool isSync = false)
    {
        var updater = AnimatorOvrrdFixedUpdater.Instance
            ?? throw new InvalidOperationException($"The first scene has no {nameof(AnimatorOvrrdFixedUpdater)}.");
        updater.AddOvrrdAction(GetAnimator(), ovrrdOldClipNames, ovrrdClipPaths, callback, isSync);
    }

    protected override void OnWake() => GetAnimator();

    private T? Load<T>(string path)
        where T : Asset => ResCache.LoadAsset(SceneObject, path, typeof(T)) as T;

    private T? SetController<T>(string path)
        where T : RuntimeController
    {
        var controller = Load<T>(path);
        if (controller != null)
        {
            GetAnimator().Controller = controller;
        }

        return controller;
    }
}
