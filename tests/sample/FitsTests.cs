using Qelt.Player;

namespace Qelt.Tests.Sample;

/// <summary>The sample's checks of what a peer sends, against what its screens hold.</summary>
public sealed class FitsTests
{
    [Theory]
    [InlineData("name", "'Mina'", null)]
    [InlineData("name", "'Zoë Ångström月'", null)]
    [InlineData("name", "'Rosalind Evergreen'", "the name has 18 characters, and the screens hold 14")]
    [InlineData("name", "('月'):rep(15)", "the name has 15 characters, and the screens hold 14")]
    [InlineData("name", "('n'):rep(57)", "the name is 57 bytes long, and the screens hold 14 characters")]
    [InlineData("name", "'<b>Mina'", "the name holds a \"<\"")]
    [InlineData("name", "{}", "the name is a table, not a text")]
    [InlineData("outfit", "{ hair = 'hair_bob', dress = 'dress_sailor' }", null)]
    [InlineData("outfit", "{ 'hair_bob' }", "the outfit holds something other than an item id by slot")]
    [InlineData("outfit", "{ hair = ('h'):rep(201) }", "the outfit holds something other than an item id by slot")]
    [InlineData("outfit", "'hair_bob'", "the outfit is a string, not a table")]
    [InlineData("text", "('e'):rep(200)", null)]
    [InlineData("text", "('e'):rep(201)", "it is 201 bytes long, and at most 200 are shown")]
    public void A_value_fits_the_screens_or_the_check_says_why_not(string check, string value, string? problem)
    {
        using var scripts = new TestScripts(TestGame.Start(new TestGameSetup
        {
            ["src/fits.lua"] = File.ReadAllText(SampleScript("fits.lua")),
            ["src/catalogue.lua"] = File.ReadAllText(SampleScript("catalogue.lua")),
        }));

        Assert.Equal(problem, scripts.Evaluate($"require('fits').{check}({value})"));
    }

    private static string SampleScript(string name) => Path.Combine(Checkout.Root, "sample", "game", "src", name);
}
