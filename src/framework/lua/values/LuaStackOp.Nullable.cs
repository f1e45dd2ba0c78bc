/*
 * Reads optional values from a Lua stack position, with one To and Check pair per kind. Each
 * method only fixes the type argument of Tolvex.ToNullable or Tolvex.CheckNullable, so numbers,
 * characters, vectors, rays, bounds and layer masks share the same two generic paths. A null
 * result means that the script gave nil, and the caller then chooses what to use instead.
 */
namespace Qelt.Lua;

// nil is no value; anything else is read as the kind itself is.
public static partial class LuaStackOp
{
    /// <summary>
    /// The result has three states, unlike a condition in Lua, where nil and false count the same.
    /// A caller that tests only for true treats a missing argument as an explicit false.
    /// </summary>
    public static bool? ToNullBoolean(IntPtr L, int pos) => Tolvex.ToNullable<bool>(L, pos);

    public static bool? CheckNullBoolean(IntPtr L, int pos) => Tolvex.CheckNullable<bool>(L, pos);

    public static sbyte? ToNullSByte(IntPtr L, int pos) => Tolvex.ToNullable<sbyte>(L, pos);

    public static sbyte? CheckNullSByte(IntPtr L, int pos) => Tolvex.CheckNullable<sbyte>(L, pos);

    public static byte? ToNullByte(IntPtr L, int pos) => Tolvex.ToNullable<byte>(L, pos);

    public static byte? CheckNullByte(IntPtr L, int pos) => Tolvex.CheckNullable<byte>(L, pos);

    public static short? ToNullInt16(IntPtr L, int pos) => Tolvex.ToNullable<short>(L, pos);

    public static short? CheckNullInt16(IntPtr L, int pos) => Tolvex.CheckNullable<short>(L, pos);

    public static ushort? ToNullUInt16(IntPtr L, int pos) => Tolvex.ToNullable<ushort>(L, pos);

    public static ushort? CheckNullUInt16(IntPtr L, int pos) => Tolvex.CheckNullable<ushort>(L, pos);

    /// <summary>
    /// Keep the type argument equal to the return type, because the compiler accepts a narrower
    /// one: short? converts implicitly to int?. With short here the method would still compile, yet
    /// could not return 70000, as a short ends at 32767.
    /// </summary>
    public static int? ToNullInt32(IntPtr L, int pos) => Tolvex.ToNullable<int>(L, pos);

    public static int? CheckNullInt32(IntPtr L, int pos) => Tolvex.CheckNullable<int>(L, pos);

    public static uint? ToNullUInt32(IntPtr L, int pos) => Tolvex.ToNullable<uint>(L, pos);

    public static uint? CheckNullUInt32(IntPtr L, int pos) => Tolvex.CheckNullable<uint>(L, pos);

    public static long? ToNullInt64(IntPtr L, int pos) => Tolvex.ToNullable<long>(L, pos);

    public static long? CheckNullInt64(IntPtr L, int pos) => Tolvex.CheckNullable<long>(L, pos);

    public static ulong? ToNullUInt64(IntPtr L, int pos) => Tolvex.ToNullable<ulong>(L, pos);

    public static ulong? CheckNullUInt64(IntPtr L, int pos) => Tolvex.CheckNullable<ulong>(L, pos);

    /// <summary>
    /// A float keeps 24 significant bits, so the script number 16777217 cannot come back exactly;
    /// the nearest floats are 16777216 and 16777218.
    /// </summary>
    public static float? ToNullFloat(IntPtr L, int pos) => Tolvex.ToNullable<float>(L, pos);

    public static float? CheckNullFloat(IntPtr L, int pos) => Tolvex.CheckNullable<float>(L, pos);

    /// <summary>
    /// Number in the name means double, the type that script numbers have, so this kind needs no
    /// narrowing.
    /// </summary>
    public static double? ToNullNumber(IntPtr L, int pos) => Tolvex.ToNullable<double>(L, pos);

    public static double? CheckNullNumber(IntPtr L, int pos) => Tolvex.CheckNullable<double>(L, pos);

    /// <summary>
    /// A script number with 20 significant digits was already rounded to a double, which keeps
    /// about 15 to 17, so the wider decimal cannot bring the rest back.
    /// </summary>
    public static decimal? ToNullDecimal(IntPtr L, int pos) => Tolvex.ToNullable<decimal>(L, pos);

    public static decimal? CheckNullDecimal(IntPtr L, int pos) => Tolvex.CheckNullable<decimal>(L, pos);

    public static char? ToNullChar(IntPtr L, int pos) => Tolvex.ToNullable<char>(L, pos);

    public static char? CheckNullChar(IntPtr L, int pos) => Tolvex.CheckNullable<char>(L, pos);

    public static Vector2? ToNullVector2(IntPtr L, int pos) => Tolvex.ToNullable<Vector2>(L, pos);

    public static Vector2? CheckNullVector2(IntPtr L, int pos) => Tolvex.CheckNullable<Vector2>(L, pos);

    public static Vector3? ToNullVector3(IntPtr L, int pos) => Tolvex.ToNullable<Vector3>(L, pos);

    public static Vector3? CheckNullVector3(IntPtr L, int pos) => Tolvex.CheckNullable<Vector3>(L, pos);

    public static Vector4? ToNullVector4(IntPtr L, int pos) => Tolvex.ToNullable<Vector4>(L, pos);

    public static Vector4? CheckNullVector4(IntPtr L, int pos) => Tolvex.CheckNullable<Vector4>(L, pos);

    /// <summary>
    /// A caller that replaces null with the struct's default gets all zeros, which is not the
    /// identity rotation (0, 0, 0, 1).
    /// </summary>
    public static Quaternion? ToNullQuaternion(IntPtr L, int pos) => Tolvex.ToNullable<Quaternion>(L, pos);

    public static Quaternion? CheckNullQuaternion(IntPtr L, int pos) => Tolvex.CheckNullable<Quaternion>(L, pos);

    public static Color? ToNullColor(IntPtr L, int pos) => Tolvex.ToNullable<Color>(L, pos);

    public static Color? CheckNullColor(IntPtr L, int pos) => Tolvex.CheckNullable<Color>(L, pos);

    public static Ray? ToNullRay(IntPtr L, int pos) => Tolvex.ToNullable<Ray>(L, pos);

    public static Ray? CheckNullRay(IntPtr L, int pos) => Tolvex.CheckNullable<Ray>(L, pos);

    public static Bounds? ToNullBounds(IntPtr L, int pos) => Tolvex.ToNullable<Bounds>(L, pos);

    public static Bounds? CheckNullBounds(IntPtr L, int pos) => Tolvex.CheckNullable<Bounds>(L, pos);

    /// <summary>
    /// A mask of 0 is a value and is distinct from null, so test HasValue and not the number.
    /// </summary>
    public static LayerMask? ToNullLayerMask(IntPtr L, int pos) => Tolvex.ToNullable<LayerMask>(L, pos);

    public static LayerMask? CheckNullLayerMask(IntPtr L, int pos) => Tolvex.CheckNullable<LayerMask>(L, pos);
}
