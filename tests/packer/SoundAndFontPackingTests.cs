/*
 * Packs small games that hold fonts and sounds, then checks either what the engine loads from them
 * or the message with which the packer refuses them. Each test adds its files to _game with With
 * before it calls Load, Mount or Pack. CollectionOf joins installed Noto fonts into a font
 * collection, so those fonts must be present on the machine.
 */
using System.Buffers.Binary;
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
        // The same face object in the laid-out text shows that the layout used the template's font
        // and not another one.
        Assert.Same(label.Font.Face, label.Layout.Characters[0].Face);
        // Nothing here calls for the sound to play: IsPlaying follows from playsWhenEnabled. The
        // Length is the half second that the tone was made with.
        Assert.True(card.GetComponent<SoundSource>() is { IsPlaying: true, Sound: { Name: "chime", Length: 0.5f } });
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("""{ "face": 0 }""", true)]
    [InlineData("""{ "face": 1 }""", false)]
    public void A_font_collection_gives_its_first_face_or_the_one_its_settings_name(string? settings, bool isHebrew)
    {
        _game.With("Fonts/Pair.ttc", CollectionOf(Noto("NotoSansHebrew-Regular.ttf"), Noto("NotoSansThai-Regular.ttf")));
        if (settings != null)
        {
            _game.With("Fonts/Pair.ttc.import", settings);
        }

        var font = _game.Load<Font>("Fonts/Pair.ttc");

        // U+05D0 is the Hebrew letter alef and U+0E01 the Thai letter ko kai; exactly one must be
        // found, which tells the face that was taken.
        Assert.Equal((isHebrew, !isHebrew), (font.HasCharacter('\u05D0'), font.HasCharacter('\u0E01')));
        Assert.Empty(_game.Pack().Warnings);
    }

    /// <summary>
    /// Faces count from 0, so 2 is the first number outside a collection of two.
    /// </summary>
    [Fact]
    public void A_face_that_the_collection_lacks_is_refused_by_the_settings_field()
    {
        _game.With("Fonts/Pair.ttc", CollectionOf(Noto("NotoSansHebrew-Regular.ttf"), Noto("NotoSansThai-Regular.ttf")))
            .With("Fonts/Pair.ttc.import", """{ "face": 2 }""");

        Assert.Equal(
            "Fonts/Pair.ttc.import: face: the collection has 2 faces, 0 to 1",
            Assert.Throws<PackException>(_game.Pack).Message);
    }

    [Fact]
    public void An_oga_sound_is_taken_as_ogg()
    {
        var sound = _game.With("Audio/complete.oga", TestSpeaker.EncodeTone("libvorbis", "oga", 0.5f, 8000))
            .Load<Sound>("Audio/complete.oga");

        Assert.Equal(("complete", 0.5f), (sound.Name, sound.Length));
    }

    /// <summary>
    /// The contents start with the Ogg signature and then break off, so a check of the first four
    /// bytes alone would let the sounds through.
    /// </summary>
    [Theory]
    [InlineData("Audio/torn.ogg")]
    [InlineData("Audio/torn.oga")]
    [InlineData("Fonts/torn.ttf")]
    [InlineData("Fonts/torn.ttc")]
    public void A_damaged_file_is_refused_by_name(string path) =>
        Assert.Contains(path, Assert.Throws<PackException>(_game.With(path, "OggS, but no more").Pack).Message);

    private static byte[] Noto(string file) => File.ReadAllBytes(Path.Combine("/usr/share/fonts/truetype/noto", file));

    /// <summary>
    /// A collection of whole fonts one after another, each with the offsets of its tables moved by where it begins.
    /// </summary>
    private static byte[] CollectionOf(params byte[][] fonts)
    {
        // The header takes 12 bytes: the tag, version 1.0 and the number of fonts. An offset of
        // four bytes for each font follows, so with two fonts the first begins at byte 20.
        var file = new List<byte>([.. "ttcf"u8, 0, 1, 0, 0, .. BigEndian((uint)fonts.Length)]);
        var start = 12 + (4 * fonts.Length);
        foreach (var font in fonts)
        {
            file.AddRange(BigEndian((uint)start));
            start += font.Length;
        }

        foreach (var font in fonts)
        {
            var shifted = (byte[])font.Clone();
            var tables = BinaryPrimitives.ReadUInt16BigEndian(shifted.AsSpan(4));
            for (var table = 0; table < tables; table++)
            {
                // A font opens with 12 bytes, then 16 for each table, with the table's offset at
                // byte 8 of those: for table 1 that is byte 36.
                var offset = shifted.AsSpan(12 + (16 * table) + 8, 4);
                // Offsets in a collection count from the start of the whole file. Until this font
                // is appended, file.Count is the place where it begins, so AddRange has to follow
                // the loop.
                BinaryPrimitives.WriteUInt32BigEndian(offset, BinaryPrimitives.ReadUInt32BigEndian(offset) + (uint)file.Count);
            }

            file.AddRange(shifted);
        }

        return [.. file];
    }

    private static byte[] BigEndian(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        return bytes;
    }
}
