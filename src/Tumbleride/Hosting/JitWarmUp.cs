using System.Reflection;
using System.Runtime.CompilerServices;
using Tumbleride.Platform;

namespace Tumbleride.Hosting;

/// <summary>
/// Compiles the game's and the engine's methods on two spare cores while the main thread waits for the window to
/// open, so building the first screens runs code that is already compiled instead of compiling it on the way.
/// Nothing is run, only compiled; on a machine with few cores it is left to the usual compile on first call.
/// </summary>
internal static class JitWarmUp
{
    private const int Threads = 2;

    public static void Start(params Assembly[] assemblies)
    {
        if (Environment.ProcessorCount < 4) return;
        for (int t = 0; t < Threads; t++)
        {
            int share = t;
            new Thread(() => Compile(assemblies, share))
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "jit warm-up",
            }.Start();
        }
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    private static void Compile(Assembly[] assemblies, int share)
    {
        int index = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.OfType<Type>().ToArray(); }
            foreach (var type in types)
            {
                // Each thread takes every other type, so the two share the work without talking.
                if (index++ % Threads != share || type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared))
                {
                    // Native calls are left alone: preparing one would load its library.
                    if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
                    if ((method.MethodImplementationFlags & MethodImplAttributes.CodeTypeMask) != MethodImplAttributes.IL) continue;
                    Prepare(method.MethodHandle);
                }
                foreach (var ctor in type.GetConstructors(Declared & ~BindingFlags.Static)) Prepare(ctor.MethodHandle);
            }
        }
    }

    private static void Prepare(RuntimeMethodHandle method)
    {
        try { RuntimeHelpers.PrepareMethod(method); }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException
            or TypeLoadException or BadImageFormatException or MissingMethodException) { }
    }
}
