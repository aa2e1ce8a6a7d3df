using System.Reflection;
using System.Runtime.CompilerServices;

namespace BlockRogue.Sim;

/// <summary>
/// Compiles the rules' and the simulator's methods on the spare cores while the records load. Every
/// run thread starts on the same methods and would otherwise wait in turn for each to be compiled
/// by whichever thread met it first; the compile list (sim.jitprofile) covers what this cannot, such
/// as the library's collections made for our types.
/// </summary>
public static class CompileAhead
{
    public static Task Start(params Assembly[] assemblies)
    {
        var methods = new List<RuntimeMethodHandle>();
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                    methods.Add(method.MethodHandle);
                }
                foreach (var constructor in type.GetConstructors(all))
                {
                    if (constructor.IsStatic || constructor.GetMethodBody() == null) continue;
                    methods.Add(constructor.MethodHandle);
                }
            }
        }
        return Task.Run(() => Parallel.ForEach(methods, Prepare));
    }

    private static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception)
        {
            // Only a head start: a method that cannot be compiled alone here is compiled at its first call.
        }
    }
}
