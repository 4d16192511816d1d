using System.Reflection;
using System.Reflection.Emit;

namespace Tolvane.Engine.Tests.Templates;

/// <summary>
/// A kind no object has been copied as yet. The copier learns each kind (its settings, a record's fields, whether a
/// struct holds references) the first time it copies it and keeps what it learnt for the life of the process, so a
/// test copying a kind an earlier test copied would never see that learning happen. Closing a generic fixture over a
/// fresh kind gives a type the copier has never met.
/// </summary>
internal static class FreshKind
{
    private static readonly ModuleBuilder Module = AssemblyBuilder
        .DefineDynamicAssembly(new AssemblyName("FreshKinds"), AssemblyBuilderAccess.Run)
        .DefineDynamicModule("FreshKinds");

    private static int _made;

    private static Type Next()
    {
        lock (Module) return Module.DefineType($"Kind{++_made}", TypeAttributes.Public | TypeAttributes.Sealed).CreateType();
    }

    /// <summary><paramref name="generic"/> (one type parameter) closed over a kind never seen before.</summary>
    public static Type Of(Type generic) => generic.MakeGenericType(Next());

    /// <summary>Adds a component of <paramref name="generic"/> closed over a fresh kind, seen as its base <typeparamref name="T"/>.</summary>
    public static T AddTo<T>(GameObject obj, Type generic) where T : Component =>
        (T)typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!.MakeGenericMethod(Of(generic)).Invoke(obj, null)!;
}
