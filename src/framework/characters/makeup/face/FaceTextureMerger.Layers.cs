/*
 * Keeps the face's base textures and its own copies of the makeup layers, and changes values on
 * those copies. LoadBaseTex fills both dictionaries for each type in the settings; after that the
 * Trans methods reach single layers by type and index, and the SetSmear methods reach all layers
 * of a type. These changes touch materials only, so a composed texture shows them after the next
 * composition. Loaders handed over with a texture are held here until they are replaced or the
 * face is disposed of.
 */
using Qelt.Core;
using Qelt.Engine.Graphics;
using Qelt.Resources;

namespace Qelt.Characters;

public sealed partial class FaceTextureMerger
{
    /// <summary>This face's own copies of each type's layers, from the bottom.</summary>
    public SerializableDictionary<string, List<Material>> combineTypeMat = [];

    private const string LogTag = "[FaceRender CombineTex]";
    private const string Albedo = "albedo";

    private readonly Dictionary<string, Texture> _combineTypeBaseTex = [];
    /// <summary>
    /// Keyed by property name alone, so a property has one loader at a time, whichever types and
    /// layers its texture was set on.
    /// </summary>
    private readonly Dictionary<string, AbstractLoader> _propertyTexLoader = [];

    /// <summary>Chooses each type's base texture, and starts its layers afresh from the settings.</summary>
    public void LoadBaseTex(string[] faceBaseTexturesKeys, Texture?[] faceBaseTexturesValues)
    {
        // The old copies go first, so a call that throws below leaves the face without layers, and
        // nothing is composed until a later call succeeds.
        DropLayers();
        if (faceBaseTexturesValues.Length < faceBaseTexturesKeys.Length)
        {
            throw new ArgumentException("Each combine type needs a texture.", nameof(faceBaseTexturesValues));
        }

        // Surplus values are ignored, but a repeated key throws. Keys that the settings do not
        // list have no effect.
        var given = faceBaseTexturesKeys.Zip(faceBaseTexturesValues).ToDictionary();
        foreach (var (type, data) in _types)
        {
            var texture = given.GetValueOrDefault(type).OrNull();
            if (type == Albedo)
            {
                CheckAlbedo(texture);
            }

            // A type that was given no texture is composed over white; for albedo the loss has
            // been logged as well.
            _combineTypeBaseTex[type] = texture ?? ImageTexture.White;
            combineTypeMat[type] = CopyLayers(data.combineMats ?? [], _combineTypeBaseTex[type]);
        }
    }

    /// <summary>
    /// Sets a texture on layer <c>indexs[i]</c> of type <c>combineTypes[i]</c>, for each i, and takes over the
    /// reference on its loader.
    /// </summary>
    public void TransTexture(
        string propertyName, string[] combineTypes, int[] indexs, Texture? tex, AbstractLoader? loader = null)
    {
        // On a count mismatch no layer has changed, so the new loader is released at once and the
        // one already held stays.
        if (!ChangeLayers(combineTypes, indexs, layer => layer.SetTexture(propertyName, tex)))
        {
            loader?.Release();
            return;
        }

        // The earlier loader is given back only after the named layers have the new texture. This
        // happens without a new loader too, and the property then holds none.
        checkPropertyTexLoader(propertyName);
        if (loader != null)
        {
            _propertyTexLoader[propertyName] = loader;
        }
    }

    /// <summary>
    /// Nothing has to be given back here, so a count mismatch is only logged.
    /// </summary>
    public void TransColor(string propertyName, string[] combineTypes, int[] indexs, Color color) =>
        ChangeLayers(combineTypes, indexs, layer => layer.SetColor(propertyName, color));

    public void TransFloat(string propertyName, string[] combineTypes, int[] indexs, float value) =>
        ChangeLayers(combineTypes, indexs, layer => layer.SetFloat(propertyName, value));

    /// <summary>Gives back the loader that is held for a property's texture.</summary>
    public void checkPropertyTexLoader(string propertyName)
    {
        // The entry leaves the dictionary before the release, so a second call for the same
        // property does nothing.
        if (_propertyTexLoader.Remove(propertyName, out var loader))
        {
            loader.Release();
        }
    }

    /// <summary>Sets a number on every layer of the named types.</summary>
    public void SetSmearFloat(string propertyName, float value, string[] combineTypeNames) =>
        ChangeLayers(combineTypeNames, layer => layer.SetFloat(propertyName, value));

    /// <summary>
    /// A null texture takes the property's texture off the layers, as EndSmearOpt does before it
    /// destroys the mask.
    /// </summary>
    public void SetSmearTexture(string propertyName, Texture? tex, string[] combineTypeNames) =>
        ChangeLayers(combineTypeNames, layer => layer.SetTexture(propertyName, tex));

    public void SetSmearColor(string propertyName, Color color, string[] combineTypeNames) =>
        ChangeLayers(combineTypeNames, layer => layer.SetColor(propertyName, color));

    public void ClearSmearProperties(string[] propertyNames, float value, string[] combineTypeNames) =>
        Array.ForEach(propertyNames, propertyName => SetSmearFloat(propertyName, value, combineTypeNames));

    /// <summary>
    /// Only logs; loading goes on either way. The match is case-sensitive: "hero_face_01" passes,
    /// "hero_Face_01" is reported.
    /// </summary>
    private static void CheckAlbedo(Texture? texture)
    {
        if (texture == null)
        {
            QELTLog.LogError(LogTag, "{0} combine lost texture", Albedo);
        }
        else if (!texture.Name.Contains("_face_", StringComparison.Ordinal))
        {
            QELTLog.LogError(LogTag, "{0} is not face albedo", texture.Name);
        }
    }

    private static List<Material> CopyLayers(List<Material> originals, Texture baseTexture)
    {
        // Copies, because the originals belong to the settings that all faces read, and a colour
        // set on this face would otherwise change them.
        var layers = originals.ConvertAll(original => new Material(original));

        // What _MainTex is depends on how the face draws; these let one layer shader serve both ways.
        layers.ForEach(layer => layer.SetTexture("_BaseTex", baseTexture));
        // Later layers keep the value of their original, and an empty list is passed over.
        layers.FirstOrDefault()?.SetFloat("_IsBottomLayer", 1f);
        return layers;
    }

    /// <summary>
    /// An unknown type gives a new empty list, so callers simply do nothing; adding to that list
    /// would not register a layer.
    /// </summary>
    private List<Material> LayersOf(string type) => combineTypeMat.TryGetValue(type, out var layers) ? layers : [];

    private void ChangeLayers(string[] types, Action<Material> change) =>
        Array.ForEach(types, type => LayersOf(type).ForEach(change));

    private bool ChangeLayers(string[] types, int[] indices, Action<Material> change)
    {
        if (types.Length != indices.Length)
        {
            EngineConsole.LogError("combineTypes & indexs count not equal");
            return false;
        }

        foreach (var (type, index) in types.Zip(indices))
        {
            // An unknown type or an index outside the list is skipped, and the answer is still
            // true. With three layers, types ["albedo", "albedo"] and indices [0, 7] change layer
            // 0 only.
            if (LayersOf(type).ElementAtOrDefault(index) is { } layer)
            {
                change(layer);
            }
        }

        return true;
    }

    /// <summary>
    /// Destroys the copies but not the base textures, which were handed in by the caller or are the
    /// common white one.
    /// </summary>
    private void DropLayers()
    {
        foreach (var (_, layers) in combineTypeMat)
        {
            layers.ForEach(layer => layer.DestroyImmediate());
        }

        combineTypeMat.Clear();
        _combineTypeBaseTex.Clear();
    }
}
