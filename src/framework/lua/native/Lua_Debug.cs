using System.Runtime.InteropServices;

namespace Qelt.Lua;

/// <summary>Lua's activation record. The pointers are C strings that Lua owns.</summary>
[StructLayout(LayoutKind.Sequential)]
public unsafe struct Lua_Debug
{
    public int EventCode;
    public IntPtr Name;
    public IntPtr NameKind;
    public IntPtr What;
    public IntPtr Source;
    public int CurrentLine;
    public int Upvalues;
    public int LineDefined;
    public int LastLineDefined;
    public fixed byte ShortSource[60];
    public int CallIndex;
}
