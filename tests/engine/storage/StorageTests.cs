/*
 * Checks that object trees can be read from JSON, copied, written and read again without loss, and
 * that faults are reported with their place. Read parses a text into a tree and passes this class
 * to StorageReader as the asset source, so references in the JSON come back to Find. Write goes
 * the other way and names known assets through a callback. The sample Doll uses the component and
 * data types declared for these tests, with a member for each kind of value to be stored.
 */
using System.Text;
using Qelt.Engine.Storage;

namespace Qelt.Tests.Storage;

public sealed class StorageTests : IDisposable, IAssetSource
{
    /// <summary>
    /// Has no name of its own, so the root takes "doll" from the file name given to Read.
    /// References appear as a path from the root, a relative path, an id after "@", and an asset
    /// name.
    /// </summary>
    private const string Doll = """
        {
          // Comments and trailing commas are allowed.
          "tag": "Doll", "position": [1, 2, 3], "scale": 2,
          "components": {
            "Dress": {
              "price": 7, "fabric": "silk", "tint": "#ff0000", "tilt": [0, 90, 0], "mask": ["UI", 1], "limit": 0.1,
              "sway": [[0, 0], [1, 2, "Infinity", 0]], "label": "gown", "serials": [9007199254740993],
              "pins": [{ "size": 3, "place": "/Body/Head" }],
              "trims": [{ "$type": "Lace", "pattern": "rose", "width": 2 }, null],
              "cuts": { "Silk": [4, 5] },
              "hooks": { "top": "@head" },
              "shelf": { "items": [".", "@head"] },
              "pattern": "gown.asset",
              "match": "/Body:Dress#2",
            },
          },
          "children": [{
            "name": "Body",
            "components": { "Dress": { "match": ".." }, "Dress#2": { "enabled": false, "pattern": { "pieces": 4 } } },
            "children": [{ "name": "Head", "id": "head", "active": false, "layer": "UI" }],
          }],
        }
        """;

    private readonly TestEngine _engine = TestEngine.Start();
    private readonly Pattern _gown = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Gives the shared _gown only when a Pattern is asked for, and a newly read tree at each
    /// request for the template. Null means not found, which the reader turns into an error.
    /// </summary>
    public EngineObject? Find(string reference, Type type) => reference switch
    {
        "gown.asset" when type == typeof(Pattern) => _gown,
        "doll.template" => Read(Doll),
        _ => null,
    };

    /// <summary>
    /// Runs the same assertions on a tree just read, on a copy of it, and on one that was written
    /// and read back, so a member lost on one of these ways shows up there.
    /// </summary>
    [Theory]
    [InlineData("read")]
    [InlineData("instantiated")]
    [InlineData("written")]
    public void Every_kind_of_member_survives(string road)
    {
        var doll = road switch
        {
            "instantiated" => Read(Doll).Instantiate(),
            "written" => Read(Write(Read(Doll))),
            _ => Read(Doll),
        };

        var dress = doll.GetComponent<Dress>()!;
        var inner = doll.Transform.Find("Body")!.GetComponents<Dress>();
        var head = doll.Transform.Find("Body/Head")!;
        Assert.Equal(("doll", "Doll", new Vector3(1, 2, 3)), (doll.Name, doll.Tag, doll.Transform.Position));
        Assert.Equal((false, Layers.UI), (head.SceneObject.ActiveSelf, head.SceneObject.Layer));
        Assert.Equal((7, Fabric.Silk, Color.Red, "gown"), (dress.Cost, dress.Fabric, dress.Tint, dress.Label));
        // The mask joins the layer name "UI" (bit 5) and the number 1 (bit 1). The serial is 2^53
        // + 1, which a double cannot hold, so it would change if numbers passed through one.
        Assert.Equal((0b100010, 0.1f, 9007199254740993), (dress.Mask.Value, dress.Limit!.Value, dress.Serials[0]));
        Near.Equal(Quaternion.Euler(0, 90, 0), dress.Tilt);
        Assert.Equal(new Keyframe(1, 2, float.PositiveInfinity), dress.Sway![1]);
        Assert.Equal([new Pin(3, head)], dress.Pins);
        Assert.True(dress.Trims is [Lace { Pattern: "rose", Width: 2f }, null]);
        Assert.Equal(new Vector2(4, 5), dress.Cuts[Fabric.Silk]);
        // A count of 2 shows that the load notice came after the items were filled in.
        Assert.Equal((2, doll, head.SceneObject), (dress.Shelf.CountAtLoad, dress.Shelf[0], dress.Shelf[1]));
        Assert.Same(head, dress.Hooks["top"]);
        Assert.Same(_gown, dress.Pattern);
        // "/Body:Dress#2" picks the second Dress on Body, and ".." on the first one leads to its
        // parent.
        Assert.Equal((inner[1], dress), (dress.Match, inner[0].Match));
        // This pattern is written inside the component and not by name, so it is an object apart
        // from _gown.
        Assert.Equal((false, 4), (inner[1].Enabled, inner[1].Pattern!.Pieces));
    }

    [Fact]
    public void A_copy_wakes_at_once_and_shares_only_what_lies_outside_it()
    {
        var doll = Read(Doll).Instantiate();
        var original = doll.GetComponent<Dress>()!;

        var body = doll.Transform.Find("Body")!.GetComponent<Dress>()!.Instantiate(doll.Transform);
        var copy = original.Instantiate();
        copy.Trims[0]!.Width = 9f;
        copy.Sway!.AddKey(5f, 5f);

        // The reference to the doll lies outside the copied part, so it still points at the
        // original. It was already set when OnWake ran, which MatchAtWake records.
        Assert.Equal(("doll", original, doll.Transform), (body.MatchAtWake, body.Match, body.Transform.Parent));
        // The changes made to the copy must not show here, so nested objects and curves have to be
        // copied too.
        Assert.Equal((2f, 2), (original.Trims[0]!.Width, original.Sway!.Length));
    }

    [Fact]
    public void A_placed_template_takes_overrides_components_and_children()
    {
        // Rail refers to Ann, who comes later in the list, so references can be resolved only
        // after the objects exist. In the overrides, null removes a component, and an empty object
        // adds one with its defaults.
        var roots = HierarchyReader.ReadScene(
            ContentJson.Parse("room.scene", """
                { "objects": [
                  { "name": "Rail", "components": { "Dress": { "match": "/Ann" } } },
                  { "from": "doll.template", "name": "Ann",
                    "components": { "Dress": { "price": 8 } },
                    "overrides": {
                      "Body": { "components": { "Dress": null } },
                      "Body/Head": { "active": true, "components": { "Dress": {} }, "children": [{ "name": "Hat" }] }
                    } }
                ] }
                """u8),
            new StorageReader("room.scene", this));

        var dress = roots[1].GetComponent<Dress>()!;
        Assert.Same(dress, roots[0].GetComponent<Dress>()!.Match);
        // Price is overridden and label is not, so an override changes single fields and keeps the
        // rest of the component.
        Assert.Equal((8, "gown"), (dress.Cost, dress.Label));
        Assert.Single(roots[1].Transform.Find("Body")!.GetComponents<Dress>());
        Assert.NotNull(roots[1].Transform.Find("Body/Head/Hat")!.Parent!.GetComponent<Dress>());
    }

    [Theory]
    [InlineData("""{ "components": { "Dres": {} } }""", "doll: Dres: there is no such component")]
    [InlineData("""{ "components": { "Dress": { "colour": 1 } } }""", "doll: Dress.colour: Dress has no such field")]
    [InlineData("""{ "components": { "Dress": { "pins": [{}, { "size": 1.5 }] } } }""",
        "Dress.pins[1].size: expected a whole")]
    [InlineData("""{ "components": { "Dress": { "fabric": "tin" } } }""", "expected one of Cotton, Silk")]
    [InlineData("""{ "components": { "Dress": { "trims": [{}] } } }""", "trims[0]: \"$type\" must say")]
    [InlineData("""{ "components": { "Dress": { "match": "/Nobody" } } }""",
        "match: there is no Garment at \"/Nobody\"")]
    [InlineData("""{ "components": { "Dress": { "pattern": "lost.asset" } } }""",
        "there is no Pattern at \"lost.asset\"")]
    [InlineData("""{ "children": [{ "name": "Arm", "position": [1, 2] }] }""",
        "doll/Arm: position: expected [x, y, z]")]
    [InlineData("""{ "from": "doll.template", "overrides": { "Tail": {} } }""", "no object \"Tail\" to override")]
    [InlineData("{\n\"name\": }", "line 2")]
    public void A_fault_names_the_file_and_the_field(string json, string expected)
    {
        var failure = Assert.Throws<ContentException>(() => Read(json));

        Assert.StartsWith("doll.template: ", failure.Message);
        Assert.Contains(expected, failure.Message);
    }

    /// <summary>
    /// The name given here is the one that faults start with, even for texts other than Doll.
    /// </summary>
    private SceneObject Read(string json) => HierarchyReader.ReadTemplate(
        ContentJson.Parse("doll.template", Encoding.UTF8.GetBytes(json)), new StorageReader("doll.template", this));

    /// <summary>
    /// Null from the callback marks an asset that has no name to refer to. It is then stored in
    /// place, as the inner pattern with 4 pieces must be to survive.
    /// </summary>
    private string Write(SceneObject root) => HierarchyWriter
        .WriteTemplate(root, new StorageWriter("doll.template", asset => asset == _gown ? "gown.asset" : null))
        .ToJsonString();
}
