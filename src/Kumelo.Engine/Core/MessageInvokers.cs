using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kumelo.Engine;

public static partial class Messages
{
    // Compiling an expression costs the first message of a run some 20 ms of JIT; a delegate bound straight to the
    // method costs none. Parameters a delegate cannot carry (by reference, pointers) still go the compiled way.
    private static readonly MethodInfo NoArgAction = Wrapper(WrapNoArg<Component>);
    private static readonly MethodInfo NoArgFunc = Wrapper(WrapNoArgFunc<Component, object>);
    private static readonly MethodInfo OneArgAction = Wrapper(WrapOneArg<Component, object>);
    private static readonly MethodInfo OneArgFunc = Wrapper(WrapOneArgFunc<Component, object, object>);

    private static MethodInfo Wrapper(Func<MethodInfo, Action<Component, object?>> wrap) => wrap.Method.GetGenericMethodDefinition();

    [RequiresDynamicCode("Makes generic methods over the receiver's types")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "The wrappers' type parameters ask nothing of their types.")]
    private static Action<Component, object?>? Direct(MethodInfo m)
    {
        Type owner = m.DeclaringType!;
        ParameterInfo[] ps = m.GetParameters();
        Type ret = m.ReturnType;
        bool returns = ret != typeof(void);
        if (owner.IsValueType || owner.ContainsGenericParameters || (returns && !CanBeTypeArgument(ret))) return null;
        if (ps.Length == 1 && !CanBeTypeArgument(ps[0].ParameterType)) return null;
        Type[] types = (ps.Length, returns) switch
        {
            (0, false) => [owner],
            (0, true) => [owner, ret],
            (_, false) => [owner, ps[0].ParameterType],
            _ => [owner, ps[0].ParameterType, ret],
        };
        MethodInfo wrap = (ps.Length, returns) switch
        {
            (0, false) => NoArgAction,
            (0, true) => NoArgFunc,
            (_, false) => OneArgAction,
            _ => OneArgFunc,
        };
        return (Action<Component, object?>)wrap.MakeGenericMethod(types).Invoke(null, [m])!;
    }

    // Compiled ahead of time there is no code to make: the receiver is called through reflection, with the argument
    // checked and converted as the delegates above do it.
    private static Action<Component, object?> Reflected(MethodInfo m)
    {
        ParameterInfo[] ps = m.GetParameters();
        if (m.ReturnType.IsByRef || m.ReturnType.IsPointer || m.ReturnType.IsByRefLike)
            throw new NotSupportedException($"its return type {m.ReturnType.Name} cannot be boxed");
        MethodInvoker invoker = MethodInvoker.Create(m);
        if (ps.Length == 0) return (self, _) => invoker.Invoke(self);
        Type declared = ps[0].ParameterType;
        bool byRef = declared.IsByRef;
        Type parameter = byRef ? declared.GetElementType()! : declared;
        // Reflection cannot pass a span, not even an empty one; the JIT's compiled call passes a missing argument as one.
        if (parameter.IsPointer || parameter.IsFunctionPointer || parameter.IsByRefLike)
            throw new NotSupportedException($"no object converts to {parameter.Name}");
        return (self, arg) =>
        {
            if (arg is not null && !parameter.IsInstanceOfType(arg))
                throw new InvalidCastException($"Unable to cast object of type '{arg.GetType()}' to type '{parameter}'.");
            // A by-reference parameter writes into a copy: what the method writes there is dropped.
            invoker.Invoke(self, byRef ? RuntimeHelpers.GetObjectValue(arg) : arg);
        };
    }

    private static bool CanBeTypeArgument(Type t) => !t.IsByRef && !t.IsPointer && !t.IsByRefLike && !t.ContainsGenericParameters;

    private static Action<Component, object?> WrapNoArg<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return (self, _) => call((T)(object)self);
    }

    private static Action<Component, object?> WrapNoArgFunc<T, TResult>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, TResult>>();
        return (self, _) => call((T)(object)self);
    }

    // A missing argument for a value parameter becomes its default rather than a crash.
    private static Action<Component, object?> WrapOneArg<T, TArg>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (self, arg) => call((T)(object)self, arg is null ? default! : (TArg)arg);
    }

    private static Action<Component, object?> WrapOneArgFunc<T, TArg, TResult>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Func<T, TArg, TResult>>();
        return (self, arg) => call((T)(object)self, arg is null ? default! : (TArg)arg);
    }
}
