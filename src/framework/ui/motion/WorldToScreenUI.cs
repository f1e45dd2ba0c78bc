using Qelt.Core;
using Qelt.Engine.Graphics;

namespace Qelt.UI;

/// <summary>Keeps interface elements over points of objects in the world, such as a name over a head.</summary>
public sealed class WorldToScreenUI : Component
{
    private const string InterfaceCameraTag = "VexaCamera";

    [Stored]
    public SerializableDictionary<int, Follower> worldToScreenUIMap = [];

    private Camera? _mainCam;
    private Camera? uiCam;

    /// <param name="index">An id that is not in use yet.</param>
    /// <param name="offset2D">Added to the element's world x and y; its z becomes the element's.</param>
    /// <param name="offset3D">Added to the model's world position.</param>
    public void Add(int index, Vector3 offset2D, Vector3 offset3D, Transform? modelTransform, Transform? uiTransform) =>
        worldToScreenUIMap.Add(
            index, new Follower { Offset2D = offset2D, Offset3D = offset3D, Model = modelTransform, UI = uiTransform });

    public void Remove(int index) => worldToScreenUIMap.Remove(index);

    public void Clear() => worldToScreenUIMap.Clear();

    protected override void OnStart()
    {
        _mainCam = SceneObject.FindWithTag(Camera.MainTag)?.GetComponent<Camera>();
        uiCam = SceneObject.FindWithTag(InterfaceCameraTag)?.GetComponent<Camera>();
    }

    protected override void OnUpdate()
    {
        if (!_mainCam.Exists() || !uiCam.Exists())
        {
            return;
        }

        foreach (var (_, follower) in worldToScreenUIMap)
        {
            if (follower.Model.Exists() && follower.UI.Exists())
            {
                var onScreen = _mainCam.WorldToScreenPoint(follower.Model.Position + follower.Offset3D);
                follower.UI.Position = new Vector3(uiCam.ScreenToWorldPoint(onScreen).XY, 0f) + follower.Offset2D;
            }
        }
    }

    /// <summary>An element and what it follows.</summary>
    [Stored]
    public sealed class Follower
    {
        public Vector3 Offset2D;
        public Vector3 Offset3D;
        public Transform? Model;
        public Transform? UI;
    }
}
