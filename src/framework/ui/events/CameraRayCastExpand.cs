using Qelt.Engine.Graphics;
using Qelt.Engine.Physics;

namespace Qelt.UI;

/// <summary>Tells the scripts which 3D colliders lie under a screen point.</summary>
public sealed class CameraRayCastExpand : Component
{
    /// <summary>When unset, the camera on this object is taken.</summary>
    [Stored]
    public Camera? mainCamera;

    public RayCastHitExpand[] GetRayCastHitExpands(Vector3 screenPosition) =>
        Array.ConvertAll(Cast(screenPosition), hit => new RayCastHitExpand(hit));

    /// <summary>The first hit on an object of that name, or null.</summary>
    public RayCastHitExpand? GetRayCastHitExpand(Vector3 screenPosition, string colliderName) =>
        Array.Find(GetRayCastHitExpands(screenPosition), hit => hit.transform?.Name == colliderName);

    private RaycastHit[] Cast(Vector3 screenPosition)
    {
        mainCamera = mainCamera.OrNull()
            ?? GetComponent<Camera>()
            ?? throw new InvalidOperationException($"\"{Name}\" has no camera to cast rays through.");
        return Physics3D.RaycastAll(mainCamera.ScreenPointToRay(screenPosition.XY));
    }

    /// <summary>A copy of one hit.</summary>
    public sealed class RayCastHitExpand(RaycastHit hit)
    {
        public Collider? collider = hit.Collider;
        public Vector3 point = hit.Point;
        public Vector3 normal = hit.Normal;
        public Vector3 barycentricCoordinate = hit.BarycentricCoordinate;
        public float distance = hit.Distance;
        public int triangleIndex = hit.TriangleIndex;
        public Vector2 textureCoord = hit.TextureCoord;
        public Vector2 textureCoord2 = hit.TextureCoord2;

        /// <summary>The rigid body's when the collider belongs to one.</summary>
        public Transform? transform = hit.Transform;
        public RigidBody? rigidbody = hit.RigidBody;

        /// <summary>Always null, as no collider belongs to a jointed body. Shipped scripts read it.</summary>
        public Component? articulationBody;

        public Vector2 lightmapCoord = hit.LightmapCoord;

        /// <summary>An empty record for the scripts, which cannot hand a hit back to the host.</summary>
        public RayCastHitExpand()
            : this(default)
        {
        }
    }
}
