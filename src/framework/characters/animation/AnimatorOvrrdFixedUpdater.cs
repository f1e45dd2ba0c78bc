using Qelt.Core;
using Qelt.Engine.Animation;
using Qelt.Resources;

namespace Qelt.Characters;

/// <summary>
/// Replaces animators' clips by name. The requests for one animator between two fixed steps are served as one, and the
/// replacements stay loaded for as long as the animator uses them.
/// </summary>
public sealed partial class AnimatorOvrrdFixedUpdater : Component
{
    private const string LogTag = nameof(CharAnimatorHelper);

    private readonly OrderedDictionary<Animator, OvrrdAction> _ovrrdActionDict = [];

    // Oldest first.
    private readonly Dictionary<Animator, List<OvrrdLoaderData>> _assetLoadersDict = [];

    public static AnimatorOvrrdFixedUpdater? Instance
    {
        get => field.OrNull();
        private set;
    }

    /// <param name="callback">Gets whether every clip loaded, and the controller that is now on the animator.</param>
    /// <param name="isSync">At once, rather than at the next fixed step.</param>
    public void AddOvrrdAction(
        Animator rootAnimator,
        string[]? ovrrdOldClipNames,
        string[]? ovrrdClipPaths,
        ResManager.LoadDelegate? callback = null,
        bool isSync = false)
    {
        if (FindFault(ovrrdOldClipNames, ovrrdClipPaths) is { } fault)
        {
            QELTLog.Error(LogTag, fault);
            return;
        }

        var action = isSync ? new OvrrdAction(this, rootAnimator) : PendingFor(rootAnimator);
        action.Merge(ovrrdOldClipNames!, ovrrdClipPaths!, callback);
        if (isSync)
        {
            UpdateLoaderRelease();
            action.Run(isSync: true);
        }
    }

    /// <summary>Starts every pending batch. What their callbacks ask for waits for the next call.</summary>
    public void InvokeOvrrdAction()
    {
        using var due = PooledList<OvrrdAction>.Rent();
        foreach (var (animator, action) in _ovrrdActionDict)
        {
            if (animator.Exists())
            {
                due.Items.Add(action);
            }
        }

        _ovrrdActionDict.Clear();
        foreach (var action in due.Items)
        {
            Guarded.Run(static action => action.Run(isSync: false), action);
        }
    }

    /// <summary>Gives back the loaders of the replacements that no animator uses any longer.</summary>
    public void UpdateLoaderRelease()
    {
        foreach (var (animator, generations) in _assetLoadersDict)
        {
            // Batches that finish in one interval leave more than two; they are folded all the same, oldest first.
            if (generations.Count > 2)
            {
                QELTLog.LogError(nameof(AnimatorOvrrdFixedUpdater), "OvrrdLoaderData的List数量大于2，异常！！！");
            }

            while (generations.Count > 1)
            {
                generations[0].FoldInto(generations[1]);
                generations.RemoveAt(0);
            }

            if (!animator.Exists() || animator.Controller != generations[0].Controller)
            {
                generations[0].Release();
                _assetLoadersDict.Remove(animator);
            }
        }
    }

    protected override void OnWake() => Instance = this;

    protected override void OnFixedUpdate()
    {
        UpdateLoaderRelease();
        InvokeOvrrdAction();
    }

    private static string? FindFault(string[]? names, string[]? paths) => (names, paths) switch
    {
        (null or [], _) => "ovrrdOldClipNames为空或为0！！！！！！！！！！！",
        (_, null or []) => "ovrrdClipPaths为空或为0！！！！！！！！！！！",
        _ when names.Length != paths.Length => "Override的旧AnimationClip数量要和需加载的新Clip数量相同！！！！！！！！！！！",
        _ => null,
    };

    private OvrrdAction PendingFor(Animator animator)
    {
        if (!_ovrrdActionDict.TryGetValue(animator, out var action))
        {
            _ovrrdActionDict[animator] = action = new OvrrdAction(this, animator);
        }

        return action;
    }

    private void AddGeneration(Animator animator, OvrrdLoaderData generation)
    {
        _assetLoadersDict.TryAdd(animator, []);
        _assetLoadersDict[animator].Add(generation);
    }

    /// <summary>The loaders of the clips that one batch put in a controller, by the names that they replace.</summary>
    private sealed record OvrrdLoaderData(OverrideController Controller, Dictionary<string, AbstractLoader> Loaders)
    {
        /// <summary>Hands on the loaders that the newer generation still plays from, and gives back the rest.</summary>
        public void FoldInto(OvrrdLoaderData newer)
        {
            foreach (var (name, loader) in Loaders)
            {
                if (newer.Controller != Controller || !newer.Loaders.TryAdd(name, loader))
                {
                    loader.Release();
                }
            }
        }

        public void Release()
        {
            foreach (var loader in Loaders.Values)
            {
                loader.Release();
            }
        }
    }
}
