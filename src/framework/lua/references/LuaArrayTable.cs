using System.Collections;

namespace Qelt.Lua;

/// <summary>A script table as a list: the elements 1, 2, 3 and so on up to the first nil.</summary>
public sealed class LuaArrayTable(LuaTable table) : LuaTableView(table), IEnumerable<object>
{
    public int Length => Table.Length;

    public object? this[int key]
    {
        get => Table[key];
        set => Table[key] = value;
    }

    public void ForEach(Action<object> action)
    {
        foreach (var element in this)
        {
            action(element);
        }
    }

    public IEnumerator<object> GetEnumerator()
    {
        for (var index = 1; Table[index] is { } element; index++)
        {
            yield return element;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
