using System.Reflection;

namespace Qelt.Engine.Loop;

/// <summary>
/// Starts and steps the running components. One that overrides no update costs nothing a frame. Within one update
/// order the components are stepped a type at a time, so that each call goes where the one before went: the
/// processor predicts it, where calls to alternating types would each be a guess.
/// </summary>
internal static class ComponentScheduler
{
    private static readonly string[] CallbackNames = ["OnFixedUpdate", "OnUpdate", "OnLateUpdate"];

    // For each kind of update, its lists by rising order, a list for each type of component in the order in which the
    // first component of the type began to run. Replaced on change, so that a pass is never disturbed.
    private static readonly UpdateList[][] Lists = [[], [], []];
    private static readonly Dictionary<Type, UpdateList[]> ListsByType = [];
    private static readonly Queue<Component> AwaitingStart = new();

    public static void Add(Component component, bool hasStarted)
    {
        if (!hasStarted)
        {
            AwaitingStart.Enqueue(component);
            return;
        }

        foreach (var list in ListsOf(component.GetType()))
        {
            list.Add(component);
        }
    }

    public static void Remove(Component component)
    {
        if (!ListsByType.TryGetValue(component.GetType(), out var lists))
        {
            return;
        }

        foreach (var list in lists)
        {
            list.Remove(component);
        }
    }

    public static void FixedUpdate() => Run(UpdateKind.Fixed);

    public static void Update() => Run(UpdateKind.Frame);

    public static void LateUpdate() => Run(UpdateKind.Late);

    public static void Reset()
    {
        AwaitingStart.Clear();
        ListsByType.Clear();
        Array.Fill(Lists, []);
    }

    private static void Run(UpdateKind kind)
    {
        while (AwaitingStart.TryDequeue(out var component))
        {
            component.StartOnce();
        }

        // Every list is fixed before any is walked, so that a component enabled during the pass waits for the next
        // one whatever its type.
        var lists = Lists[(int)kind];
        foreach (var list in lists)
        {
            list.Begin();
        }

        foreach (var list in lists)
        {
            list.Walk();
        }

        foreach (var list in lists)
        {
            list.End();
        }
    }

    private static UpdateList[] ListsOf(Type type)
    {
        if (!ListsByType.TryGetValue(type, out var lists))
        {
            lists = ListsByType[type] = ChooseLists(type);
        }

        return lists;
    }

    private static UpdateList[] ChooseLists(Type type)
    {
        var order = type.GetCustomAttribute<UpdateOrderAttribute>()?.Order ?? 0;
        var lists = new List<UpdateList>();
        for (var kind = UpdateKind.Fixed; kind <= UpdateKind.Late; kind++)
        {
            var callback = type.GetMethod(CallbackNames[(int)kind], BindingFlags.Instance | BindingFlags.NonPublic, []);
            if (callback!.DeclaringType != typeof(Component))
            {
                lists.Add(NewList(kind, order));
            }
        }

        return [.. lists];
    }

    private static UpdateList NewList(UpdateKind kind, int order)
    {
        ref var lists = ref Lists[(int)kind];
        var list = new UpdateList(kind, order);
        lists = [.. lists.Append(list).OrderBy(each => each.Order)];
        return list;
    }
}
