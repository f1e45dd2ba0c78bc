using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// An enabled component that can refuse hits on the graphics of its object and of all objects below it.
/// </summary>
public interface IHitFilter
{
    bool LetsHit(Vector2 screenPoint, Camera? camera);
}
