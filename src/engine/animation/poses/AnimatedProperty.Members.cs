/*
 * Resolves a curve's property name of the form Component.Member to delegates that read and write
 * that member as a Vector4. FindMember splits the name, finds the component on the object and
 * picks a writable member; OfMember chooses the conversion by the member's type, and Accessors
 * builds the typed delegates beneath it. A failed search returns null, with a fault text only
 * where the name itself is to blame, not where this object merely lacks the component. Those texts
 * are shared by all searches in a static dictionary, which is read and written under its own lock.
 */
using System.Linq.Expressions;
using System.Reflection;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Animation;

internal sealed partial record AnimatedProperty
{
    private const BindingFlags PublicMembers = BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase;

    private static readonly Dictionary<string, string?> UnknownComponentFaults = [];

    /// <summary>A public property or field, named as <c>Component.Member</c>.</summary>
    private static AnimatedProperty? FindMember(SceneObject target, string property, out string? fault)
    {
        fault = null;
        // Exactly two parts are accepted, so "Light.Color.X" fails here just as "Light" does.
        if (property.Split('.') is not [var typeName, var memberName])
        {
            fault = "which is no kind of property: a component's member is written as Component.member";
            return null;
        }

        if (target.GetComponent(typeName) is not { } owner)
        {
            fault = UnknownComponentFault(typeName);
            return null;
        }

        // The lookup ignores letter case, so several members can match, such as a field "speed"
        // and a property "Speed"; the first writable one is taken.
        var member = owner.GetType().GetMember(memberName, PublicMembers).FirstOrDefault(IsWritable);
        var found = member == null ? null : OfMember(owner, member);
        if (found == null)
        {
            fault = $"which cannot be animated: {owner.GetType().Name} has no writable number, vector, colour or "
                + $"switch named \"{memberName}\"";
        }

        return found;
    }

    /// <summary>
    /// Why no object could have a component of that name, as when its letter case is wrong; null for a kind of
    /// component that this object merely lacks. Asked at every search while the curve finds nothing, so kept.
    /// </summary>
    private static string? UnknownComponentFault(string typeName)
    {
        lock (UnknownComponentFaults)
        {
            if (!UnknownComponentFaults.TryGetValue(typeName, out var fault))
            {
                // A null is stored too, so a valid component name is also looked up in the catalog
                // just once.
                UnknownComponentFaults[typeName] = fault = TypeCatalog.IsNamed(typeName) ? null : NoComponent(typeName);
            }

            return fault;
        }
    }

    private static string NoComponent(string typeName) =>
        TypeCatalog.NearestName(typeName, typeof(Component)) is { } nearest
            ? $"which names no kind of component \"{typeName}\"; the nearest is \"{nearest}\""
            : $"which names no kind of component \"{typeName}\"";

    /// <summary>
    /// A property with a private setter or none is refused, as is a readonly field.
    /// </summary>
    private static bool IsWritable(MemberInfo member) =>
        member is FieldInfo { IsInitOnly: false } or PropertyInfo { CanRead: true, SetMethod.IsPublic: true };

    private static AnimatedProperty? OfMember(Component owner, MemberInfo member)
    {
        var type = (member as PropertyInfo)?.PropertyType ?? ((FieldInfo)member).FieldType;
        // A boxed default value lets the type be matched by pattern: a float member yields 0f and
        // takes the first case. Reference types give null and enums match no case, so both end as
        // null.
        return (type.IsValueType ? Activator.CreateInstance(type) : null) switch
        {
            float => Convert<float>(value => new Vector4(value, 0f, 0f, 0f), value => value.X),
            int => Convert<int>(value => new Vector4(value, 0f, 0f, 0f), value => (int)MathF.Round(value.X)),
            bool => Convert<bool>(value => value ? Vector4.UnitX : Vector4.Zero, value => value.X > 0.5f),
            Vector2 => Convert<Vector2>(value => value.AsVector4(), value => value.AsVector2()),
            Vector3 => Convert<Vector3>(value => value.AsVector4(), value => value.AsVector3()),
            Vector4 => Convert<Vector4>(value => value, value => value),
            Color => Convert<Color>(value => value, value => new Color(value.X, value.Y, value.Z, value.W)),
            _ => null,
        };

        // T must be the member's exact type, or creating the delegates in Accessors would throw.
        AnimatedProperty Convert<T>(Func<T, Vector4> widen, Func<Vector4, T> narrow)
        {
            var (read, write) = Accessors<T>(owner, member);
            return new AnimatedProperty(owner, () => widen(read()), value => write(narrow(value)));
        }
    }

    // Typed delegates, because reflection's own getters and setters would box a value each frame.
    private static (Func<T> Read, Action<T> Write) Accessors<T>(Component owner, MemberInfo member)
    {
        if (member is PropertyInfo { GetMethod: { } getter, SetMethod: { } setter })
        {
            return (getter.CreateDelegate<Func<T>>(owner), setter.CreateDelegate<Action<T>>(owner));
        }

        // A field has no accessor methods to bind to, so a small getter and setter are compiled
        // around the owner as a constant.
        var field = Expression.MakeMemberAccess(Expression.Constant(owner), member);
        var value = Expression.Parameter(typeof(T));
        return (
            Expression.Lambda<Func<T>>(field).Compile(),
            Expression.Lambda<Action<T>>(Expression.Assign(field, value), value).Compile());
    }
}
