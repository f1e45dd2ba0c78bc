/*
 * Each form tests its first type at the given position and hands the rest to the form with one
 * type fewer, one position higher. The chain ends in the single-type form, which asks
 * TypeTraits<T>.Check, so a check replaced through TypeTraits<T>.Init takes effect here. The first
 * misfit ends the test, and the number of arguments on the stack is not compared.
 */
namespace Qelt.Lua;

// Whether the arguments from a position on fit these types, tested from left to right.
public static partial class TypeChecker
{
    public static bool CheckTypes<T1>(IntPtr L, int begin) => TypeTraits<T1>.Check(L, begin);

    public static bool CheckTypes<T1, T2>(IntPtr L, int begin) =>
        CheckTypes<T1>(L, begin) && CheckTypes<T2>(L, begin + 1);

    /// <summary>
    /// With begin 2, T1 is tested at 2, T2 at 3 and T3 at 4.
    /// </summary>
    public static bool CheckTypes<T1, T2, T3>(IntPtr L, int begin) =>
        CheckTypes<T1>(L, begin) && CheckTypes<T2, T3>(L, begin + 1);

    public static bool CheckTypes<T1, T2, T3, T4>(IntPtr L, int begin) =>
        CheckTypes<T1>(L, begin) && CheckTypes<T2, T3, T4>(L, begin + 1);

    public static bool CheckTypes<T1, T2, T3, T4, T5>(IntPtr L, int begin) =>
        CheckTypes<T1>(L, begin) && CheckTypes<T2, T3, T4, T5>(L, begin + 1);

    public static bool CheckTypes<T1, T2, T3, T4, T5, T6>(IntPtr L, int begin) =>
        CheckTypes<T1>(L, begin) && CheckTypes<T2, T3, T4, T5, T6>(L, begin + 1);

    public static bool CheckTypes<T1, T2, T3, T4, T5, T6, T7>(IntPtr L, int begin) =>
        CheckTypes<T1>(L, begin) && CheckTypes<T2, T3, T4, T5, T6, T7>(L, begin + 1);

    public static bool CheckTypes<T1, T2, T3, T4, T5, T6, T7, T8>(IntPtr L, int begin) =>
        CheckTypes<T1>(L, begin) && CheckTypes<T2, T3, T4, T5, T6, T7, T8>(L, begin + 1);

    public static bool CheckTypes<T1, T2, T3, T4, T5, T6, T7, T8, T9>(IntPtr L, int begin) =>
        CheckTypes<T1>(L, begin) && CheckTypes<T2, T3, T4, T5, T6, T7, T8, T9>(L, begin + 1);

    /// <summary>
    /// The tenth type is tested at begin + 9.
    /// </summary>
    public static bool CheckTypes<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(IntPtr L, int begin) =>
        CheckTypes<T1>(L, begin) && CheckTypes<T2, T3, T4, T5, T6, T7, T8, T9, T10>(L, begin + 1);
}
