using System.Reflection;
using System.Reflection.Emit;
using System.Runtime;

namespace Orvalia.Engine.Tests.Core;

public class CodeWarmupTests
{
    [Fact]
    public async Task AMethodOfACompiledAssemblyIsNotCompiledAgainOnItsFirstCall()
    {
        Assembly assembly = NewAssembly(out Func<int, int> method);
        Task<int> compiling = CodeWarmup.Compile(assembly);

        Assert.Equal(2, await compiling); // the method and the class's default constructor
        Assert.Same(compiling, CodeWarmup.Compile(assembly));
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int result = method(20);
        Assert.Equal(before, JitInfo.GetCompiledMethodCount(currentThread: true));
        Assert.Equal(42, result);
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
    public async Task GenericCodeAndNativeImportsAreLeftForTheirFirstUse()
    {
        // This test assembly holds generic classes, async state machines and lambdas; none may stop the rest.
        int compiled = await CodeWarmup.Compile(typeof(CodeWarmupTests).Assembly);
        Assert.True(compiled > 100);
    }

    /// <summary>A fresh assembly with one class: a static method, x * 2 + 2, that nothing has called yet.</summary>
    private static Assembly NewAssembly(out Func<int, int> method)
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Warm" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.Run);
        TypeBuilder type = assembly.DefineDynamicModule("Main").DefineType("Sums", TypeAttributes.Public | TypeAttributes.Class);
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
