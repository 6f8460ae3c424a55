using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvalia.Engine;

/// <summary>
/// Compiles the methods of whole assemblies on a worker ahead of their first call, so that a scene built later on the
/// main thread runs code that is compiled already instead of waiting for the runtime to compile it method by method.
/// Each assembly is compiled once a process; asking again returns the same task. Generic code is left out (its
/// instances are compiled when first used), and so are native imports.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags DECLARED = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
        BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Assembly, Task<int>> _compiling = new();

    /// <summary>Starts compiling the assemblies not started yet; the task ends when all of them are compiled.</summary>
    public static Task Compile(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var tasks = new Task[assemblies.Length];
        for (var i = 0; i < assemblies.Length; i++)
            tasks[i] = Compile(assemblies[i]);
        return Task.WhenAll(tasks);
    }

    /// <summary>The compilation of one assembly; its result is the number of methods compiled.</summary>
    public static Task<int> Compile(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (_compiling)
        {
            if (!_compiling.TryGetValue(assembly, out var task))
            {
                task = Task.Run(() => CompileAll(assembly));
                _compiling[assembly] = task;
            }
            return task;
        }
    }

    private static int CompileAll(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        var compiled = 0;
        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(DECLARED))
                compiled += Prepare(method);
            foreach (var constructor in type.GetConstructors(DECLARED & ~BindingFlags.Static))
                compiled += Prepare(constructor);
        }
        return compiled;
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0 ||
            (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return 0;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is BadImageFormatException or TypeLoadException or FileNotFoundException or
            MissingMethodException or InvalidProgramException or ArgumentException or NotSupportedException)
        {
            // A method the runtime cannot compile ahead (a missing optional dependency) is compiled on first call, as before.
            return 0;
        }
    }
}
