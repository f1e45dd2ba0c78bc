/*
 * Looks up the table's two functions once and forwards each call to them with the table as first
 * argument, until disposal clears all three references and later calls do nothing.
 */
namespace Qelt.Lua;

/// <summary>The host's view of a script-side event: a table with the functions <c>Add</c> and <c>Remove</c>.</summary>
public class LuaEvent : IDisposable
{
    private LuaTable? _self;
    private LuaFunction? _add;
    private LuaFunction? _remove;

    public LuaEvent(LuaTable table)
    {
        _self = table;
        // The event needs a reference of its own, since a caller such as LuaLooper.GetEvent
        // disposes its one right after construction.
        table.AddRef();
        _add = table.GetLuaFunction("Add");
        _remove = table.GetLuaFunction("Remove");
    }

    public void Add(LuaFunction? func, LuaTable? obj) => Change(_add, func, obj);

    public void Remove(LuaFunction? func, LuaTable? obj) => Change(_remove, func, obj);

    public void Dispose() => Release(reference => reference.Dispose());

    /// <summary>Releases the three references, whoever else holds them.</summary>
    public void Dispose(bool disposeManagedResources) =>
        Release(reference => reference.Dispose(disposeManagedResources));

    private void Change(LuaFunction? operation, LuaFunction? func, LuaTable? obj)
    {
        if (func != null)
        {
            operation?.Call(_self, func, obj);
        }
    }

    private void Release(Action<LuaBaseRef> release)
    {
        // The fields are emptied before anything is released, so a second disposal finds nothing
        // to release twice.
        LuaBaseRef?[] held = [_self, _add, _remove];
        (_self, _add, _remove) = (null, null, null);
        foreach (var reference in held.OfType<LuaBaseRef>())
        {
            release(reference);
        }
    }
}
