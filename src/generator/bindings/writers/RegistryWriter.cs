/*
 * Generates the part of the registry class that makes exposed types and callbacks known to the Lua
 * state. Types that are not preloaded are gathered with the callbacks into a tree of modules,
 * which WriteModule turns into nested begin and end calls. Each preloaded type gets an entry in
 * RegisterPreloads and an opener function that the entry points to. The text gathers in one writer
 * created with the instance, so Write is meant to be called once per instance.
 */
namespace Qelt.Generator.Bindings;

/// <summary>Writes the registration of the whole tree of modules, and the openers of the preloaded types.</summary>
internal sealed class RegistryWriter(Declaration declaration)
{
    private readonly CodeWriter _code = BindingCode.StartFile(declaration);

    public string Write()
    {
        var preloaded = declaration.Types.Where(type => type.IsPreloaded).ToList();
        using (_code.Block($"partial class {declaration.Registry.Name}"))
        {
            using (_code.Block("private static void RegisterModules(LuaState state)"))
            {
                // The root is passed as the bare word null, while WriteModule puts quotes around
                // the names of children.
                WriteModule("null", BuildTree());
            }

            using (_code.Block("private static void RegisterPreloads(LuaState state)"))
            {
                _code.Line("state.BeginPreLoad();");
                preloaded.ForEach(WritePreloadEntry);
                _code.Line("state.EndPreLoad();");
            }

            // The openers stand beside the two routines in the class. Their names are built here
            // and in WritePreloadEntry from the same prefix and identifier, and must stay equal.
            preloaded.ForEach(WriteOpener);
        }

        return _code.ToString();
    }

    /// <summary>
    /// Within a module the types are registered before the callbacks, each in the declaration's
    /// order, because statements are emitted in the order they are added.
    /// </summary>
    private Module BuildTree()
    {
        var globals = new Module("");
        foreach (var type in declaration.Types.Where(type => !type.IsPreloaded))
        {
            var name = declaration.NameOf(type);
            globals.Descend(name.Module).Statements.Add($"{WrapperWriter.ClassNameOf(name)}.Register(state);");
        }

        foreach (var name in declaration.Callbacks.Select(declaration.NameOf))
        {
            var constructor = BindingCode.Address(CallbackWriter.ConstructorOf(name));
            globals.Descend(name.Module).Statements.Add($"state.RegFunction(\"{name.Name}\", {constructor});");
        }

        return globals;
    }

    // A module's types come before its children, because a child named after a class is that class's table.
    private void WriteModule(string nameCode, Module module)
    {
        _code.Line($"state.BeginModule({nameCode});");
        module.Statements.ForEach(_code.Line);
        module.Children.ForEach(child => WriteModule($"\"{child.Name}\"", child));
        _code.Line("state.EndModule();");
    }

    private void WritePreloadEntry(ExposedType type)
    {
        var name = declaration.NameOf(type);
        var opener = BindingCode.Address($"Open_{name.Identifier}");
        _code.Line($"state.AddPreLoad(\"{name.Path}\", {opener}, typeof({type.Symbol.Code()}));");
    }

    /// <summary>
    /// The entry is keyed by the type's full path, but the opener begins only the module part,
    /// since Register adds the type itself. The returned 1 tells Lua that one value is left on the
    /// stack.
    /// </summary>
    private void WriteOpener(ExposedType type)
    {
        var name = declaration.NameOf(type);
        using (_code.HostFunction($"Open_{name.Identifier}"))
        {
            _code.Line("var state = LuaState.mainState;");
            _code.Line($"state.BeginPreModule(\"{name.Module}\");");
            _code.Line($"{WrapperWriter.ClassNameOf(name)}.Register(state);");
            _code.Line($"state.EndPreModule(L, state.GetMetaReference(typeof({type.Symbol.Code()})));");
            _code.Line("return 1;");
        }
    }

    private sealed class Module(string name)
    {
        public string Name { get; } = name;

        public List<string> Statements { get; } = [];

        public List<Module> Children { get; } = [];

        /// <summary>
        /// Walks down from this module and creates what is missing: "A.B" leads to child A, then to
        /// its child B. An empty path has no parts and gives this module itself, which is how names
        /// without a module land in the root.
        /// </summary>
        public Module Descend(string path) => path.Split(['.'], StringSplitOptions.RemoveEmptyEntries)
            .Aggregate(this, (module, part) => module.Child(part));

        /// <summary>
        /// Reusing a known child keeps one node per name, so a module is opened once under its
        /// parent however many types it holds.
        /// </summary>
        private Module Child(string childName)
        {
            var child = Children.Find(known => known.Name == childName);
            if (child == null)
            {
                child = new Module(childName);
                Children.Add(child);
            }

            return child;
        }
    }
}
