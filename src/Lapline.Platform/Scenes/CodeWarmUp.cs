using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Lapline.Platform.Core;

namespace Lapline.Platform.Scenes;

/// <summary>
/// The runtime compiles a method the first time it is called, so the frame that first builds and runs a
/// big scene also compiles hundreds of methods: tens of milliseconds in that one frame. A background load
/// compiles the scene's assembly, the engine and its physics library ahead, once, off the main thread;
/// a game can start the same on worker threads as it starts, so that even a scene loaded at once, or
/// the first frames of the first race, seldom wait for the compiler. Methods marked for full
/// optimisation come first: they are the costliest to compile (the physics library's contact solver
/// among them, first needed when the cars first touch). Only code is asked for; none is run.
/// </summary>
public static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static readonly ConcurrentDictionary<Assembly, bool> compiled = new();

    /// <summary>
    /// Starts compiling the physics library, the engine and the game's assembly on worker threads and
    /// returns at once; an assembly already compiled or being compiled in this process is left out.
    /// </summary>
    public static void Start(Assembly game)
    {
        var assemblies = Claim(typeof(Jitter2.World).Assembly, typeof(Engine).Assembly, game);
        if (assemblies.Count > 0)
            Worker(() => CompileShared(assemblies)).Start();
    }

    /// <summary>Compiles what a scene needs in the calling thread: its assembly, the engine and its physics library.</summary>
    internal static void Run(ISceneBuilder builder)
    {
        foreach (var method in MethodsOf(Claim(builder.GetType().Assembly, typeof(Engine).Assembly, typeof(Jitter2.World).Assembly)))
            Prepare(method);
    }

    static List<Assembly> Claim(params Assembly[] assemblies)
    {
        var fresh = new List<Assembly>();
        foreach (var assembly in assemblies)
        {
            if (compiled.TryAdd(assembly, true))
                fresh.Add(assembly);
        }
        return fresh;
    }

    static Thread Worker(ThreadStart work) => new(work)
    {
        IsBackground = true,
        Name = "Code warm-up",
        // The main thread goes first on a machine with few cores.
        Priority = ThreadPriority.BelowNormal,
    };

    static void CompileShared(List<Assembly> assemblies)
    {
        var methods = MethodsOf(assemblies);
        var next = -1;
        void CompileNext()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < methods.Count)
                Prepare(methods[i]);
        }
        // A few cores share the work; the main thread and the runtime's own optimising compiler keep theirs.
        var helpers = Math.Clamp(Environment.ProcessorCount / 4, 0, 3);
        for (var h = 0; h < helpers; h++)
            Worker(CompileNext).Start();
        CompileNext();
    }

    // Every method and constructor that can be compiled ahead, those marked for full optimisation first.
    static List<MethodBase> MethodsOf(List<Assembly> assemblies)
    {
        var marked = new List<MethodBase>();
        var rest = new List<MethodBase>();
        try
        {
            foreach (var assembly in assemblies)
            {
                foreach (var type in TypesOf(assembly))
                {
                    // Generic types are compiled per use; there is nothing to compile ahead without their type arguments.
                    if (type == null || type.ContainsGenericParameters)
                        continue;
                    foreach (var method in type.GetMethods(Declared))
                    {
                        if (!method.IsAbstract)
                            ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 ? marked : rest).Add(method);
                    }
                    foreach (var constructor in type.GetConstructors(Declared))
                    {
                        if (!constructor.IsStatic)
                            rest.Add(constructor);
                    }
                }
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Only time was to be saved: what was not listed is compiled when first called, as without this.
        }
        marked.AddRange(rest);
        return marked;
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
        try
        {
            if (method.GetMethodBody() == null)
                return;
            if (method is not MethodInfo { IsGenericMethodDefinition: true } generic)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                return;
            }
            // Shared code serves every reference type: an interface the parameter must implement stands
            // in for the classes it is called with (the physics library's contact tests are such methods).
            var arguments = generic.GetGenericArguments().Select(StandIn).ToArray();
            if (arguments.All(a => a != null))
                RuntimeHelpers.PrepareMethod(method.MethodHandle, arguments.Select(a => a!.TypeHandle).ToArray());
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Left to be compiled when it is first called, as it would have been.
        }
    }

    static Type? StandIn(Type parameter)
    {
        var attributes = parameter.GenericParameterAttributes;
        if ((attributes & (GenericParameterAttributes.NotNullableValueTypeConstraint | GenericParameterAttributes.DefaultConstructorConstraint)) != 0)
            return null;
        var constraints = parameter.GetGenericParameterConstraints();
        if (constraints.Length == 0)
            return typeof(object);
        return constraints.Length == 1 && constraints[0].IsInterface && !constraints[0].ContainsGenericParameters ? constraints[0] : null;
    }
}
