/*
 * Checks how a story choice is drawn when its font lacks the characters of the language. The
 * sample is switched to that language, then the same text is laid out in a choice button and in a
 * dialogue line of the speech page. Characters missing from the choice's font must get the same
 * face and imitated style in both.
 */
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Engine.Text;
using Qelt.Resources;
using Qelt.Translation;

namespace Qelt.Tests.Sample;

/// <summary>The sample's story choices, whose own font draws Latin alone.</summary>
public sealed class ChoiceTextTests
{
    private const string Line = "group_all/gd_parent/group_dialog/Box/Text";

    [Theory]
    [InlineData("zh_tw")]
    [InlineData("ar_sa")]
    public void A_choice_draws_what_its_font_lacks_in_the_face_and_weight_of_the_lines(string language)
    {
        using var game = TestGame.StartSample();
        StoredSettings.SetString(QELTDef.PrefLangKey, language);
        // The language is stored first, because the restart asked for here is what reads it; the
        // wait then covers both the game's language and the text settings.
        QELTApp.NeedRestart = true;
        game.RunUntil(() => QELTUtils.GetGameLang() == language && TextSettings.Language == language);
        var speech = ((SceneObject)ResCache.LoadAsset(
            new SceneObject("Holder"), "UI/Story/Speech.template", typeof(SceneObject))!).Instantiate();
        var text = QELTTranslator.Translate("Chapter1", "silk")!;

        var (choice, choiceFont) = Lay(speech, "Choice1/Label", text);
        var (line, _) = Lay(speech, Line, text);

        // Both labels hold the same text, so one index means the same character in each.
        var lacking = Enumerable.Range(0, choice.Length).Where(i => !choiceFont.HasCharacter(choice[i].CodePoint)).ToList();
        // Without this, a font that lacked nothing would compare two empty lists and pass.
        Assert.NotEmpty(lacking);
        Assert.Equal(lacking.Select(i => Look(line[i])), lacking.Select(i => Look(choice[i])));
    }

    private static (int Face, FontStyle Imitated) Look(TextCharacter character) =>
        (character.Face!.Id, character.Imitated);

    private static (TextCharacter[] Characters, Font Font) Lay(SceneObject speech, string path, string text)
    {
        var label = speech.Transform.Find(path)!.SceneObject.GetComponent<RichText>()!;
        label.Text = text;
        return (label.Layout.Characters.ToArray(), label.Font!);
    }
}
