using System.Reflection;
using System.Runtime.CompilerServices;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

/// <summary>
/// Every static of the game library that a run can change is put back by the one reset: its class registered a
/// reset, and that reset restores the field.
/// </summary>
public class RunStaticsTests : IDisposable
{
    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// The statics a run can change: every static field that is not a constant and not read-only, in the library's
    /// own classes and in the closed generic bases they derive from (a singleton's instance). Read-only tables
    /// are constants of the code.
    /// </summary>
    static List<FieldInfo> RunFields()
    {
        var assembly = typeof(MyData).Assembly;
        var owners = new HashSet<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.ContainsGenericParameters)
            {
                continue;
            }
            for (var t = type; t is not null && t.Assembly == assembly; t = t.BaseType)
            {
                if (!t.ContainsGenericParameters)
                {
                    owners.Add(t);
                }
            }
        }
        return owners
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .OrderBy(f => f.DeclaringType!.FullName, StringComparer.Ordinal).ThenBy(f => f.Name, StringComparer.Ordinal)
            .ToList();
    }

    static string Name(FieldInfo field) => field.DeclaringType!.FullName + "." + field.Name;

    [Fact]
    public void EveryClassHoldingRunStaticsRegistersItsReset()
    {
        var fields = RunFields();
        Assert.NotEmpty(fields);
        var missing = fields
            .Select(f => f.DeclaringType!)
            .Distinct()
            .Where(t =>
            {
                RuntimeHelpers.RunClassConstructor(t.TypeHandle);
                return !RunStatics.IsRegistered(t);
            })
            .Select(t => t.FullName)
            .ToList();
        Assert.True(missing.Count == 0, "no reset registered for: " + string.Join(", ", missing));
    }

    [Fact]
    public void TheResetPutsBackEveryRunStatic()
    {
        var fields = RunFields();
        foreach (var field in fields)
        {
            RuntimeHelpers.RunClassConstructor(field.DeclaringType!.TypeHandle);
        }
        RunStatics.Reset();
        var fresh = fields.ToDictionary(f => f, f => f.GetValue(null));

        var changed = new List<FieldInfo>();
        foreach (var field in fields)
        {
            if (Dirty(field.FieldType, fresh[field]) is { } dirty)
            {
                field.SetValue(null, dirty.Value);
                changed.Add(field);
            }
        }
        RunStatics.Reset();

        var kept = changed.Where(f => !SameAsFresh(f.GetValue(null), fresh[f])).Select(Name).ToList();
        Assert.True(kept.Count == 0, "the reset leaves these as a run changed them: " + string.Join(", ", kept));
        // Changed fields of every kind: the check would pass vacuously otherwise.
        Assert.Contains(changed, f => f.FieldType == typeof(int));
        Assert.Contains(changed, f => !f.FieldType.IsValueType);
    }

    sealed record Boxed(object? Value);

    /// <summary>A value other than <paramref name="fresh"/> for the field's type; null for a type it cannot make.</summary>
    static Boxed? Dirty(Type type, object? fresh)
    {
        if (type == typeof(int))
        {
            return new((int)fresh! + 7);
        }
        if (type == typeof(long))
        {
            return new((long)fresh! + 7);
        }
        if (type == typeof(double))
        {
            return new((double)fresh! + 7);
        }
        if (type == typeof(bool))
        {
            return new(!(bool)fresh!);
        }
        if (type == typeof(string))
        {
            return new((string?)fresh + "·run");
        }
        if (type == typeof(DateTime))
        {
            return new(((DateTime)fresh!).AddSeconds(7));
        }
        if (type.IsEnum)
        {
            return new(Enum.ToObject(type, Convert.ToInt64(fresh, System.Globalization.CultureInfo.InvariantCulture) + 1));
        }
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return fresh is null ? new(Activator.CreateInstance(inner)) : new(null);
        }
        if (type.IsValueType || typeof(Delegate).IsAssignableFrom(type))
        {
            return null;
        }
        if (fresh is not null)
        {
            return new(null);
        }
        if (type.IsArray)
        {
            return new(Array.CreateInstance(type.GetElementType()!, 1));
        }
        if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters)
        {
            return new(RuntimeHelpers.GetUninitializedObject(type));
        }
        return null;
    }

    // References count as put back when they are null exactly where a fresh run has null.
    static bool SameAsFresh(object? now, object? fresh) =>
        (now is null || fresh is null || (now.GetType().IsClass && now is not string))
            ? (now is null) == (fresh is null)
            : Equals(now, fresh);
}
