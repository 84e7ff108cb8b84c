using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lapline.Platform.Hosting;

/// <summary>
/// Compiles the game's, the engine's and the physics library's methods on worker threads while the
/// game starts. Otherwise each method is compiled on the main thread when it is first called, which
/// is a large share of the time from start to the first racing frame, and the costliest ones (the
/// physics library's contact solver, the wheels, the race display's per-step paths, all compiled
/// fully optimised at once) are first called together when the cars first move or touch. Those come
/// first. The workers only ask the runtime for code; they run none and touch nothing of a scene.
/// </summary>
public static class AheadCompilation
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    static int started;

    /// <summary>Starts compiling in the background and returns at once; only the first call in a process does anything.</summary>
    public static void Start(Assembly game)
    {
        if (Interlocked.Exchange(ref started, 1) == 1)
            return;
        Assembly[] assemblies = [typeof(Jitter2.World).Assembly, typeof(AheadCompilation).Assembly, game];
        Worker(() => Run(assemblies)).Start();
    }

    static Thread Worker(ThreadStart work) => new(work)
    {
        IsBackground = true,
        Name = "Ahead compilation",
        // The main thread goes first on a machine with few cores.
        Priority = ThreadPriority.BelowNormal,
    };

    static void Run(Assembly[] assemblies)
    {
        List<MethodInfo> methods;
        try
        {
            methods = Methods(assemblies);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Only time was to be saved: every method is then compiled when first called, as without this.
            return;
        }
        var next = -1;
        void CompileNext()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < methods.Count)
                Compile(methods[i]);
        }
        // A few cores share the work; the main thread and the runtime's own optimising compiler keep theirs.
        var helpers = Math.Clamp(Environment.ProcessorCount / 4, 0, 3);
        for (var h = 0; h < helpers; h++)
            Worker(CompileNext).Start();
        CompileNext();
    }

    // Every method of the assemblies that can be compiled ahead, those marked for full optimisation first.
    static List<MethodInfo> Methods(IEnumerable<Assembly> assemblies)
    {
        var marked = new List<MethodInfo>();
        var rest = new List<MethodInfo>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var method in type.GetMethods(Declared))
                {
                    if (method.IsAbstract)
                        continue;
                    var list = (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 ? marked : rest;
                    list.Add(method);
                }
            }
        }
        marked.AddRange(rest);
        return marked;
    }

    static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            return partly.Types.OfType<Type>().ToArray();
        }
    }

    // Compiles one method, or leaves it to be compiled when first called.
    static void Compile(MethodInfo method)
    {
        try
        {
            if (!method.IsGenericMethodDefinition)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                return;
            }
            // Shared code serves every reference type: an interface the parameter must implement
            // stands in for the classes it is called with.
            var arguments = method.GetGenericArguments().Select(StandIn).ToArray();
            if (arguments.All(a => a != null))
                RuntimeHelpers.PrepareMethod(method.MethodHandle, arguments.Select(a => a!.TypeHandle).ToArray());
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Compiled when first called, as without this; whatever went wrong then shows where it belongs.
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
