using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tolvane.Engine;

/// <summary>
/// Compiles the game's own methods on a background thread while the game starts, so the first minute of play does
/// not stop to compile each method the first time a frame calls it (a new area, the first customer, the first
/// purchase each cost the frame a compile). Methods of generic types and generic methods are left to their first
/// call: what they are made of is only known there.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Starts compiling every method of <paramref name="game"/> and of the unsigned assemblies it uses (the engine, the
    /// rules, the graphics binding); the thread ends when it is done.
    /// </summary>
    public static void Start(Assembly game)
    {
        new Thread(() => Compile(game)) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>Compiles what <see cref="Start"/> compiles, here and now; returns the assemblies it went through.</summary>
    public static List<Assembly> Compile(Assembly game)
    {
        var done = new List<Assembly>();
        var seen = new HashSet<string> { game.FullName! };
        var next = new Queue<Assembly>([game]);
        while (next.TryDequeue(out var assembly))
        {
            done.Add(assembly);
            foreach (var name in assembly.GetReferencedAssemblies())
            {
                // The framework and the signed libraries come compiled ahead, and a self-contained build keeps them in
                // the game's folder too: telling them apart by their signature keeps the warm-up to the game's own code.
                if (seen.Add(name.FullName) && name.GetPublicKeyToken() is not { Length: > 0 } && Load(name) is { } used) next.Enqueue(used);
            }
            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters) continue;
                    Prepare(method.MethodHandle);
                }
                foreach (var constructor in type.GetConstructors(Declared)) Prepare(constructor.MethodHandle);
            }
        }
        return done;
    }

    private static Assembly? Load(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            // A reference the game never loads: nothing of it will be called.
            return null;
        }
    }

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }

    private static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or MissingMethodException or
                                      TypeLoadException or InvalidProgramException)
        {
            // Extern methods and the like have nothing to compile, or are compiled at their first call.
        }
    }
}
