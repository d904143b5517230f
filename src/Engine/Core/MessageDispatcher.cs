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

    // One compiled invoker per type and method name: a fact of the compiled type, the same in every runtime.
    private static readonly ConcurrentDictionary<(Type, string), Entry> Cache = new();

    public static void Deliver(Component target, string methodName, object? argument)
    {
        var entry = Cache.GetOrAdd((target.GetType(), methodName), static key => Build(key.Item1, key.Item2));
        var invoker = argument != null ? entry.WithArgument ?? entry.WithoutArgument : entry.WithoutArgument ?? entry.WithArgument;
        invoker?.Invoke(target, argument);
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

    // A message argument is converted the way a caller would expect: 3 reaches a float parameter as 3f,
    // "12" an int one as 12, an integer an enum one as that member. Anything else is the sender's fault.
    private static T Coerce<T>(object? value)
    {
        if (value is T t) return t;
        if (value is null) return default!;
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        try
        {
            if (target.IsEnum)
                return (T)(value is string name ? Enum.Parse(target, name, ignoreCase: false) : Enum.ToObject(target, value));
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
                return (T)Convert.ChangeType(value, target, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            throw new InvalidCastException($"message argument {Describe(value)} does not fit {typeof(T).Name}: {e.Message}", e);
        }
        throw new InvalidCastException($"message argument {Describe(value)} does not fit {typeof(T).Name}");
    }

    private static string Describe(object value) => value is string s ? $"\"{s}\"" : $"{value} ({value.GetType().Name})";
}
