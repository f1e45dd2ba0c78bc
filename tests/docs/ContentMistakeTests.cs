using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Packer;
using Qelt.Player;
using Qelt.Tests.Lua;
using Qelt.Tests.Player;

namespace Qelt.Tests.Docs;

/// <summary>
/// The mistakes of docs/troubleshooting.md, each made in the game of the first story: what the packer says of it, and
/// what the running game says, once, on the console and in the day's log file.
/// </summary>
public sealed class ContentMistakeTests
{
    private const string Page = "docs/troubleshooting.md";
    private const string Story = "stories/fitting.template";
    private const string FirstLine = Story + ": clip 1 at 0.5 s of the DialogueTrack \"Lines\": ";
    private const string CommaMissing = "line 4, column 3: '\"' is invalid after a value. Expected either ',', '}', or ']'.";

    private static readonly string Folder = Path.Combine(Checkout.Root, "docs", "scripting", "first-story");

    public enum Mistake
    {
        KeyMissing,
        FileMisnamed,
        LanguageMissing,
        ScreenKeyMissing,
        CurvePathWrong,
        PropertyNotAnimatable,
        ComponentCaseWrong,
        BindingNotPushed,
        BranchNotFound,
        GroupNotOffered,
        LoadingLeftUp,
        TranslationTrailingComma,
        TranslationCommaMissing,
        PackPastTheCache,
        ScriptFolderHoldsText,
        ExtensionUnknown,
        SettingsForNoFile,
    }

    public static TheoryData<Mistake, string?, string[]> Messages => new()
    {
        {
            Mistake.KeyMissing,
            FirstLine + "Translations/fitting_en_us.json has no text for \"helo\", so it shows as \"fitting_helo\"",
            [FirstLine + "Translations/fitting_en_us.json has no text for \"helo\", so it shows as \"fitting_helo\""]
        },
        {
            Mistake.FileMisnamed,
            FirstLine + "there is no translation file Translations/fitting_en_us.json, so the pack's texts show as "
                + "keys, such as \"fitting_hello\"",
            [
                FirstLine + "the pack \"fitting\" has no file for en_us, Translations/fitting_en_us.json, so its texts "
                    + "show as keys, such as \"fitting_hello\"",
                "Translations/fiting_en_us.json: no story, screen or script uses the pack \"fiting\"",
            ]
        },
        {
            Mistake.LanguageMissing,
            null,
            [
                FirstLine + "the pack \"fitting\" has no file for zh_tw, Translations/fitting_zh_tw.json, so its texts "
                    + "show as keys, such as \"fitting_hello\"",
            ]
        },
        {
            Mistake.ScreenKeyMissing,
            null,
            [
                "cast/sign.template: the TranslationAssign of \"sign\": Translations/fitting_en_us.json has no text "
                    + "for \"sale\", so it shows as \"fitting_sale\"",
            ]
        },
        {
            Mistake.CurvePathWrong,
            "cast/breathe.clip: a curve finds nothing at \"Picture/Hat/Ribon\" below \"mira\".",
            []
        },
        {
            Mistake.PropertyNotAnimatable,
            "cast/breathe.clip: a curve keys \"Image.colour\" at \"Picture/Dress\", which cannot be animated: "
                + "Image has no writable number, vector, colour or switch named \"colour\".",
            []
        },
        {
            Mistake.ComponentCaseWrong,
            "cast/breathe.clip: a curve keys \"image.color\" at \"Picture/Dress\", which names no kind of component "
                + "\"image\"; the nearest is \"Image\".",
            []
        },
        {
            Mistake.BindingNotPushed,
            Story + ": the AnimationTrack \"Mira\" is bound to \"C01\" from 0 s, but the scripts pushed no object "
                + "under that key",
            []
        },
        {
            Mistake.BranchNotFound,
            null,
            [
                Story + ": fitting: clip 3 at 4.7 s of the DialogueTrack \"Lines\" offers the branch \"rosa\", but no "
                    + "group or track at the top of the timeline has that name",
            ]
        },
        {
            Mistake.GroupNotOffered,
            null,
            [
                Story + ": clip 3 at 4.7 s of the DialogueTrack \"Lines\" offers \"rose\", but not the group \"moon\" "
                    + "beside it, which so plays whatever is chosen",
            ]
        },
        {
            Mistake.LoadingLeftUp,
            "The loading screen is still up 10 s after main returned. A game's first screen takes it down with "
                + "UIManager.Close(\"ui_loading\")",
            []
        },
        {
            // A trailing comma is no mistake: the packer and the game read translation files alike, and take it.
            Mistake.TranslationTrailingComma,
            null,
            []
        },
        {
            Mistake.TranslationCommaMissing,
            FirstLine + "Translations/fitting_en_us.json cannot be read (" + CommaMissing + "), so the pack's texts "
                + "show as keys, such as \"fitting_hello\"",
            ["Translations/fitting_en_us.json: " + CommaMissing]
        },
        {
            Mistake.PackPastTheCache,
            null,
            [
                "Translations/fitting_en_us.json: the pack \"fitting\" has 3012 texts, more than the 3000 that the "
                    + "translator caches together, so it is held on its own while it is in use",
            ]
        },
        {
            Mistake.ScriptFolderHoldsText,
            null,
            ["src/README.md: not packed, because under src/ only files ending in .lua are scripts"]
        },
        {
            Mistake.ExtensionUnknown,
            null,
            [
                "Audio/theme.mp3: not packed, because no importer takes \".mp3\" files; \"loose\" in pack.json would "
                    + "copy it as it is",
            ]
        },
        {
            Mistake.SettingsForNoFile,
            null,
            ["cast/mira.png.import: not packed, because there is no cast/mira.png for these settings"]
        },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_mistake_is_told_once_with_its_file_and_what_is_wrong(
        Mistake mistake, string? atRunTime, string[] atPacking)
    {
        var setup = GameWith(mistake);
        if (mistake == Mistake.BranchNotFound)
        {
            var refusal = Assert.Throws<PackException>(() => TestGame.Start(setup));
            Assert.Equal(atPacking, refusal.Message.Split('\n'));
            return;
        }

        using var game = TestGame.Start(setup);
        Assert.Equal(atPacking.Order(), game.PackReport!.Warnings.Order());

        if (atRunTime == null)
        {
            game.RunSeconds(3);
            Assert.Empty(game.TakeErrors());
            return;
        }

        // The clips load in the background. Once told, dressing a character changes the objects, and whatever was not
        // found is looked for again.
        bool IsSaid(string line) => line.Contains(atRunTime, StringComparison.Ordinal);
        if (mistake == Mistake.LoadingLeftUp)
        {
            // Its ten seconds of game time may take longer than the wait's patience on a busy machine.
            game.RunSeconds(10.5);
        }

        game.RunUntil(() => game.Lines.Any(IsSaid));
        new SceneObject("Ribbon").Transform.SetParent(SceneObject.Find("/UIRoot/UICanvas")!.Transform);
        game.RunSeconds(1.5);

        game.TakeErrors();
        Assert.Single(game.Lines, IsSaid);
        var log = File.ReadAllText(Directory.GetFiles(QELTDef.LogPath).Single());
        Assert.Single(log.Split(atRunTime).Skip(1));
    }

    [Fact]
    public void The_troubleshooting_page_gives_each_message_as_it_is()
    {
        var page = File.ReadAllText(Path.Combine(Checkout.Root, Page));
        var messages = Messages.Select(row => row.Data)
            .SelectMany(row => row.Item3.Prepend(row.Item2))
            .OfType<string>()
            .Concat([CommandLineTests.ExitLine, CommandLineTests.NotPackedSummary(3), LuaManagerTests.MissLine("term")]);

        Assert.All(messages, message => Assert.Contains(message, page, StringComparison.Ordinal));
    }

    private static TestGameSetup GameWith(Mistake mistake)
    {
        // The tests' games take the loading screen down themselves unless they are told to keep it.
        var setup = new TestGameSetup { KeepsLoadingScreen = mistake == Mistake.LoadingLeftUp };
        foreach (var file in Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories))
        {
            setup.Files[Path.GetRelativePath(Folder, file).Replace('\\', '/')] = File.ReadAllBytes(file);
        }

        switch (mistake)
        {
            case Mistake.KeyMissing:
                Change(setup, Story, "\"key\": \"hello\"", "\"key\": \"helo\"");
                break;
            case Mistake.FileMisnamed:
                setup.Files["Translations/fiting_en_us.json"] = setup.Files["Translations/fitting_en_us.json"];
                setup.Files.Remove("Translations/fitting_en_us.json");
                break;
            case Mistake.LanguageMissing:
                setup["config.json"] = """{ "support_langs": ["en_us", "zh_tw"] }""";
                setup["Translations/char_name_zh_tw.json"] = """
                    { "packID": "char_name", "keys": ["c001", "c002"], "translations": ["米拉", "朱諾"] }
                    """;
                break;
            case Mistake.ScreenKeyMissing:
                // A label that shows later, on an object that starts inactive, is checked all the same.
                setup["cast/sign.template"] = """
                    { "children": [{ "name": "sign", "active": false,
                      "components": { "RichText": {}, "TranslationAssign": { "packID": "fitting", "key": "sale" } } }] }
                    """;
                break;
            case Mistake.CurvePathWrong:
                Change(setup, "cast/breathe.clip", "\"path\": \"Picture\"", "\"path\": \"Picture/Hat/Ribon\"");
                break;
            case Mistake.PropertyNotAnimatable:
                Change(setup, "cast/breathe.clip", "\"path\": \"Picture\", \"property\": \"scale\"",
                    "\"path\": \"Picture/Dress\", \"property\": \"Image.colour\"");
                break;
            case Mistake.ComponentCaseWrong:
                Change(setup, "cast/breathe.clip", "\"path\": \"Picture\", \"property\": \"scale\"",
                    "\"path\": \"Picture/Dress\", \"property\": \"image.color\"");
                break;
            case Mistake.BindingNotPushed:
                Change(setup, Story, "\"Mira\", \"binding\": \"c001\"", "\"Mira\", \"binding\": \"C01\"");
                break;
            case Mistake.BranchNotFound:
                Change(setup, Story, "\"groupName\": \"rose\"", "\"groupName\": \"rosa\"");
                break;
            case Mistake.LoadingLeftUp:
                Change(setup, "src/main.lua", "UIManager.Close(\"ui_loading\")", "");
                break;
            case Mistake.TranslationTrailingComma:
                Change(setup, "Translations/fitting_en_us.json", "without you!\"]", "without you!\"],");
                break;
            case Mistake.TranslationCommaMissing:
                Change(setup, "Translations/fitting_en_us.json", "\"lang\": \"en_us\",", "\"lang\": \"en_us\"");
                break;
            case Mistake.PackPastTheCache:
                var pack = JsonNode.Parse(setup["Translations/fitting_en_us.json"])!;
                for (var extra = 0; extra < 3000; extra++)
                {
                    pack["keys"]!.AsArray().Add($"extra{extra}");
                    pack["translations"]!.AsArray().Add($"Extra {extra}");
                }

                setup["Translations/fitting_en_us.json"] = pack.ToJsonString();
                break;
            case Mistake.GroupNotOffered:
                Change(setup, Story, "\"groupName\": \"rose\" },", "\"groupName\": \"rose\" }] } }] },");
                Change(setup, Story, "{ \"groupChoiceTitleKeys\": \"moon\", \"groupName\": \"moon\" }] } }] },", "");
                break;
            case Mistake.ScriptFolderHoldsText:
                setup["src/README.md"] = "# The fitting";
                break;
            case Mistake.ExtensionUnknown:
                setup.Files["Audio/theme.mp3"] = [0xff, 0xfb, 0x90, 0x00];
                break;
            case Mistake.SettingsForNoFile:
                setup["cast/mira.png.import"] = """{ "mips": false }""";
                break;
        }

        return setup;
    }

    private static void Change(TestGameSetup setup, string path, string from, string to)
    {
        var text = setup[path];
        Assert.Contains(from, text, StringComparison.Ordinal);
        setup[path] = text.Replace(from, to, StringComparison.Ordinal);
    }
}
