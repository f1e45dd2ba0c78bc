using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>
/// The story player, on the root of a story's template. It drives the master director, which its
/// <see cref="TimelineUpdater"/> holds at each check point, and tells the scripts what happens.
/// </summary>
public sealed partial class TimelineCore : Component
{
    internal const double OneFrameTime = TimelinePlayable.OneFrameTime;

    /// <summary>The value of <see cref="unSkipClipStartTime"/> while no such region lies ahead.</summary>
    internal const double NoTime = -1.0;

    private static readonly List<TimelineCore> Awake = [];

    public TimelineDirector masterDirector = null!;
    public TimelineRefRecorder timelineRefRecorder = null!;
    public SignalReceiver[] signalReceviers = [];
    public TimelineSceneObjectPool sceneObjectPool = null!;
    public TimelineUpdater updater = null!;
    public TimelinePreload? preload;
    public TimeLineLoopPlayer loopPlayerCore = null!;

    /// <summary>The story's length in seconds.</summary>
    public double maxTime;

    [Stored]
    public string? sceneID;

    /// <summary>The file the story was packed from, which names it in errors; empty for one made by a script.</summary>
    [Stored]
    [HiddenFromScripts]
    public string StoryFile { get; set; } = "";

    /// <summary>How the story's errors name it: by its file, or else by its object.</summary>
    internal string FileOrName => StoryFile.Length > 0 ? StoryFile : Name;

    /// <summary>The loading effect that the scripts should show around this story.</summary>
    [Stored]
    public string loadingEffType = "Black";

    private readonly StoryListeners _listeners = new();
    private readonly HashSet<SceneObject> _lentProps = [];
    private StoryTuning _tuning = new(null);

    static TimelineCore() => EngineRuntime.Stopped += Awake.Clear;

    /// <summary>The tuning file, as it was when the story woke.</summary>
    public JsonNode? timelineInfoJson
    {
        get;
        set
        {
            field = value;
            _tuning = new StoryTuning(value as JsonObject);
        }
    }

    /// <summary>With <see cref="NormalRate"/> and <see cref="MaxRate"/>, screen ratios kept for the scripts.</summary>
    [Stored]
    public float MinRate { get; set; } = 0.42857143f;

    [Stored]
    public float NormalRate { get; set; } = 0.5625f;

    [Stored]
    public float MaxRate { get; set; } = 0.75f;

    /// <summary>The name of the story's root object, which is its "tl_id" in statistics.</summary>
    public string TimelineName() => timelineRefRecorder.OrNull()?.Name ?? "";

    public string? GetSceneID() => sceneID;

    public void SetSceneID(string? name) => sceneID = name;

    public string GetLoadingType() => loadingEffType;

    /// <summary>
    /// The story's <c>drama_end_time</c>, in seconds, 1 unless <c>timelineInfo.json</c> gives it; with
    /// <c>drama_turns_time</c>, it says how early the end is announced.
    /// </summary>
    public float GetDramaEndTime() => _tuning.EndTime;

    public float GetDramaTurnsTime() => _tuning.TurnsTime;

    public float GetSkipHoldTime() => _tuning.SkipHoldTime;

    public float GetDialogueHoldTime() => _tuning.DialogueHoldTime;

    /// <summary>
    /// Plays the story from its start at pace 1, with its loaders and the check points that wait for taps and choices.
    /// From then on <c>maxTime</c> holds its length.
    /// </summary>
    public void StartFirstPlay()
    {
        PrepareFirstPlay();
        masterDirector.Play();
        rootPlayable?.Speed = 1.0;
        isPlaying = true;
        StartChecking();
        AfterFrames(1, MuteBranch);
    }

    /// <summary>Shows the first frame, and stands there until <see cref="Play"/> or <see cref="SetSpeed"/>.</summary>
    public void StartFirstEvaluate()
    {
        PrepareFirstPlay();
        DeferredCalls.WaitForEndOfFrame(WhileAlive(() =>
        {
            masterDirector.Play();
            if (!isPlaying)
            {
                rootPlayable?.Speed = 0.0;
            }

            StartChecking();
        }));
        AfterFrames(1, () =>
        {
            // The rebuild would otherwise set the story running.
            var speed = GetSpeed();
            MuteBranch();
            rootPlayable?.Speed = speed;
        });
    }

    /// <summary>For a restart. A story would otherwise play on without its assets, and report to new scripts.</summary>
    internal static void DestroyAll()
    {
        foreach (var story in Awake.ToArray())
        {
            story.SceneObject.DestroyImmediate();
        }
    }

    /// <summary>A deferred call that comes to nothing if the story is destroyed first.</summary>
    internal void AfterFrames(int count, Action action, string? name = null) =>
        DeferredCalls.WaitForFrame(count, WhileAlive(action), name);

    internal Action WhileAlive(Action action) => () =>
    {
        if (!IsDestroyed)
        {
            action();
        }
    };

    /// <summary>Listens for taps until the story ends, starts over, or listens there again under that tag.</summary>
    internal void Listen(SceneObject? target, Action onTap, int tag = 0)
    {
        if (target.Exists() && !IsDestroyed)
        {
            _listeners.Set(target, onTap, tag);
        }
    }

    /// <summary>Has a prop of the story's own, about to be hung elsewhere, still be destroyed with the story.</summary>
    internal void Lend(SceneObject prop)
    {
        if (prop.Transform.IsChildOf(Transform))
        {
            _lentProps.Add(prop);
        }
    }

    protected override void OnWake()
    {
        Awake.Add(this);
        FindCompanions();
        timelineRefRecorder.InitRefRecorderDictDict();
        InitLoaders();
        updater.Prepare(this);
        maxTime = updater.GetMaxCompleteTime();
        timelineInfoJson = StoryTuning.ReadFile();
        loadingWindowOpened = false;
    }

    protected override void OnStart()
    {
        if (masterDirector.PlayOnWake)
        {
            StartFirstPlay();
        }
    }

    protected override void OnUpdate() => Update();

    protected override void OnDestroy()
    {
        Awake.Remove(this);
        _listeners.Clear();
        foreach (var prop in _lentProps)
        {
            prop.Destroy();
        }
    }

    /// <summary>A packed story has them all. One put together by a script gets those that it lacks.</summary>
    private void FindCompanions()
    {
        masterDirector = SceneObject.GetOrAddComponent<TimelineDirector>();
        timelineRefRecorder = SceneObject.GetOrAddComponent<TimelineRefRecorder>();
        sceneObjectPool = SceneObject.GetOrAddComponent<TimelineSceneObjectPool>();
        updater = SceneObject.GetOrAddComponent<TimelineUpdater>();
        loopPlayerCore = SceneObject.GetOrAddComponent<TimeLineLoopPlayer>();
        preload = GetComponent<TimelinePreload>();
        signalReceviers = GetComponentsInChildren<SignalReceiver>();
    }

    private void PrepareFirstPlay()
    {
        UnmuteAllGroup();
        StartAllLoaders();
        LastSkipTime = 0.0;
    }

    private void StartChecking()
    {
        updater.StartCor();
        maxTime = updater.GetMaxCompleteTime();
    }
}
