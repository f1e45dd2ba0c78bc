using Qelt.Engine.Text;
using Qelt.Engine.UI;

namespace Qelt.Lua;

/// <summary>Labels, fonts and input fields.</summary>
[ScriptModule("Engine", order: 60)]
[Expose(typeof(RichText))]
[Expose(typeof(TextAlignment))]
[Expose(typeof(TextOverflow))]
[Expose(typeof(TextDirection))]
[Expose(typeof(FontStyle))]
[Expose(typeof(TextLayout))]
[Expose(typeof(TextCharacter))]
[Expose(typeof(TextLine))]
[Expose(typeof(Font))]
[Expose(typeof(TextSettings))]
[Expose(typeof(TextField))]
[Expose(typeof(InputField))]
[Expose(typeof(RichInputField))]
[Expose(typeof(FieldContent))]
[Callback(104, typeof(Func<int, string, Font>))]
[Callback(105, typeof(Func<int, string, Atlas>))]
[Callback(106, typeof(Action<TextLayout>))]
[Callback(107, typeof(RichInputField.Validator))]
[Callback(109, typeof(InputField.Validator))]
[Callback(125, typeof(Predicate<Font>))]
[Callback(126, typeof(Action<Font>))]
[Callback(127, typeof(Comparison<Font>))]
internal static class EngineText;

/// <summary>Lists of fonts, as fallbacks are kept in.</summary>
[ScriptModule("System.Collections.Generic", order: 50)]
[Expose(typeof(List<Font>))]
internal static class FontLists;
