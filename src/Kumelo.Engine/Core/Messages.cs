using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kumelo.Engine;

/// Messages: a method name sent to a scene object; every component on it with a method of that name runs it.
public static partial class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, object?>?> Cache = new();

    /// Sends <paramref name="method"/> to every component of <paramref name="target"/>; no receiver is required.
    public static void Send(SceneObject? target, string method, object? argument = null)
    {
        if (target is not { IsAlive: true }) return;
        if (target.ComponentList.Count == 0) return;
        using var snapshot = new ComponentSnapshot(target.ComponentList);
        for (int i = 0; i < snapshot.Count; i++)
        {
            Component c = snapshot[i];
            if (c.Destroyed) continue;
            Action<Component, object?>? invoker = Find(c.GetType(), method);
            if (invoker is null) continue;
            target.Host.Prepare(c);
            if (c.Destroyed) continue;
            try { invoker(c, argument); }
            catch (Exception e) { c.ReportError(method, e); }
        }
    }

    /// The cached invoker of a method with no parameter or one parameter, or null when the type has none.
    internal static Action<Component, object?>? Find([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type, string method) =>
        Cache.TryGetValue((type, method), out Action<Component, object?>? found) ? found : Cache.GetOrAdd((type, method), Build(type, method, reflected: !RuntimeFeature.IsDynamicCodeSupported));

    /// The invoker of <paramref name="name"/> on <paramref name="type"/>: bound delegates on the JIT, reflection when
    /// <paramref name="reflected"/> (compiled ahead of time, where no code can be made at run time).
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentMembers.BaseTypes)]
    internal static Action<Component, object?>? Build([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type, string name, bool reflected)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? best = null;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                if (n > 1) continue;
                if (best is null || (n == 0 && best.GetParameters().Length == 1)) best = m;
            }
            if (best is not null) break;
        }
        if (best is null) return null;
        try { return reflected || !RuntimeFeature.IsDynamicCodeSupported ? Reflected(best) : Direct(best) ?? Compiled(best); }
        catch (Exception e)
        {
            // A method no message can call (a pointer or span parameter) is a programmer's error: it is reported
            // where the message arrives, through the handler guard, instead of escaping the sender.
            string why = $"{type.Name}.{name} cannot take a message: {e.Message}";
            return (_, _) => throw new InvalidOperationException(why);
        }
    }

    // Apart, so that the expression library is loaded only when a method needs it.
    [RequiresDynamicCode("Compiles an expression")]
    private static Action<Component, object?> Compiled(MethodInfo best)
    {
        ParameterExpression self = Expression.Parameter(typeof(Component), "self");
        ParameterExpression arg = Expression.Parameter(typeof(object), "arg");
        Expression instance = Expression.Convert(self, best.DeclaringType!);
        ParameterInfo[] ps = best.GetParameters();
        // A by-reference parameter gets a temporary holding the argument: what the method writes there is dropped.
        Type parameter = ps.Length == 0 ? typeof(void) : ps[0].ParameterType;
        if (parameter.IsByRef) parameter = parameter.GetElementType()!;
        Expression call = ps.Length == 0
            ? Expression.Call(instance, best)
            : Expression.Call(instance, best, ConvertArgument(arg, parameter));
        return Expression.Lambda<Action<Component, object?>>(call, self, arg).Compile();
    }

    private static Expression ConvertArgument(ParameterExpression arg, Type target)
    {
        if (!target.IsValueType) return Expression.Convert(arg, target);
        // A missing argument for a value parameter becomes its default rather than a crash.
        return Expression.Condition(
            Expression.Equal(arg, Expression.Constant(null)),
            Expression.Default(target),
            Expression.Convert(arg, target));
    }
}
