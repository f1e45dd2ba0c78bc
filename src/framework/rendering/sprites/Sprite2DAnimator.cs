using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.Lua;
using Qelt.Resources;

namespace Qelt.Rendering;

/// <summary>
/// Plays frame-by-frame animations on a sprite renderer. It keeps the first atlas that it loads for life, so all its
/// animations must share one.
/// </summary>
public sealed class Sprite2DAnimator : Component
{
    private const int NoFrame = -1;

    /// <summary>For the scripts to keep materials in.</summary>
    public static Dictionary<string, Material> AnimMaterials = [];

    [Stored]
    public Sprite2DAnimation? currAnimation;

    [Stored]
    public Sprite2DAnimation?[] animations = [];

    [Stored]
    public SpriteRenderer? spRenderer;

    /// <summary>Is sent the frames' events.</summary>
    [Stored]
    public LuaAnimationEvent? luaAnimeEvent;

    [Stored]
    public bool autoPlay = true;

    /// <summary>Seconds into the animation.</summary>
    public float mTimer;

    /// <summary>The frame that shows.</summary>
    public int mIndex = NoFrame;

    /// <summary>Frames a second.</summary>
    public int mFrame;

    public bool mIsPlaying;

    private MulSpriteAtlas? _mulSpriteAtlas;
    private AbstractLoader? _loader;

    static Sprite2DAnimator() => EngineRuntime.Stopped += () => AnimMaterials = [];

    /// <summary>Stays true while it is paused.</summary>
    public bool isPlaying => mIsPlaying;

    /// <param name="normalize">Where to start, as a fraction of the animation's first second.</param>
    /// <returns>False, and nothing changes, when there is no such animation or it has no frames.</returns>
    public bool Play(Sprite2DAnimation? animation, float normalize)
    {
        if (animation.OrNull() is not { sprites.Length: > 0 } playable)
        {
            return false;
        }

        (currAnimation, mIndex, mFrame) = (playable, NoFrame, Math.Max(playable.frame, 1));
        mTimer = (int)((mFrame - 1) * normalize) / (float)mFrame;
        spRenderer.OrNull()?.FlipX = playable.flip;
        ResManager.LoadAssetAsync<SceneObject>(playable.atlas, TakeAtlas);
        mIsPlaying = true;
        Step();
        return true;
    }

    public bool Play(int index, float normalize) => Play(animations.ElementAtOrDefault(index), normalize);

    public bool Play(string name, float normalize) => Play(GetAnimation(name), normalize);

    public Sprite2DAnimation? GetAnimation(string name) =>
        Array.Find(animations, animation => animation.Exists() && animation.Name == name);

    public void Pause() => Enabled = false;

    public void Resume() => Enabled = true;

    /// <summary>Shows nothing. The atlas stays loaded.</summary>
    public void Stop()
    {
        spRenderer.OrNull()?.Sprite = null;
        (currAnimation, mIsPlaying, mIndex, mFrame) = (null, false, 0, 0);
    }

    protected override void OnStart()
    {
        if (animations.Length > 0 && autoPlay && !mIsPlaying)
        {
            Play(currAnimation.OrNull() ?? animations[0], normalize: 0f);
        }
    }

    protected override void OnUpdate() => Step();

    protected override void OnDestroy()
    {
        _loader?.Release();
        _loader = null;
    }

    private void TakeAtlas(bool success, EngineObject? template, AbstractLoader? loader)
    {
        if (loader == null || _loader != null || IsDestroyed || !currAnimation.Exists())
        {
            loader?.Release();
            return;
        }

        _loader = loader;
        _mulSpriteAtlas = (template as SceneObject)?.GetComponent<MulSpriteAtlas>();

        // Frames chosen while the atlas was on its way showed nothing; the one of this moment shows now.
        if (spRenderer.Exists() && currAnimation.sprites?.ElementAtOrDefault(mIndex) is { } spriteName)
        {
            ShowSprite(spRenderer, spriteName);
        }
    }

    private void Step()
    {
        if (!mIsPlaying || !spRenderer.Exists() || currAnimation.OrNull() is not { sprites: { } sprites } animation)
        {
            return;
        }

        var index = (int)(mTimer * mFrame);
        if (index != mIndex)
        {
            if (index < sprites.Length)
            {
                mIndex = index;
            }
            else if (animation.loop)
            {
                (mTimer, mIndex) = (0f, 0);
            }
            else
            {
                mIsPlaying = false;
            }

            ShowFrame(animation, spRenderer, sprites.ElementAtOrDefault(mIndex));
        }

        mTimer += Time.DeltaTime;
    }

    private void ShowFrame(Sprite2DAnimation animation, SpriteRenderer renderer, string? spriteName)
    {
        if (spriteName != null)
        {
            ShowSprite(renderer, spriteName);
        }

        if (animation.frame2Event?.GetValueOrDefault(mIndex) is { } eventName)
        {
            luaAnimeEvent.OrNull()?.AnimationEvent(eventName);
        }
    }

    private void ShowSprite(SpriteRenderer renderer, string spriteName)
    {
        if (_mulSpriteAtlas.Exists())
        {
            renderer.Sprite = _mulSpriteAtlas.GetSprite(spriteName);
            renderer.SharedMaterial = _mulSpriteAtlas.GetMaterial(spriteName);
        }
    }
}
