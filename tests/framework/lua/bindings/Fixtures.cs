/*
 * Supplies the classes that the binding tests call from Lua, with members chosen to cover
 * differing kinds of signature. The attributes on Shop say which types are wrapped, and Bind
 * registers them in a state. Many methods return a text that tells which overload ran or what
 * arrived, so a script can check the call from its result alone.
 */
using Qelt.Lua;

namespace Qelt.Tests.Lua.Fixtures;

/// <summary>Has the generator wrap the types below, which between them have a member of every form.</summary>
[BindingRegistry]
[ScriptModule("Shop", order: 0)]
[Expose(typeof(Gown))]
[Expose(typeof(Garment))]
[Expose(typeof(Garment.Fit))]
[Expose(typeof(Price))]
[Expose(typeof(Hanger), Preload = true)]
[Expose(typeof(Till))]
[Expose(typeof(Ledger), PrefersBytes = true)]
[ExposeExtensions(typeof(GarmentExtensions))]
internal static partial class Shop
{
    public static void Bind(LuaState state)
    {
        RegisterModules(state);
        RegisterPreloads(state);
    }
}

/// <summary>Not exposed, so its members go into the table of the class below it.</summary>
internal abstract class Stock
{
    public int Shelf = 3;
}

internal class Garment(string name = "plain") : Stock
{
    public const int MaxSize = 48;

    public Action<int>? Resized;

    private readonly string[] _pockets = ["key", "coin"];

    public event Action<string>? Worn;

    public enum Fit
    {
        Loose = 1,
        Tight = 4,
    }

    public string Name { get; init; } = name;

    public Fit Cut { get; set; } = Fit.Loose;

    public int? Size { get; set; }

    public List<string> Tags { get; set; } = ["new"];

    public Dictionary<string, int> Counts { get; } = new() { ["buttons"] = 5 };

    public ReadOnlySpan<string> Pockets => _pockets;

    [HiddenFromScripts]
    public string Secret => Name;

    /// <summary>
    /// Only pockets 0 and 1 exist; another index throws.
    /// </summary>
    public string this[int pocket]
    {
        get => _pockets[pocket];
        set => _pockets[pocket] = value;
    }

    public virtual string Describe() => "garment";

    public string Wash(int degrees) => $"at {degrees}";

    public void Wear(string wearer) => Worn?.Invoke(wearer);

    public void Resize(int size) => Resized?.Invoke(size);
}

internal sealed class Gown : Garment
{
    public override string Describe() => "gown";

    /// <summary>
    /// Adds an overload to the inherited Wash(int) instead of replacing it, so a lookup on a gown
    /// has to consider both classes: a number gives "at", a text "by".
    /// </summary>
    public string Wash(string how) => $"by {how}";
}

internal sealed class Hanger
{
    public int Load => 2;
}

internal record struct Price(int Cents)
{
    public static Price operator +(Price a, Price b) => new(a.Cents + b.Cents);

    public static Price operator -(Price price) => new(-price.Cents);

    /// <summary>
    /// Changes the value in place, so a call on a copy leaves the source as it was.
    /// </summary>
    public void Double() => Cents *= 2;
}

/// <summary>
/// The Pick overloads each name the kind they accept, which makes the choice visible. Several can
/// fit one Lua value: a gown is also a Garment and an object, and a number suits int and float.
/// </summary>
internal static class Till
{
    public static string Pick(object? value) => "object";

    public static string Pick(Garment garment) => "garment";

    public static string Pick(Gown gown) => "gown";

    public static string Pick(int number) => "int";

    public static string Pick(float number) => "float";

    public static string Pick(byte[] bytes) => "bytes";

    public static string Pick(string text) => "string";

    public static string Pick(int[] numbers) => "array";

    public static string Pick(Vector3 point) => "vector";

    public static string Pick(Garment.Fit fit) => "fit";

    public static string Pick<T>() => typeof(T).Name;

    public static unsafe string Pick(int* address) => "pointer";

    /// <summary>
    /// A name alone fits both Label overloads, as their other parameters are optional; the type of
    /// the second argument tells them apart.
    /// </summary>
    public static string Label(string name, float price = 1.5f, Garment.Fit fit = Garment.Fit.Tight) =>
        $"{name} {price} {fit}";

    public static string Label(string name, bool sold = false) => $"{name} sold {sold}";

    /// <summary>
    /// The span is copied to an array because LINQ's Sum does not work on spans. No arguments give
    /// 0.
    /// </summary>
    public static int Sum(params ReadOnlySpan<int> numbers) => numbers.ToArray().Sum();

    public static int Count(IReadOnlyList<string> names) => names.Count;

    /// <summary>
    /// Share goes in as the divisor and comes out as the quotient: a total of 7 with a share of 2
    /// gives share 3, rest 1 and false. A share of 0 throws.
    /// </summary>
    public static bool Split(int total, ref int share, out int rest)
    {
        (share, rest) = Math.DivRem(total, share);
        return rest == 0;
    }

    public static Vector3 Origin() => Vector3.Zero;

    public static Hanger TakeHanger() => new();

    public static int Apply(Func<int, int> change, int value) => change(value);

    public static void Watch(Action<Garment> unregistered) => unregistered(new Garment());
}

/// <summary>
/// A Lua string can be read as text or as bytes, so both overloads fit it and the result shows
/// which was taken.
/// </summary>
internal static class Ledger
{
    public static string Write(string text) => "text";

    public static string Write(byte[] bytes) => $"{bytes.Length} bytes";
}

internal static class GarmentExtensions
{
    public static string Fold(this Garment garment, int times) => $"{garment.Name} folded {times}";

    /// <summary>
    /// Returns the same object, not a copy, typed as the caller's own class, so a Gown stays a Gown
    /// in a chain of calls.
    /// </summary>
    public static T Tagged<T>(this T garment, string tag)
        where T : Garment
    {
        garment.Tags.Add(tag);
        return garment;
    }

    extension(Garment garment)
    {
        public string Loud => garment.Name.ToUpperInvariant();
    }
}
