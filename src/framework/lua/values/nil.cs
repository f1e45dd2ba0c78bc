namespace Qelt.Lua;

#pragma warning disable CS8981 // It is named after the script value.

/// <summary>For typed code that must push "nothing".</summary>
public readonly struct nil;
