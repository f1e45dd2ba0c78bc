using Qelt.Engine.Audio;
using Qelt.Engine.Text;
using Qelt.Packer;

namespace Qelt.Tests.Packer;

public sealed class SoundAndFontPackingTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestPackage _game = new TestPackage().With("src/main.lua", TestGameSetup.IdleScript);

    public void Dispose()
    {
        _engine.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_template_brings_its_font_and_its_sound()
    {
        _game.With("Fonts/Title.ttf", File.ReadAllBytes("/usr/share/fonts/truetype/noto/NotoSerif-Regular.ttf"))
            .With("Audio/chime.wav", WavFile.Write(TestSpeaker.Tone(440f, 0.5f, 8000), 1, 8000))
            .With("UI/card.template", """
                { "components": {
                    "RichText": { "text": "Hi", "font": "Fonts/Title.ttf",
                                  "alignment": "Center", "margins": [1, 2, 3, 4] },
                    "SoundSource": { "sound": "Audio/chime.wav", "playsWhenEnabled": true } } }
                """)
            .Mount();

        var card = _game.Load<SceneObject>("UI/card.template").Instantiate();

        var label = card.GetComponent<RichText>()!;
        Assert.Equal(("Title", new Insets(1f, 2f, 3f, 4f)), (label.Font!.Name, label.Margins));
        Assert.Same(label.Font.Face, label.Layout.Characters[0].Face);
        Assert.True(card.GetComponent<SoundSource>() is { IsPlaying: true, Sound: { Name: "chime", Length: 0.5f } });
    }

    [Theory]
    [InlineData("Audio/torn.ogg")]
    [InlineData("Fonts/torn.ttf")]
    public void A_damaged_file_is_refused_by_name(string path) =>
        Assert.Contains(path, Assert.Throws<PackException>(_game.With(path, "OggS, but no more").Pack).Message);
}
