using System.Reflection;

namespace Qelt.Engine.Loop;

/// <summary>
/// Starts and steps the running components. One that overrides no update costs nothing a frame. Within one update
/// order the components are stepped a kind at a time, so that each call goes where the one before went: the
/// processor predicts it, where calls to alternating kinds would each be a guess.
/// </summary>
internal static class ComponentScheduler
{
    private static readonly string[] CallbackNames = ["OnFixedUpdate", "OnUpdate", "OnLateUpdate"];

    // For each kind of update, its lists by rising order, a list for each type of component. Replaced on change, so that
    // a pass is never disturbed.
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
        foreach (var list in ListsOf(component.GetType()))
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

        foreach (var list in Lists[(int)kind])
        {
            list.Run();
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
