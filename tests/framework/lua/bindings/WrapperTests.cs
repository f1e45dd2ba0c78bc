/*
 * Runs short snippets against the fixture types of the script module Shop and compares the text
 * that comes back, in which several results are joined by a comma and a blank. Every snippet
 * starts with Locals. Errors take two roads: misuse raises a script error, which the snippet
 * catches with pcall, while a failed check goes to the engine's errors and lets the call finish.
 */
namespace Qelt.Tests.Lua;

public sealed class WrapperTests : IDisposable
{
    /// <summary>
    /// Makes a new gown for each snippet, so a case can change it without touching the others.
    /// </summary>
    private const string Locals =
        "local Till, Garment, Price, gown = Shop.Till, Shop.Garment, Shop.Price, Shop.Gown.New() ";

    private readonly BoundState _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// The last argument of Split takes the place of a value that comes back: after the call's own
    /// result, false, follow 7 / 2 = 3 and the remainder 1. The doubled backslashes leave the
    /// escapes to the script, which makes two bytes of them.
    /// </summary>
    [Theory]
    [InlineData("Till.Pick(gown), Till.Pick(Garment.New()), Till.Pick(true)", "gown, garment, object")]
    [InlineData("Till.Pick(1), Till.Pick('a'), Till.Pick(Garment.Fit.Loose)", "float, string, fit")]
    [InlineData("Till.Pick({ 1 }), Till.Pick(Till.Origin())", "array, vector")]
    [InlineData("Shop.Ledger.Write('\\255\\0')", "2 bytes")]
    [InlineData("Till.Label('hat', true), Till.Label('hat', 2)", "hat sold True, hat 2 Tight")]
    [InlineData("Till.Label('hat', 2, 'Loose')", "hat 2 Loose")]
    [InlineData("Till.Sum(), Till.Sum(1, 2, 3), Till.Sum({ 4, 5 })", "0, 6, 9")]
    [InlineData("gown:Wash(30), gown:Wash('hand'), gown:Describe()", "at 30, by hand, gown")]
    [InlineData("Till.Split(7, 2, nil)", "false, 3, 1")]
    public void A_call_takes_the_overload_that_fits_best(string expressions, string expected) =>
        Assert.Equal(expected, _lua.Run($"{Locals} return {expressions}"));

    /// <summary>
    /// Indexers keep the host's counting from 0: the gown starts with one tag, so the added "red"
    /// is at index 1 of 2. The Price case shows that a change made by a method stays in the
    /// script's value: 5 doubled is 10, and 1 more makes 11.
    /// </summary>
    [Theory]
    [InlineData("gown.Shelf = 4 return gown.Shelf, Garment.MaxSize", "4, 48")]
    [InlineData("gown.Size = 38 local size = gown.Size gown.Size = nil return size, gown.Size", "38, nil")]
    [InlineData("gown.Cut = Garment.Fit.IntToEnum(4) return gown.Cut, gown.Cut == Garment.Fit.Tight", "Tight, true")]
    [InlineData("gown[1] = 'comb' return gown[1], gown.Pockets[1], gown.Pockets.Length", "comb, comb, 2")]
    [InlineData("gown.Tags:Add('red') return gown.Tags.Count, gown.Tags[1], Till.Count(gown.Tags)", "2, red, 2")]
    [InlineData("gown.Tags = { 'a', 'b', 'c' } return gown.Tags.Count, Till.Count({ 'a' })", "3, 1")]
    [InlineData("return gown.Counts:get_Item('buttons'), gown.Counts.Keys[0]", "5, buttons")]
    [InlineData("local p = Price.New(5) p:Double() p.Cents = p.Cents + 1 return p.Cents", "11")]
    [InlineData("return (-(Price.New(1) + Price.New(2))).Cents, Price.New() == Price.New(0)", "-3, true")]
    [InlineData("return gown:Fold(2), gown:Tagged('x') == gown, gown.Loud", "plain folded 2, true, PLAIN")]
    [InlineData("return rawget(Shop, 'Hanger'), Till.TakeHanger().Load", "nil, 2")]
    [InlineData("return Shop.Hanger.New().Load, require 'Shop.Hanger' == Shop.Hanger", "2, true")]
    public void Every_form_of_member_is_reached(string statements, string expected) =>
        Assert.Equal(expected, _lua.Run(Locals + statements));

    /// <summary>
    /// pcall returns false and then the message, and select(2, ...) keeps the message. A statement
    /// that wrongly succeeds returns something without the expected text, so the case fails.
    /// </summary>
    [Theory]
    [InlineData("Till.Label(1, {})", "invalid arguments to method: Shop.Till.Label")]
    [InlineData("Till.Pick()", "invalid arguments to method: Shop.Till.Pick")]
    [InlineData("return gown.Secret", "Secret does not exist")]
    [InlineData("gown.Name = 'other'", "Name is read-only")]
    [InlineData("Garment.Describe(nil)", "attempt to index Describe on a nil value")]
    [InlineData("return gown[2]", "outside the bounds")]
    [InlineData("gown.Worn = print", "The event 'Shop.Garment.Worn' can only appear on the left hand side")]
    [InlineData("Till.Watch(print)", "Delegate System.Action<Qelt.Tests.Lua.Fixtures.Garment> not register")]
    [InlineData("Engine.Transform.New()", "attempt to call field 'New'")]
    public void A_misuse_is_an_error_that_the_script_can_catch(string statement, string expected) =>
        Assert.Contains(expected, _lua.Run($"{Locals} return select(2, pcall(function() {statement} end))"));

    /// <summary>
    /// The '3' in the second report includes the receiver: the garment, 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("Garment.New():Wash({})", "number expected, got table")]
    [InlineData("Garment.New():Wash(0, 1)", "no overload for method takes '3' arguments")]
    public void A_failed_check_is_reported_and_the_call_goes_on(string call, string report)
    {
        // The call still finishes, with the table read as 0 in the first case, so its result is
        // checked as well as the report.
        Assert.Equal("at 0", _lua.Run($"{Locals} return {call}"));
        // Single also fails when the same mistake is reported twice.
        Assert.Contains(report, Assert.Single(_lua.Engine.TakeErrors()));
    }

    [Fact]
    public void Handlers_are_added_to_and_taken_from_events_and_delegate_fields()
    {
        // "nobody" is sent after note was taken off and must not be heard. Resize(4) calls the
        // handlers in the order they were added, giving 8 from twice and then 4. Taking twice off
        // works only if the same script function is recognised again, and leaves just the 5.
        var heard = _lua.Run(Locals + """
            local heard = {}
            local function note(value) heard[#heard + 1] = value end
            local function twice(value) note(value * 2) end
            gown.Worn = gown.Worn + note
            gown:Wear("Ada")
            gown.Worn = gown.Worn - note
            gown:Wear("nobody")

            gown.Resized = twice
            gown.Resized = gown.Resized + function(size) note(size) end
            gown:Resize(4)
            gown.Resized = gown.Resized - twice
            gown:Resize(5)
            return unpack(heard)
            """);

        Assert.Equal("Ada, 8, 4, 5", heard);
    }
}
