using System.Reflection;
using System.Runtime.CompilerServices;

namespace Limbfall.Platform.Hosting;

/// <summary>
/// Compiles the game's code on a background thread while the content loads and the title card shows.
/// Without it the first crash of a run stutters: cutting limbs, copying a hundred blood drops and their
/// first contacts run code the JIT has never seen, and compiling it all in one frame takes tens of ms.
/// </summary>
public static class CodeWarmer
{
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static Thread Start(IEnumerable<Assembly> assemblies)
    {
        var list = new List<Assembly>(assemblies);
        var thread = new Thread(() => Warm(list)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>The number of methods compiled ahead of their first call.</summary>
    public static int Warm(IReadOnlyList<Assembly> assemblies)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(Everything))
                {
                    compiled += Prepare(method);
                }

                foreach (var constructor in type.GetConstructors(Everything))
                {
                    compiled += Prepare(constructor);
                }
            }
        }

        return compiled;
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
        {
            return 0;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception)
        {
            // Some methods (P/Invoke stubs, odd signatures, a missing optional dependency) cannot be compiled on
            // their own; they compile when called. A warm-up must never be what stops the game.
            return 0;
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return Array.FindAll(ex.Types, t => t != null)!;
        }
        catch (Exception)
        {
            return [];
        }
    }
}
