namespace Qelt.Lua;

/// <summary>
/// Marks the partial class that receives the registration of everything its assembly declares, as the private methods
/// <c>RegisterModules(LuaState)</c> and <c>RegisterPreloads(LuaState)</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class BindingRegistryAttribute : Attribute;
