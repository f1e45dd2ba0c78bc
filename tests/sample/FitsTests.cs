/*
 * Runs the sample's Lua checks of names, outfits and texts inside one started game, and compares
 * each answer with the exact problem text, or with null where the value fits. The values are Lua
 * source pasted into the call, so a row can build a long text with rep or pass a table.
 */
using Qelt.Player;

namespace Qelt.Tests.Sample;

/// <summary>The sample's checks of what a peer sends, against what its screens hold.</summary>
public sealed class FitsTests
{
    // In one game, which costs far more to start than all the checks together.
    private static readonly (string Check, string Value, string? Problem)[] Cases =
    [
        ("name", "'Mina'", null),
        ("name", "'Zoë Ångström月'", null),
        ("name", "'Rosalind Evergreen'", "the name has 18 characters, and the screens hold 14"),
        ("name", "('月'):rep(15)", "the name has 15 characters, and the screens hold 14"),
        ("name", "('n'):rep(57)", "the name is 57 bytes long, and the screens hold 14 characters"),
        ("name", "'<b>Mina'", "the name holds a \"<\""),
        ("name", "{}", "the name is a table, not a text"),
        ("outfit", "{ hair = 'hair_bob', dress = 'dress_sailor' }", null),
        ("outfit", "{ 'hair_bob' }", "the outfit holds something other than an item id by slot"),
        ("outfit", "{ hair = ('h'):rep(201) }", "the outfit holds something other than an item id by slot"),
        ("outfit", "'hair_bob'", "the outfit is a string, not a table"),
        ("text", "('e'):rep(200)", null),
        ("text", "('e'):rep(201)", "it is 201 bytes long, and at most 200 are shown"),
    ];

    [Fact]
    public void A_value_fits_the_screens_or_the_check_says_why_not()
    {
        // The game gets just these two scripts, stored under src, where require finds them by bare
        // name.
        using var scripts = new TestScripts(TestGame.Start(new TestGameSetup
        {
            ["src/fits.lua"] = File.ReadAllText(SampleScript("fits.lua")),
            ["src/catalogue.lua"] = File.ReadAllText(SampleScript("catalogue.lua")),
        }));

        // The first row evaluates require('fits').name('Mina') and expects null. Assert.All goes
        // on after a failing row, so one run reports every row that is wrong.
        Assert.All(Cases, row => Assert.Equal(row.Problem, scripts.Evaluate($"require('fits').{row.Check}({row.Value})")));
    }

    private static string SampleScript(string name) => Path.Combine(Checkout.Root, "sample", "game", "src", name);
}
