/*
 * Checks the text mirror that stands between the shell's keyboard messages and an input field. The
 * theory sends messages straight to KeyboardWrapper and compares its text, the length being
 * composed and the count left over. The other tests go through an InputField, whose limit and
 * secrecy must also hold in the mirror and the log.
 */
using Qelt.Engine.Device;
using Qelt.Engine.Text;
using Qelt.Platform;

namespace Qelt.Tests.Platform;

public sealed class KeyboardTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A commit replaces text still being composed, but follows it once finish has kept it. A
    /// deletion or region that reaches past the start leaves the excess as lost: 5 asked of "ab"
    /// gives 5 - 2 = 3. Malformed or negative arguments change nothing.
    /// </summary>
    [Theory]
    [InlineData("", "compose=ab compose=abc", "abc", 3, 0)]
    [InlineData("x", "compose=abc commit=def", "xdef", 0, 0)]
    [InlineData("x", "compose=ab finish= commit=c", "xabc", 0, 0)]
    [InlineData("ab", "compose=c delete=3:0", "", 0, 0)]
    [InlineData("ab", "delete=5:0", "", 0, 3)]
    [InlineData("ab", "region=5 commit=z", "z", 0, 3)]
    [InlineData("abc", "delete=2:5", "a", 0, 0)]
    [InlineData("abc", "delete=2 delete=x:y delete=-4:0 region=many", "abc", 0, 0)]
    public void The_mirror_follows_the_shells_messages(string start, string steps, string text, int composing, int lost)
    {
        var messages = new Dictionary<string, string>
        {
            ["commit"] = ShellMessages.CommitText,
            ["compose"] = ShellMessages.ComposeText,
            ["finish"] = ShellMessages.FinishComposing,
            ["region"] = ShellMessages.ComposingRegion,
            ["delete"] = ShellMessages.DeleteText,
        };
        var mirror = KeyboardWrapper.Open(start);

        foreach (var step in steps.Split(' ').Select(step => step.Split('=')))
        {
            _game.Shell.Send(messages[step[0]], step[1]);
        }

        _game.RunFrames();
        Assert.Equal((text, composing, lost), (mirror.text, mirror.composingLen, mirror.leftMoveLen));
    }

    [Fact]
    public void A_field_types_through_the_mirror_and_keeps_its_own_rules()
    {
        var field = MakeField();
        field.Text = "Li";
        field.CharacterLimit = 4;
        string? submitted = null;
        field.Submitted += text => submitted = text;
        field.BeginEditing();

        _game.Send(DeviceEvent.ComposeText("に"));
        Assert.Equal(("Li", "Liに"), (field.Text, KeyboardWrapper.Instance.text));
        _game.Type("o😀ra");
        // The typed text replaces the composed one. The limit of 4 counts the emoji as one
        // character, although it takes two UTF-16 units, and one Backspace then removes it whole.
        Assert.Equal("Lio😀", KeyboardWrapper.Instance.text);
        _game.Press(Key.Backspace);
        _game.Type("n");
        _game.Press(Key.Enter);

        Assert.Equal("Lion", submitted);
        Assert.False(field.IsEditing || TextInput.Active);
    }

    [Fact]
    public void A_secret_stays_secure_through_both_requests_and_out_of_the_log()
    {
        var field = MakeField();
        field.IsSecure = true;
        _game.Shell.TakeCalls();

        field.BeginEditing();
        _game.Send(DeviceEvent.ComposeText("hunter"));
        Assert.False(KeyboardWrapper.Instance.isComposing);
        _game.Type("hunter2");

        Assert.Equal(["showKeyboard(0, False, False, True)", "showKeyboard()"], _game.Shell.Calls);
        Assert.Equal("hunter2", field.Text);
        // Shows that the message itself was logged, so the next check cannot pass merely because
        // nothing was written.
        Assert.Contains(_game.Lines, line => line.Contains("commitText"));
        Assert.DoesNotContain(_game.Lines, line => line.Contains("hunter"));
    }

    private static InputField MakeField()
    {
        var field = new SceneObject().AddComponent<InputField>();
        field.UsesScreenKeyboard = true;
        return field;
    }
}
