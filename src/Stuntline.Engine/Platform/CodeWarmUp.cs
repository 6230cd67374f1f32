using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stuntline.Engine.Platform;

/// <summary>
/// Compiles ahead, on a worker of low priority, code a frame would otherwise wait for the first time it runs: a first
/// contact, pickup, wreck or finish then finds it ready. Whatever is not compiled by the time a frame needs it is
/// compiled there as before (the runtime compiles each method once, whichever thread asks first), so the game plays the
/// same either way.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Runs <paramref name="first"/>, then compiles every method of <paramref name="assemblies"/>, on a worker thread.</summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies, Action? first = null)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        // The warm-up's own scratch runs take the worker's log over: a failure goes to the caller's.
        var log = Logger.Active;
        var thread = new Thread(() =>
        {
            try
            {
                first?.Invoke();
                foreach (var assembly in assemblies) Precompile(assembly);
            }
            // A warm-up that fails costs the first use its compile, nothing more.
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Warning("Warming up the game's code stopped: {0}", e.Message);
            }
        })
        { Name = "Code warm-up", IsBackground = true, Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Compiles every method and constructor of <paramref name="assembly"/> that can be compiled on its own, and those of
    /// the generic types its own types hold, derive from or pass over value types (a list of the game's structs has code
    /// of its own, which no other use shares); returns how many.
    /// </summary>
    public static int Precompile(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        int prepared = 0;
        var generics = new HashSet<Type>();
        foreach (var type in Types(assembly))
        {
            // Open generic code has no code of its own until it is used with its type arguments.
            if (type.ContainsGenericParameters) continue;
            prepared += PrepareDeclared(type, []);
            Collect(type.BaseType, generics);
            foreach (var field in type.GetFields(Declared)) Collect(field.FieldType, generics);
            foreach (var method in type.GetMethods(Declared))
            {
                Collect(method.ReturnType, generics);
                foreach (var parameter in method.GetParameters()) Collect(parameter.ParameterType, generics);
            }
        }
        foreach (var generic in generics)
            prepared += PrepareDeclared(generic, Array.ConvertAll(generic.GetGenericArguments(), t => t.TypeHandle));
        return prepared;
    }

    private static int PrepareDeclared(Type type, RuntimeTypeHandle[] instantiation)
    {
        int prepared = 0;
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsAbstract && !method.ContainsGenericParameters && Prepare(method.MethodHandle, instantiation)) prepared++;
        // Static constructors too: compiled, not run (they still run when the game first needs them).
        foreach (var constructor in type.GetConstructors(Declared))
            if (Prepare(constructor.MethodHandle, instantiation)) prepared++;
        return prepared;
    }

    // The closed generic types in a signature that have a value type among their arguments, nested ones included.
    private static void Collect(Type? type, HashSet<Type> generics)
    {
        while (type is not null && (type.IsArray || type.IsByRef || type.IsPointer)) type = type.GetElementType();
        if (type is null || !type.IsConstructedGenericType || type.ContainsGenericParameters) return;
        var arguments = type.GetGenericArguments();
        if (Array.Exists(arguments, a => a.IsValueType) && !generics.Add(type)) return;
        foreach (var argument in arguments) Collect(argument, generics);
        Collect(type.BaseType, generics);
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    private static bool Prepare(RuntimeMethodHandle handle, RuntimeTypeHandle[] instantiation)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle, instantiation);
            return true;
        }
        // Some methods cannot be compiled apart (native entry points, runtime-provided bodies): they are left to their first call.
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            return false;
        }
    }
}
