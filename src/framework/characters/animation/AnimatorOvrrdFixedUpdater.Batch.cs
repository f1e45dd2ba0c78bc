/*
 * Carries one animator's clip replacements from request to result. Merge collects names, paths and
 * callbacks; Run then finds the base controller, matches the names to its clips and starts the
 * loads. Loads report to OnLoaded, which stores the clip and its loader and counts down through
 * Resolve. The last one triggers Finish, which applies the pairs, hands the loaders to the updater
 * as a new generation and calls back. Merging has to be over before Run, which takes its count
 * from the merged names.
 */
using Qelt.Core;
using Qelt.Engine.Animation;
using Qelt.Resources;

namespace Qelt.Characters;

public sealed partial class AnimatorOvrrdFixedUpdater
{
    /// <summary>The merged requests for one animator: it loads their clips, then applies them all at once.</summary>
    private sealed class OvrrdAction(AnimatorOvrrdFixedUpdater updater, Animator rootAnimator)
    {
        private const string ControllerTag = "runtimeAnimatorController";

        private readonly OrderedDictionary<string, string> _pathsByClipName = [];
        private readonly List<ResManager.LoadDelegate> _callbacks = [];
        private readonly List<(AnimationClip Original, AnimationClip? Replacement)> _pairs = [];
        /// <summary>
        /// Keyed by the original clip's name. The batch owns these loaders until Finish passes this
        /// dictionary to the updater, or Abandon releases them.
        /// </summary>
        private readonly Dictionary<string, AbstractLoader> _loaders = [];
        private AnimatorController? _source;
        private int _unresolved;
        private bool _hasAllLoaded = true;
        private bool _isAbandoned;

        public void Merge(string[] names, string[] paths, ResManager.LoadDelegate? callback)
        {
            foreach (var (name, path) in names.Zip(paths))
            {
                // A later request for the same name wins: "walk" to A, then "walk" to B, loads
                // only B, yet both callbacks are kept.
                _pathsByClipName[name] = path;
            }

            if (callback != null)
            {
                _callbacks.Add(callback);
            }
        }

        public void Run(bool isSync)
        {
            if (!FindSource())
            {
                return;
            }

            var clips = _source!.Clips;
            var inPlace = (rootAnimator.Controller as OverrideController)?.Overrides;
            // Set in full before the loop, because a synchronous load or a clip already in place
            // resolves inside it. Counting up as loads start would reach zero after the first such
            // clip and finish too early.
            _unresolved = _pathsByClipName.Count;
            foreach (var (name, path) in _pathsByClipName)
            {
                if (Array.Find(clips, clip => clip.Name == name) is not { } original)
                {
                    FailOnUnknownClip(name);
                    return;
                }

                // The clip now in place is compared by name with the path's file name, so
                // "a/run2.anim" matches a clip called "run2". A match adds no pair and no loader;
                // the older generation's loader is passed on when the updater folds it into this
                // one.
                if (inPlace?.GetValueOrDefault(name).OrNull()?.Name == Path.GetFileNameWithoutExtension(path))
                {
                    Resolve();
                }
                else
                {
                    Load(original, path, isSync);
                }
            }
        }

        private bool FindSource()
        {
            if (!rootAnimator.Exists())
            {
                QELTLog.Error(nameof(rootAnimator), "rootAnimator为空！！！！！！！！！！！");
                return false;
            }

            var controller = rootAnimator.Controller.OrNull();
            // An override controller is unwrapped to its base, so names are matched against the
            // original clips even after earlier replacements.
            _source = controller as AnimatorController ?? (controller as OverrideController)?.BaseController;
            if (_source == null)
            {
                QELTLog.Error(ControllerTag, "runtimeAnimatorController为空！！！！！！！！！！！");
            }

            return _source != null;
        }

        private void FailOnUnknownClip(string name)
        {
            var controller = rootAnimator.Controller!.Name;
            // Abandoning first releases what has loaded and makes loads still under way release
            // their own loaders on arrival.
            Abandon(LogTag, $"试图Override的AnimationClip在目标AnimatorController:{controller}里不存在，ClipName: {name}");
            CallBack(false, null);
        }

        private void Load(AnimationClip original, string path, bool isSync)
        {
            if (isSync)
            {
                ResManager.LoadAsset(path, typeof(AnimationClip), Loaded);
            }
            else
            {
                ResManager.LoadAssetAsync(path, typeof(AnimationClip), Loaded);
            }

            // A failed load and an asset of another type both arrive as a null clip, but the
            // loader is still passed on so that it can be released.
            void Loaded(bool success, EngineObject? asset, AbstractLoader? loader) =>
                OnLoaded(original, path, success ? asset as AnimationClip : null, loader);
        }

        private void OnLoaded(AnimationClip original, string path, AnimationClip? clip, AbstractLoader? loader)
        {
            if (!IsStillWanted())
            {
                loader?.Release();
                return;
            }

            if (clip != null && loader != null)
            {
                _loaders[original.Name] = loader;
                _pairs.Add((original, clip));
            }
            else
            {
                loader?.Release();
                QELTLog.LogError(nameof(AnimationClip), "新clip加载失败，路径: {0}", path);
                // A failed clip still counts as resolved, so the others are applied and the
                // callbacks get false along with the controller.
                _hasAllLoaded = false;
            }

            Resolve();
        }

        /// <summary>
        /// The first load to find the animator or base controller gone abandons the batch; later
        /// ones see only the flag, so the error is logged once.
        /// </summary>
        private bool IsStillWanted()
        {
            if (!_isAbandoned && !rootAnimator.Exists())
            {
                Abandon(nameof(rootAnimator), "rootAnimator在回调里为空！！！！！！！！！！！");
            }
            else if (!_isAbandoned && !_source.Exists())
            {
                Abandon(ControllerTag, "runtimeAnimatorController在回调里为空！！！！！！！！！！！");
            }

            return !_isAbandoned;
        }

        private void Resolve()
        {
            if (--_unresolved == 0)
            {
                Finish();
            }
        }

        private void Finish()
        {
            if (!rootAnimator.Exists())
            {
                Abandon(LogTag, "rootAnimator已经释放！！！！！！！！！！！");
                return;
            }

            // Looked at only now, because another batch may have finished while this one was loading.
            var controller = rootAnimator.Controller is OverrideController present && present.BaseController == _source
                ? present
                : new OverrideController(_source!);
            controller.ApplyOverrides(_pairs);
            rootAnimator.Controller = controller;
            // Recorded after the controller is assigned and before the callbacks run, since a
            // callback may make a synchronous request, and that releases generations whose
            // controller is not the animator's.
            updater.AddGeneration(rootAnimator, new OvrrdLoaderData(controller, _loaders));
            CallBack(_hasAllLoaded, controller);
        }

        private void Abandon(string tag, string error)
        {
            QELTLog.LogError(tag, "{0}", error);
            _isAbandoned = true;
            foreach (var loader in _loaders.Values)
            {
                loader.Release();
            }

            _loaders.Clear();
        }

        /// <summary>The requests were merged without their callers knowing, so none may fail the others.</summary>
        private void CallBack(bool success, OverrideController? controller) =>
            _callbacks.ForEach(callback => Guarded.Run(call => call(success, controller, null), callback));
    }
}
