using System.Reflection;
using System.Runtime.CompilerServices;

namespace Desktop.Host;

/// <summary>
/// Compiles the game's methods on a background thread while the boot and the splash wait, so the
/// first frame of the menu does not stop to compile the code that builds it. The driving code (the
/// level, its scene builders) is left to compile when a level loads: the menu never runs it, and
/// compiled code stays in memory for the life of the process. A launch that goes straight to a level
/// (the command line's level) compiles the driving code too, after the rest, while the boot waits, so
/// the level's first updates do not stop to compile it.
/// </summary>
internal static class JitWarmup
{
    public static Task Start(bool driving, params Assembly[] assemblies) => Task.Factory.StartNew(
        () =>
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            foreach (var assembly in assemblies)
            {
                Prepare(assembly, static type => !IsDrivingCode(type));
            }

            if (driving)
            {
                foreach (var assembly in assemblies)
                {
                    Prepare(assembly, IsDrivingCode);
                }
            }
        },
        CancellationToken.None,
        TaskCreationOptions.LongRunning,
        TaskScheduler.Default);

    /// <summary>Code only a level runs. The level's cameras are the garage's too, so they are warmed.</summary>
    internal static bool IsDrivingCode(Type type)
    {
        var ns = type.Namespace ?? "";
        if (ns == "Game.Level.Cameras")
        {
            return false;
        }

        return ns == "Game.Level" || ns.StartsWith("Game.Level.", StringComparison.Ordinal)
            || ns == "Game.Scenes.Level" || ns.StartsWith("Game.Scenes.Level.", StringComparison.Ordinal)
            || Outermost(type).FullName == "Game.Scenes.GamePlayScene";
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    // Asking for the method body would copy every method's code into a new array only to be dropped.
    private static bool HasBody(MethodBase method) =>
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.CodeTypeMask | MethodImplAttributes.InternalCall)) == MethodImplAttributes.IL;

    private static void Prepare(Assembly assembly, Func<Type, bool> wanted)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }

        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters || !wanted(type))
            {
                continue;
            }

            foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || !HasBody(method))
                {
                    continue;
                }

                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception)
                {
                    // Some methods cannot be compiled ahead of their first call (interop stubs and the
                    // like); they are compiled when called, as they would have been anyway.
                }
            }
        }
    }
}
