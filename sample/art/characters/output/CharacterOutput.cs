/*
 * Turns a character, part or prop into a model file, the materials and pictures it uses, and
 * templates that refer to them by path. The public methods build or take a Model, hand it to
 * ModelWriter through Write, then write the templates as JSON; parts and props get a thumbnail
 * too. Materials and pictures pass through one shared set of paths, so a path claimed by one call
 * is skipped by later ones. Models and templates bypass that set and are written again if a name
 * comes twice.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace Qelt.SampleArt.Characters;

/// <summary>Writes characters, parts and props, from any thread. What they share is written once.</summary>
internal sealed class CharacterOutput(ArtFolder folder)
{
    /// <summary>
    /// Keys are the paths of materials and pictures already claimed; the value means nothing.
    /// TryAdd succeeds for one thread only, so two never write the same path at once.
    /// </summary>
    private readonly ConcurrentDictionary<string, bool> _written = new();

    public void WriteCharacter(Model model, bool isPlayers)
    {
        Write(model);
        folder.WriteJson($"characters/{model.Name}.template", CharacterTemplate.For(model, isPlayers).Root);
    }

    /// <param name="view">How its thumbnail turns it.</param>
    /// <param name="wearer">What its thumbnail shows besides.</param>
    public void WritePart(Part part, Quaternion view, params Piece[] wearer)
    {
        // A part with chains also carries the bones its colliders stand on, since Swinging
        // attaches to them by path even where no vertex follows them.
        var model = new Model(part.Name, [part.Piece], [.. part.Chains], IsPart: true)
        {
            Bones = part.Chains.Count > 0 ? Swinging.ColliderBones : [],
        };
        Write(model);
        // The part itself comes first, as a recolour that replaces nothing. Every name gets its
        // own template and thumbnail, over the one model written above.
        foreach (var (name, replacements) in part.Recolours.Prepend(new(part.Name, [])))
        {
            // Keeps the order of the surfaces, so that the materials line up with the primitives,
            // which ModelWriter writes in that order. An array of pairs also lets two finishes be
            // replaced by the same one, where a dictionary would throw.
            var surfaces = part.Piece.Surfaces
                .Select(entry => KeyValuePair.Create(replacements.GetValueOrDefault(entry.Key, entry.Key), entry.Value))
                .ToArray();
            var template = new Template(model);
            template.SetLayer("Char01");
            template.Add("ClothCore");
            var materials = Array.ConvertAll(surfaces, entry => Write(entry.Key));
            template.AddAt(part.Piece.Path, "SkinnedMeshRenderer", new { materials });
            new Swinging(template).AddAll();
            folder.WriteJson($"characters/parts/{name}.template", template.Root);
            Write(Thumbnail.Draw(name, surfaces.Concat(wearer.SelectMany(piece => piece.Surfaces)), view));
        }
    }

    public void WriteProp(Prop prop)
    {
        var model = new Model(prop.Name, [prop.Piece], []);
        Write(model);
        var hand = Skeleton.Right.Hand;
        var grips = new
        {
            RightHand = Grip(prop.Grip, prop.Turn),
            RaisedHand = Grip(prop.Raised.Grip, prop.Raised.Turn),
        };
        var components = new
        {
            MeshRenderer = new { mesh = model.Path, materials = prop.Piece.Surfaces.Keys.Select(each => each.Path) },
            AttachCore = new { attachDataDict = grips },
        };
        folder.WriteJson($"characters/props/{prop.Name}.template", new { components });
        Write(Thumbnail.Draw(prop.Name, prop.Piece.Surfaces, Quaternion.Euler(5f, -15f, 10f)));

        // The offset is a plain difference of positions: a grip at 0.5 on an axis where the hand
        // stands at 0.4 gives 0.1.
        object Grip(Vector3 position, Quaternion turn) => new
        {
            localPos = Json.Of(position - hand.Position),
            localRotation = Json.Of(turn),
            scale = 1,
            parentBoneName = hand.Name,
        };
    }

    public void Write(Picture picture)
    {
        if (_written.TryAdd(picture.Path, true))
        {
            picture.Write(folder);
        }
    }

    /// <summary>
    /// The arms are different anonymous types, so they meet as object, and the serializer reads the
    /// members of the actual type. A shader without an arm gets _Cull alone.
    /// </summary>
    private static JsonObject PropertiesOf(Finish finish) => Json.From<object>(finish.Shader switch
    {
        "Cloth" => new { _Cull = 0, _Gloss = finish.Gloss, _Metallic = finish.Metal, _ShadowShare = 0.7 },
        "Hair" => new { _Gloss = finish.Gloss, _ShadeColor = "#E4C8DC", _ShadowShare = 0.5 },
        "Skin" => new { _ShadeColor = "#F0C8CA", _ShadowShare = 0.7 },
        "Face" => new { _ShadeColor = "#F0C8CA", _ShadowShare = 0.45 },
        "Fur" => new { _FurLength = 0.022, _RootColor = "#E8D2DC" },
        "Glass" => new { _Refraction = 0.03 },
        _ => new { _Cull = 0 },
    }).AsObject();

    private void Write(Model model)
    {
        new ModelWriter(model).Write(folder);
        // The model's import settings only point at its materials, so their files must be written
        // as well.
        foreach (var finish in model.Pieces.SelectMany(piece => piece.Surfaces.Keys))
        {
            Write(finish);
        }
    }

    /// <summary>Answers the material's path.</summary>
    private string Write(Finish finish)
    {
        // A caller that loses the claim still gets the path, perhaps before the winner has
        // finished writing; the path is all that a template needs.
        if (_written.TryAdd(finish.Path, true))
        {
            var properties = PropertiesOf(finish);
            properties["_Color"] = Json.Of(finish.Color);
            if (finish.Picture is { } picture)
            {
                properties["_MainTex"] = picture.Path;
                Write(picture);
            }

            string[] keywords = finish.HasHoles ? ["_ALPHA_CLIP"] : [];
            folder.WriteJson(finish.Path, new { shader = finish.ShaderName, keywords, properties });
        }

        return finish.Path;
    }
}
