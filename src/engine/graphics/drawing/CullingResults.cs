/*
 * Cull walks the active renderers and hands those that are in view or cast near shadows to their
 * own AddDraws, which calls back into Add for each draw. Consider first leaves the renderer's sort
 * key and visibility in fields, and Add copies them into the item. Select and HasAny then filter
 * the items by DrawSettings. Items are reused, so what Select gave out holds only until the next
 * Cull or Clear.
 */
namespace Qelt.Engine.Graphics;

/// <summary>What one camera sees in one frame: the draws, the shadow casters and the lights.</summary>
public sealed class CullingResults
{
    /// <summary>
    /// Only the first _count items are live; the rest are spares from fuller frames.
    /// </summary>
    private readonly List<DrawItem> _items = [];
    private readonly List<Light> _lights = [];
    private int _count;

    // The renderer whose draws are being added.
    private Renderer _renderer = null!;
    private Surroundings? _surroundings;
    private SortKey _key;
    /// <summary>
    /// Where the current renderer's draws begin, which also tells whether it has added any.
    /// </summary>
    private int _firstItem;
    private bool _isSeen;
    private bool _castsShadow;

    public Camera Camera { get; private set; } = null!;

    /// <summary>The lights that reach the view, in the order they were enabled.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The box around the shadow casters within the shadow distance; null when there are none.</summary>
    public Bounds? ShadowCasterBounds { get; private set; }

    /// <summary>True when there is nothing at all to draw.</summary>
    public bool IsEmpty => _count == 0;

    /// <summary>Whether the settings choose any draw.</summary>
    public bool HasAny(DrawSettings settings)
    {
        for (var i = 0; i < _count; i++)
        {
            if (settings.Takes(_items[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds a draw of the renderer that is being asked for its draws.</summary>
    public void Add(in MeshDraw draw)
    {
        if (draw.IsEmpty || draw.Material.IsDestroyed)
        {
            return;
        }

        if (_count == _items.Count)
        {
            _items.Add(new DrawItem());
        }

        var item = _items[_count];
        // The draw's own values replace the renderer's as a whole; the two sets are not merged.
        item.Draw = draw with
        {
            Values = draw.Values ?? _renderer.ValuesIfAny,
            Layer = _renderer.SceneObject.Layer,
            Surroundings = _surroundings,
        };
        item.Key = _key;
        // Sorting compares queues before sequence, so a renderer that keeps its order gives all
        // its draws the queue of the first one. With material queues 3000 and 2000, both draws get
        // 3000 and stay in the order added.
        item.Queue = _renderer.KeepsDrawOrder && _count > _firstItem ? _items[_firstItem].Queue : draw.Material.Queue;
        // The last tie-breaker. List.Sort does not keep equal items in order, so the number must
        // differ for each item.
        item.Sequence = _count++;
        item.IsSeen = _isSeen;
        item.CastsShadow = _castsShadow;
    }

    internal void Cull(Camera camera, float shadowDistance)
    {
        using var timing = ProfilerMarker.Culling.Measure();
        Clear();
        Camera = camera;
        var view = camera.ViewMatrix;
        var frustum = new Frustum(view * camera.ProjectionMatrix);
        // Count is read again on each turn, so the index stays in range even if AddDraws changes
        // how many renderers are active.
        for (var i = 0; i < Renderer.Active.Count; i++)
        {
            Consider(Renderer.Active[i], view, frustum, shadowDistance);
        }

        foreach (var light in Light.Active)
        {
            if (!light.IsBaked && camera.CullingMask.Contains(light.SceneObject.Layer) && light.Reaches(frustum))
            {
                _lights.Add(light);
            }
        }
    }

    internal void Select(DrawSettings settings, bool batched, List<DrawItem> chosen)
    {
        for (var i = 0; i < _count; i++)
        {
            if (settings.Takes(_items[i]))
            {
                chosen.Add(_items[i]);
            }
        }

        var byDistance = settings.Order == DrawOrder.FrontToBack ? DrawItem.FrontToBack : DrawItem.BackToFront;
        // Sorts the whole list, including anything the caller left in it. A batched list ignores
        // the order in the settings: it goes by shader within a layer, order and queue, then front
        // to back.
        chosen.Sort(batched ? DrawItem.ByShader : byDistance);
    }

    /// <summary>Lets go of the meshes and materials.</summary>
    internal void Clear()
    {
        for (; _count > 0; _count--)
        {
            _items[_count - 1].Draw = default;
        }

        _lights.Clear();
        ShadowCasterBounds = null;
    }

    private void Consider(Renderer renderer, in Matrix4x4 view, in Frustum frustum, float shadowDistance)
    {
        if (!Camera.CullingMask.Contains(renderer.SceneObject.Layer))
        {
            return;
        }

        var bounds = renderer.Bounds;
        var eye = Camera.Transform.Position;
        _isSeen = frustum.Touches(bounds);
        // Measures to the nearest point of the box, which is the eye itself when inside. At a
        // shadow distance of 50, a box from 40 to 60 ahead casts, though its centre is not below
        // the limit.
        _castsShadow = renderer.CastsShadows
            && Vector3.Distance(eye, Vector3.ClampNative(eye, bounds.Min, bounds.Max)) < shadowDistance;
        if (!_isSeen && !_castsShadow)
        {
            return;
        }

        // Add reads these fields, so they must be set before AddDraws runs.
        _renderer = renderer;
        _surroundings = (renderer as MeshRenderer)?.FindSurroundings(bounds);
        _key = KeyOf(renderer, bounds, view);
        _firstItem = _count;
        Guarded.Run(static results => results._renderer.AddDraws(results), this);

        if (_isSeen)
        {
            renderer.MarkSeen();
        }

        // A renderer that added no draws must not stretch the box around the casters.
        if (_castsShadow && _count > _firstItem)
        {
            ShadowCasterBounds = ShadowCasterBounds?.Including(bounds) ?? bounds;
        }
    }

    private SortKey KeyOf(Renderer renderer, Bounds bounds, in Matrix4x4 view)
    {
        var group = SortingGroup.Around(renderer.Transform);
        var place = view.TransformPoint(group?.Transform.Position ?? bounds.Center);
        // Orthographic depth runs along the view axis, where things ahead have negative Z. A point
        // at (3, 0, -4) in view space is 4 away there, and 5 in perspective.
        var distance = Camera.Orthographic ? -place.Z : place.Length();
        // Members of a group share all but the last part of the key, so within one queue they sort
        // as a block, then by their own sorting order.
        return group is null
            ? new SortKey(renderer.SortingLayer, renderer.SortingOrder, distance, renderer.InstanceId, 0)
            : new SortKey(group.SortingLayer, group.SortingOrder, distance, group.InstanceId, renderer.SortingOrder);
    }
}
