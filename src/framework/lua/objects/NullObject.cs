namespace Qelt.Lua;

/// <summary>The class of <c>tolvex.null</c>, which stands for null where a table cannot hold nil.</summary>
public static class NullObject;
