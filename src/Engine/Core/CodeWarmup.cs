using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvalia.Engine;

/// <summary>
/// Compiles the methods of whole assemblies on a worker ahead of their first call, so that a scene built later on the
/// main thread runs code that is compiled already instead of waiting for the runtime to compile it method by method.
/// Each assembly is compiled once a process; asking again returns the same task. Static constructors are compiled
/// too (not run). Generic code is compiled in its form shared by reference types; its instances over value types,
/// and native imports, are left for their first call.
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
            if (type is null)
                continue;
            RuntimeTypeHandle[]? typeArguments = null;
            if (type.IsGenericTypeDefinition && (typeArguments = Shared(type.GetGenericArguments())) is null)
                continue;
            foreach (var method in type.GetMethods(DECLARED))
                compiled += Prepare(method, typeArguments);
            foreach (var constructor in type.GetConstructors(DECLARED))
                compiled += Prepare(constructor, typeArguments);
        }
        return compiled;
    }

    /// <summary>
    /// Reference types that meet the parameters' constraints: the runtime compiles one body for every instance over
    /// reference types, so compiling it over these compiles it for all of them. Null where a parameter wants a value type.
    /// </summary>
    private static RuntimeTypeHandle[]? Shared(Type[] parameters)
    {
        var handles = new RuntimeTypeHandle[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if ((p.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0)
                return null;
            var shared = typeof(object);
            foreach (var constraint in p.GetGenericParameterConstraints())
            {
                if (constraint.IsClass && !constraint.ContainsGenericParameters)
                    shared = constraint;
            }
            handles[i] = shared.TypeHandle;
        }
        return handles;
    }

    private static int Prepare(MethodBase method, RuntimeTypeHandle[]? typeArguments)
    {
        if (method.IsAbstract || (method.Attributes & MethodAttributes.PinvokeImpl) != 0 ||
            (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
        {
            return 0;
        }
        var arguments = typeArguments;
        if (method.IsGenericMethodDefinition)
        {
            if (typeArguments is not null || Shared(method.GetGenericArguments()) is not { } methodArguments)
                return 0;
            arguments = methodArguments;
        }
        try
        {
            if (arguments is null)
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else
                RuntimeHelpers.PrepareMethod(method.MethodHandle, arguments);
            return 1;
        }
        catch (Exception e) when (e is BadImageFormatException or TypeLoadException or FileNotFoundException or
            MissingMethodException or InvalidProgramException or ArgumentException or NotSupportedException or
            System.Security.VerificationException)
        {
            // A method the runtime cannot compile ahead (a missing optional dependency, constraints the shared form does not
            // meet) is compiled on its first call, as before.
            return 0;
        }
    }
}
