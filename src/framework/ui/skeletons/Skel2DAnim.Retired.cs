/*
 * Keeps script-facing members callable after their effects were dropped. setClipAreaWithScroller
 * stores its arguments in properties that other classes of the assembly can read but not set, and
 * the remaining methods have empty bodies.
 */
namespace Qelt.UI;

// Shipped scripts still use these members, though nothing comes of them any more.
public sealed partial class Skel2DAnim
{
    public int targetDelta;
    public Vector4 m_clipArea;

    /// <summary>
    /// True until the first setClipAreaWithScroller call, which tells recorded values from the
    /// defaults; no later call turns it back.
    /// </summary>
    internal bool isReset_scroller_m_clipArea { get; private set; } = true;

    internal SceneObject? scrollerContent { get; private set; }

    internal SceneObject? scrollerItemContent { get; private set; }

    internal Vector4 scrollerClip_BorderItemNum_Border { get; private set; }

    internal Vector2 scrollerClip_scrollerContent_TopToDown { get; private set; }

    internal float scrollerClip_firstCount_y { get; private set; }

    /// <summary>Only records its arguments.</summary>
    public void setClipAreaWithScroller(
        SceneObject? scrollerObj,
        SceneObject? scrollerItemObj,
        float firstCount_y,
        Vector4 borderItemNum,
        Vector2 topDown)
    {
        (scrollerContent, scrollerItemContent) = (scrollerObj, scrollerItemObj);
        // The arguments are stored as given, without checks, and each call overwrites the whole
        // earlier set, nulls included.
        scrollerClip_firstCount_y = firstCount_y;
        scrollerClip_BorderItemNum_Border = borderItemNum;
        scrollerClip_scrollerContent_TopToDown = topDown;
        isReset_scroller_m_clipArea = false;
    }

    public void setSeparatorRenderQueueDuration(int num)
    {
    }

    public void setSeparatorDuration(int num)
    {
    }

    public void setMaterialNum()
    {
    }

    public void switchAttachment(string? slotName, string? attachName, string? switchAttchName)
    {
    }

    public void hideSlots(string? slotName)
    {
    }
}
