/*
 * Checks effects that change a text's letters after layout: tweens for single characters and a
 * caption that comes and goes by itself. The constructor makes one white label on a canvas,
 * StartEffect puts an effect on it, and the tests run time and read the corners of each letter's
 * quad. Alpha, Left and Width are those readings, so the numbers come from the geometry that is
 * drawn and not from the effect's own state.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Engine.Tweens;
using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.Tests.UI;

public sealed class TextEffectTests : IDisposable
{
    /// <summary>
    /// Initialised first, as the canvas and its camera below are created in the running engine.
    /// </summary>
    private readonly TestEngine _engine = TestEngine.StartDrawing();
    private readonly TestCanvas _canvas = new(new SceneObject().AddComponent<Camera>());
    private readonly RichText _label;

    public TextEffectTests()
    {
        _label = _canvas.Add<RichText>(new Rect(0f, 0f, 400f, 64f));
        _label.Color = Color.White;
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Characters_fade_and_stretch_on_their_own_times()
    {
        var effect = StartEffect("H H");
        // Measured before any tween runs, as the later positions are compared with these.
        var (left, width) = (Left(0), Width(0));
        effect.SetStartAlpha(2, 0f);
        // The start and length are not seconds: a fade from 10 for 10 has not begun after 0.3 s
        // but is under way at 0.55 s.
        effect.AddAlphaTween(2, 10, 10, 1f, Ease.OutBack);
        effect.AddScaleXTween(0, 0, 5, 2f, Ease.Linear);
        // The text has three characters, so index 99 names none and must be passed over without an
        // error.
        effect.AddPositionYTween(99, 0, 5, 2f);
        effect.StartSequence();

        _engine.RunSeconds(0.3);
        Assert.Equal((255, 0), (Alpha(0), Alpha(2)));
        // The stretch is centred: at twice the width, the left edge moves out by half of the old
        // width.
        Near.Equal(new Vector2(left - width / 2f, 2f * width), new Vector2(Left(0), Width(0)), 0.001f);
        var picture = _engine.Capture();
        // Looks for at least one bright pixel, so the changed quads are known to reach the screen.
        Assert.Contains(Enumerable.Range(0, 64 * 64), i => picture.GetPixel(i % 64, i / 64).R > 0.9f);

        // The ease is above 1 here.
        _engine.RunSeconds(0.25);
        // While the ease overshoots, the alpha has to stop at its top value of 255.
        Assert.Equal(255, Alpha(2));
    }

    /// <summary>
    /// The first row has no character 1 for the tween to move. The other two make the text shorter
    /// and longer while a tween is running.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Hello", "Hi")]
    [InlineData("Hi", "Hello")]
    public void An_empty_text_or_one_changed_behind_its_back_is_left_alone(string first, string second)
    {
        var effect = StartEffect(first);
        effect.AddPositionXTween(1, 0, 30, 50f);
        effect.StartSequence();
        _engine.RunFrames(5);

        // Set on the label and not through the effect, which therefore still holds the tween for
        // the old text.
        _label.Text = second;
        var laidOut = Vertices();
        _engine.RunFrames(5);

        Assert.Equal(laidOut, Vertices());

        // Copies all quads into a new array, so laidOut keeps its values even if the effect later
        // writes to the label's vertices. For an empty text the array is empty.
        GraphicVertex[] Vertices() =>
            [.. Enumerable.Range(0, _label.Layout.CharacterCount).SelectMany(i => _label.GetQuad(i).ToArray())];
    }

    /// <summary>
    /// After the 1.5 s below, an undisturbed caption needs about 1.5 s more before it leaves: one
    /// second to come in plus a stay of 2 s. The skipped one leaves almost at once. Each row adds
    /// 0.05 s of margin.
    /// </summary>
    [Theory]
    [InlineData(false, 1.55)]
    [InlineData(true, 0.05)]
    public void A_caption_sweeps_in_stays_and_sweeps_out(bool skip, double secondsUntilItLeaves)
    {
        _label.Text = "Spring";
        var background = _canvas.Add<Image>(Rect.Unit);
        var caption = background.SceneObject.Attach(new TextUIEffect { text = [_label], stayTime = 2f });
        var start = Left(0);

        _engine.RunSeconds(0.5);
        Assert.Equal(0.5f, background.alpha, 0.02f);
        // Half-way in, the first letter is full while the far corner of the last is still clear,
        // so the sweep runs from the first letter to the last.
        Assert.True(Alpha(0) > 250 && _label.GetQuad(5)[3].Color.A < 5);
        _engine.RunSeconds(1.0);
        Assert.Equal((255, 255), (Alpha(0), Alpha(5)));
        Assert.Equal(start - 7.5f, Left(0), 0.5f);

        // Pushing offset far past the end of the text cuts the stay short.
        caption.offset = skip ? 10000f : caption.offset;
        _engine.RunSeconds(secondsUntilItLeaves + 0.5);
        // On the way out the last letter goes first, while the first one is still mostly visible.
        Assert.True(Alpha(0) > 200 && _label.GetQuad(5)[3].Color.A == 0);
        _engine.RunSeconds(5.0);
        Assert.Equal((0, 0), (Alpha(0), Alpha(5)));

        // Once it has faded out, the caption can be run again, and it is full after about one
        // second as before.
        caption.SwitchUI();
        _engine.RunSeconds(1.05);
        Assert.Equal(255, Alpha(5));
    }

    /// <summary>
    /// Sets the text through the effect, so the effect knows which text its tweens belong to.
    /// </summary>
    private EffectRichText StartEffect(string text)
    {
        var effect = _label.SceneObject.Attach(new EffectRichText { richText = _label });
        effect.SetText(text);
        return effect;
    }

    private int Alpha(int character) => _label.GetQuad(character)[0].Color.A;

    private float Left(int character) => _label.GetQuad(character)[0].Position.X;

    /// <summary>
    /// The distance from corner 0 to corner 2, which lies on the right-hand side of the quad.
    /// </summary>
    private float Width(int character) => _label.GetQuad(character)[2].Position.X - Left(character);
}
