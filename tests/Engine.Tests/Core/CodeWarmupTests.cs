using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime;

namespace Orvalia.Engine.Tests.Core;

public class CodeWarmupTests
{
    private static ConcurrentDictionary<string, int> _initialized => Initializers.ran;

    /// <summary>Called by the static constructor of each class made below.</summary>
    public static class Initializers
    {
        public static readonly ConcurrentDictionary<string, int> ran = new();

        public static void Ran(string assembly) => ran.AddOrUpdate(assembly, 1, (_, n) => n + 1);
    }

    [Fact]
    public async Task AMethodOfACompiledAssemblyIsNotCompiledAgainOnItsFirstCallAndNoStaticConstructorRanEarly()
    {
        Assembly assembly = NewAssembly(out Func<int, int> method);
        Task<int> compiling = CodeWarmup.Compile(assembly);

        Assert.Equal(3, await compiling); // the method, the class's default constructor and its static constructor
        Assert.Same(compiling, CodeWarmup.Compile(assembly));
        Assert.False(_initialized.ContainsKey(assembly.GetName().Name!));
        Initializers.Ran("the report's own code, compiled before counting");
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int result = method(20);
        Assert.Equal(before, JitInfo.GetCompiledMethodCount(currentThread: true));
        Assert.Equal(42, result);
        Assert.Equal(1, _initialized[assembly.GetName().Name!]);
    }

    [Fact]
    public void AMethodNotCompiledAheadIsCompiledOnItsFirstCall()
    {
        // The check above can fail: without the warm-up the first call compiles the method on the calling thread.
        NewAssembly(out Func<int, int> method);
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        method(1);
        Assert.True(JitInfo.GetCompiledMethodCount(currentThread: true) > before);
    }

    [Fact]
    public async Task GenericCodeSharedByReferenceTypesIsCompiledAndTheRestLeftForItsFirstUse()
    {
        // This assembly also holds generic code over value types, async state machines and lambdas; none may stop the rest.
        int compiled = await CodeWarmup.Compile(typeof(CodeWarmupTests).Assembly);
        Assert.True(compiled > 100);

        var box = new WarmBox<string>("a");
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        string twice = box.Twice();
        Assert.Equal(before, JitInfo.GetCompiledMethodCount(currentThread: true));
        Assert.Equal("aa", twice);
    }

    private sealed class WarmBox<T>(T value) where T : class
    {
        public string Twice() => $"{value}{value}";
    }

    /// <summary>A fresh assembly with one class: a static method, x * 2 + 2, that nothing has called yet, and a static
    /// constructor that reports when it runs.</summary>
    private static Assembly NewAssembly(out Func<int, int> method)
    {
        string name = "Warm" + Guid.NewGuid().ToString("N");
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(name), AssemblyBuilderAccess.Run);
        TypeBuilder type = assembly.DefineDynamicModule("Main").DefineType("Sums", TypeAttributes.Public | TypeAttributes.Class);
        ILGenerator init = type.DefineTypeInitializer().GetILGenerator();
        init.Emit(OpCodes.Ldstr, name);
        init.Emit(OpCodes.Call, typeof(Initializers).GetMethod(nameof(Initializers.Ran))!);
        init.Emit(OpCodes.Ret);
        MethodBuilder twice = type.DefineMethod("TwicePlusTwo", MethodAttributes.Public | MethodAttributes.Static, typeof(int), [typeof(int)]);
        ILGenerator il = twice.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldc_I4_2);
        il.Emit(OpCodes.Mul);
        il.Emit(OpCodes.Ldc_I4_2);
        il.Emit(OpCodes.Add);
        il.Emit(OpCodes.Ret);
        method = type.CreateType().GetMethod("TwicePlusTwo")!.CreateDelegate<Func<int, int>>();
        return assembly;
    }
}
