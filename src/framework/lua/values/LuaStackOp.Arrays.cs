/*
 * Gives host code one plainly named method per element type for reading an array at a Lua stack
 * position. Each method forwards to a reader in Tolvex with the element type fixed: numbers go to
 * the number-array readers, booleans to a pair of their own, and vectors, quaternions and colours
 * to the struct-array readers. The To and Check forms of a type differ only in the Tolvex method
 * that they call. Nothing is stored or tested here, and a result can be null, so callers test it
 * before using its length.
 */
namespace Qelt.Lua;

// The array reads of Tolvex under the element's name. Arrays of bytes and of characters are strings to the scripts, and
// are read by ToByteBuffer and ToCharBuffer.
public static partial class LuaStackOp
{
    /// <summary>
    /// The type argument has to equal the declared element type. C# has no implicit conversion
    /// between arrays of different number types, so a slip here does not compile.
    /// </summary>
    public static sbyte[]? ToSByteArray(IntPtr L, int pos) => Tolvex.ToNumberArray<sbyte>(L, pos);

    public static sbyte[]? CheckSByteArray(IntPtr L, int pos) => Tolvex.CheckNumberArray<sbyte>(L, pos);

    public static short[]? ToInt16Array(IntPtr L, int pos) => Tolvex.ToNumberArray<short>(L, pos);

    public static short[]? CheckInt16Array(IntPtr L, int pos) => Tolvex.CheckNumberArray<short>(L, pos);

    public static ushort[]? ToUInt16Array(IntPtr L, int pos) => Tolvex.ToNumberArray<ushort>(L, pos);

    public static ushort[]? CheckUInt16Array(IntPtr L, int pos) => Tolvex.CheckNumberArray<ushort>(L, pos);

    public static int[]? ToInt32Array(IntPtr L, int pos) => Tolvex.ToNumberArray<int>(L, pos);

    public static int[]? CheckInt32Array(IntPtr L, int pos) => Tolvex.CheckNumberArray<int>(L, pos);

    public static uint[]? ToUInt32Array(IntPtr L, int pos) => Tolvex.ToNumberArray<uint>(L, pos);

    public static uint[]? CheckUInt32Array(IntPtr L, int pos) => Tolvex.CheckNumberArray<uint>(L, pos);

    /// <summary>
    /// Script numbers are doubles, which hold whole numbers exactly only up to 2^53. An element
    /// given as the number 9007199254740993 is already 9007199254740992 before this read, and the
    /// 64-bit type cannot restore it.
    /// </summary>
    public static long[]? ToInt64Array(IntPtr L, int pos) => Tolvex.ToNumberArray<long>(L, pos);

    public static long[]? CheckInt64Array(IntPtr L, int pos) => Tolvex.CheckNumberArray<long>(L, pos);

    public static ulong[]? ToUInt64Array(IntPtr L, int pos) => Tolvex.ToNumberArray<ulong>(L, pos);

    public static ulong[]? CheckUInt64Array(IntPtr L, int pos) => Tolvex.CheckNumberArray<ulong>(L, pos);

    public static float[]? ToFloatArray(IntPtr L, int pos) => Tolvex.ToNumberArray<float>(L, pos);

    public static float[]? CheckFloatArray(IntPtr L, int pos) => Tolvex.CheckNumberArray<float>(L, pos);

    public static double[]? ToDoubleArray(IntPtr L, int pos) => Tolvex.ToNumberArray<double>(L, pos);

    public static double[]? CheckDoubleArray(IntPtr L, int pos) => Tolvex.CheckNumberArray<double>(L, pos);

    public static decimal[]? ToDecimalArray(IntPtr L, int pos) => Tolvex.ToNumberArray<decimal>(L, pos);

    public static decimal[]? CheckDecimalArray(IntPtr L, int pos) => Tolvex.CheckNumberArray<decimal>(L, pos);

    /// <summary>
    /// Lua keeps booleans apart from numbers, and even counts 0 as true in a condition, so these do
    /// not go through the number readers.
    /// </summary>
    public static bool[]? ToBooleanArray(IntPtr L, int pos) => Tolvex.ToBoolArray(L, pos);

    public static bool[]? CheckBooleanArray(IntPtr L, int pos) => Tolvex.CheckBoolArray(L, pos);

    /// <summary>
    /// The elements are plain structs, so the array as a whole can be null but no single element
    /// can.
    /// </summary>
    public static Vector2[]? ToVector2Array(IntPtr L, int pos) => Tolvex.ToStructArray<Vector2>(L, pos);

    public static Vector2[]? CheckVector2Array(IntPtr L, int pos) => Tolvex.CheckStructArray<Vector2>(L, pos);

    public static Vector3[]? ToVector3Array(IntPtr L, int pos) => Tolvex.ToStructArray<Vector3>(L, pos);

    public static Vector3[]? CheckVector3Array(IntPtr L, int pos) => Tolvex.CheckStructArray<Vector3>(L, pos);

    public static Vector4[]? ToVector4Array(IntPtr L, int pos) => Tolvex.ToStructArray<Vector4>(L, pos);

    public static Vector4[]? CheckVector4Array(IntPtr L, int pos) => Tolvex.CheckStructArray<Vector4>(L, pos);

    public static Quaternion[]? ToQuaternionArray(IntPtr L, int pos) => Tolvex.ToStructArray<Quaternion>(L, pos);

    public static Quaternion[]? CheckQuaternionArray(IntPtr L, int pos) => Tolvex.CheckStructArray<Quaternion>(L, pos);

    public static Color[]? ToColorArray(IntPtr L, int pos) => Tolvex.ToStructArray<Color>(L, pos);

    public static Color[]? CheckColorArray(IntPtr L, int pos) => Tolvex.CheckStructArray<Color>(L, pos);
}
