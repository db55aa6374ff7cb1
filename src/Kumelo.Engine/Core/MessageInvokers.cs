using System.Reflection;

namespace Kumelo.Engine;

public static partial class Messages
{
    // Compiling an expression costs the first message of a run some 20 ms of JIT; a delegate bound straight to the
    // method costs none. Parameters a delegate cannot carry (by reference, pointers) still go the compiled way.
    private static readonly MethodInfo NoArgAction = Wrapper(nameof(WrapNoArg));
    private static readonly MethodInfo NoArgFunc = Wrapper(nameof(WrapNoArgFunc));
    private static readonly MethodInfo OneArgAction = Wrapper(nameof(WrapOneArg));
    private static readonly MethodInfo OneArgFunc = Wrapper(nameof(WrapOneArgFunc));

    private static MethodInfo Wrapper(string name) => typeof(Messages).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!;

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
