using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Tetherblade.Engine;

/// <summary>
/// Delivers by-name messages. The method lookup is done once per (type, name) and compiled into a
/// delegate, so repeated messages cost a dictionary hit and a call.
/// </summary>
internal static class MessageDispatcher
{
    internal delegate void Invoker(Component target, object? argument);

    private sealed record Entry(Invoker? WithArgument, Invoker? WithoutArgument);

    private static readonly ConcurrentDictionary<(Type, string), Entry> Cache = new();

    public static void Deliver(Component target, string methodName, object? argument)
    {
        var entry = Cache.GetOrAdd((target.GetType(), methodName), static key => Build(key.Item1, key.Item2));
        var invoker = argument != null ? entry.WithArgument ?? entry.WithoutArgument : entry.WithoutArgument ?? entry.WithArgument;
        invoker?.Invoke(target, argument);
    }

    public static bool HasReceiver(Type type, string methodName)
    {
        var entry = Cache.GetOrAdd((type, methodName), static key => Build(key.Item1, key.Item2));
        return entry.WithArgument != null || entry.WithoutArgument != null;
    }

    private static Entry Build(Type type, string name)
    {
        MethodInfo? zero = null, one = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) zero ??= m;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) one ??= m;
            }
        }
        return new Entry(one == null ? null : Compile(type, one), zero == null ? null : Compile(type, zero));
    }

    private static Invoker Compile(Type type, MethodInfo method)
    {
        var target = Expression.Parameter(typeof(Component), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var instance = Expression.Convert(target, method.DeclaringType!.IsAssignableFrom(type) ? method.DeclaringType : type);
        Expression call;
        var ps = method.GetParameters();
        if (ps.Length == 0)
        {
            call = Expression.Call(instance, method);
        }
        else
        {
            var coerce = typeof(MessageDispatcher).GetMethod(nameof(Coerce), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(ps[0].ParameterType);
            call = Expression.Call(instance, method, Expression.Call(coerce, argument));
        }
        return Expression.Lambda<Invoker>(call, target, argument).Compile();
    }

    private static T Coerce<T>(object? value)
    {
        if (value is T t) return t;
        if (value is null) return default!;
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(typeof(T)))
            return (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
        throw new InvalidCastException($"message argument {value.GetType().Name} does not fit {typeof(T).Name}");
    }
}
