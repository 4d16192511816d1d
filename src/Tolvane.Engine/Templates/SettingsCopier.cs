/*
 * Carries designer settings from one component to its freshly created twin, using reflection once
 * per type and a cached delegate afterwards. Copy fetches the delegate, Compile builds it as an
 * expression tree, and SettingsOf picks the fields it assigns. ObjectCloner calls this only after
 * the whole tree exists, so the context can already map references to any object in it.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tolvane.Engine;

/// <summary>
/// Copies a component's settings (public fields, [Setting] fields and public read-write auto-properties) onto
/// its copy. Each component type gets one compiled copy, built the first time the type is copied: plain values
/// are assigned as they are, without boxing; everything else goes through the copy context to be remapped.
/// </summary>
internal static class SettingsCopier
{
    /// <summary>
    /// Keyed by runtime type. Threads racing on a new type may each compile a delegate, but one is
    /// kept and they are equivalent.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Action<Component, Component, CopyContext>> Copiers = new();
    private static readonly MethodInfo CopyMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.Copy))!;

    /// <summary>
    /// The source's type picks the delegate, so the target must be of that type too or the cast
    /// inside it throws.
    /// </summary>
    public static void Copy(Component source, Component target, CopyContext context) =>
        Copiers.GetOrAdd(source.GetType(), Compile)(source, target, context);

    private static Action<Component, Component, CopyContext> Compile(Type type)
    {
        var source = Expression.Parameter(typeof(Component), "source");
        var target = Expression.Parameter(typeof(Component), "target");
        var context = Expression.Parameter(typeof(CopyContext), "context");
        var typedSource = Expression.Variable(type, "from");
        var typedTarget = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
        };
        foreach (var field in SettingsOf(type))
        {
            Expression value = Expression.Field(typedSource, field);
            // The context is a parameter of the delegate, not baked in, so a cached delegate
            // serves every later clone.
            if (!CopyContext.KeepsAsIs(field.FieldType))
                value = Expression.Convert(
                    Expression.Call(context, CopyMethod, Expression.Convert(value, typeof(object))), field.FieldType);
            body.Add(Expression.Assign(Expression.Field(typedTarget, field), value));
        }
        return Expression.Lambda<Action<Component, Component, CopyContext>>(
            Expression.Block([typedSource, typedTarget], body), source, target, context).Compile();
    }

    private static List<FieldInfo> SettingsOf(Type type)
    {
        var result = new List<FieldInfo>();
        // Reflection hides a base class's private fields from derived types, so each level is read
        // separately. An Image yields its own fields, then Graphic's, and stops at Behaviour.
        for (var current = type; current is not null && current != typeof(Behaviour) && current != typeof(Component);
             current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                                BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !IsAutoPropertyBackingField(f, current)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SettingAttribute)) || IsAutoPropertyBackingField(f, current))
                    result.Add(f);
            }
        }
        return result;
    }

    private static bool IsAutoPropertyBackingField(FieldInfo field, Type declaring)
    {
        // The compiler names such a field after its property: "<Speed>k__BackingField" has '>' at
        // index 6, so [1..6] gives "Speed".
        if (!field.IsDefined(typeof(CompilerGeneratedAttribute)) || !field.Name.StartsWith('<')) return false;
        var end = field.Name.IndexOf('>');
        if (end < 1) return false;
        var property = declaring.GetProperty(field.Name[1..end],
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        // A property with a private setter, or none, fails here and counts as runtime state.
        return property is { GetMethod.IsPublic: true, SetMethod.IsPublic: true };
    }
}
