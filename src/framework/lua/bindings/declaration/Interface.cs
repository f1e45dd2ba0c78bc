using Qelt.Core;
using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.Lua;

/// <summary>Rectangles, canvases and sprites.</summary>
[ScriptModule("Engine", order: 37)]
[Expose(typeof(RectTransform))]
[Expose(typeof(InterfaceComponent))]
[Expose(typeof(Canvas))]
[Expose(typeof(CanvasSpace))]
[Expose(typeof(GraphicGroup))]
[Expose(typeof(Sprite))]
[Expose(typeof(Atlas))]
[Expose(typeof(SpriteDrawing))]
[Expose(typeof(SpriteRenderer))]
[Expose(typeof(SpriteMasking))]
[Expose(typeof(SpriteMask))]
[Expose(typeof(Engine.Graphics.Comparison))]
[Expose(typeof(Engine.Graphics.StencilOperation))]
[ExposeExtensions(typeof(RectTransformExt))]
[Callback(59, typeof(Action<SpriteRenderer>))]
[Callback(103, typeof(Canvas.WillRenderCallback))]
internal static class EngineCanvases;

/// <summary>Graphics, masks, pointer events and widgets.</summary>
[ScriptModule("Engine.UI", order: 38)]
[Expose(typeof(Graphic))]
[Expose(typeof(MaskableGraphic))]
[Expose(typeof(Image))]
[Expose(typeof(EmptyGraphic))]
[Expose(typeof(ImageType))]
[Expose(typeof(MirrorType))]
[Expose(typeof(FillMethod))]
[Expose(typeof(FillOrigin))]
[Expose(typeof(RawImage))]
[Expose(typeof(InterfaceMaterials))]
[Expose(typeof(StencilMask))]
[Expose(typeof(SoftMask))]
[Expose(typeof(EventSystem))]
[Expose(typeof(Raycaster))]
[Expose(typeof(CanvasRaycaster))]
[Expose(typeof(PhysicsRaycaster))]
[Expose(typeof(PointerHandler))]
[Expose(typeof(EventTrigger))]
[Expose(typeof(Widget))]
[Expose(typeof(WidgetColors))]
[Expose(typeof(Button))]
[Expose(typeof(Toggle))]
[Expose(typeof(ToggleGroup))]
[Expose(typeof(TrackWidget))]
[Expose(typeof(TrackDirection))]
[Expose(typeof(Slider))]
[Expose(typeof(Scrollbar))]
[Expose(typeof(ScrollView))]
[Expose(typeof(ScrollMovement))]
[Callback(112, typeof(Action<float>))]
internal static class EngineInterface;

/// <summary>The framework's listeners and touch services.</summary>
[ScriptModule("", order: 13)]
[Expose(typeof(CameraRayCastExpand))]
[Expose(typeof(CameraRayCastExpand.RayCastHitExpand))]
[Expose(typeof(ColliderEvent))]
[Expose(typeof(UIReverseMaskImage))]
[Expose(typeof(UIEventUtils))]
[Expose(typeof(VEventTrigger))]
[Expose(typeof(EventPassOn))]
[Callback(80, typeof(ColliderEvent.TriggerCallback2D))]
[Callback(81, typeof(ColliderEvent.CollisionCallback2D))]
[Callback(82, typeof(ColliderEvent.FixedUpdateCallback))]
internal static class InterfaceEvents;
