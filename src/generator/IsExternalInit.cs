namespace System.Runtime.CompilerServices;

/// <summary>Lets a generator, which must target .NET Standard, declare records.</summary>
internal static class IsExternalInit;
