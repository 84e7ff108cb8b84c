using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Lapline.Platform.Core;

namespace Lapline.Platform.Scenes;

/// <summary>
/// The runtime compiles a method the first time it is called, so the frame that first builds and runs a
/// big scene also compiles hundreds of methods: tens of milliseconds in that one frame. A background load
/// compiles the scene's assembly, the engine and its physics library ahead, once, off the main thread.
/// </summary>
internal static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static readonly ConcurrentDictionary<Assembly, bool> compiled = new();

    public static void Run(ISceneBuilder builder)
    {
        Compile(builder.GetType().Assembly);
        Compile(typeof(Engine).Assembly);
        Compile(typeof(Jitter2.World).Assembly);
    }

    static void Compile(Assembly assembly)
    {
        if (!compiled.TryAdd(assembly, true))
            return;
        foreach (var type in TypesOf(assembly))
        {
            // Generic code is compiled per use; there is nothing to compile ahead without its type arguments.
            if (type == null || type.ContainsGenericParameters)
                continue;
            foreach (var method in type.GetMethods(Declared))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters)
                    Prepare(method);
            }
            foreach (var constructor in type.GetConstructors(Declared))
            {
                if (!constructor.IsStatic)
                    Prepare(constructor);
            }
        }
    }

    static Type?[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            return partly.Types;
        }
    }

    static void Prepare(MethodBase method)
    {
        if (method.GetMethodBody() == null)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Left to be compiled when it is first called, as it would have been.
        }
    }
}
