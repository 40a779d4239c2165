using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Scenes;

namespace Kartio.Tests;

/// <summary>
/// Every piece of process-wide state above the engine (the framework and the game) goes back to its
/// fresh value when a host starts, so two hosts in one process never share it. The test finds that state
/// by reflection, so a new static that forgets to register its reset fails here.
/// </summary>
[Collection("Statics")]
public sealed class ProcessStateTests
{
    /// <summary>Static state that deliberately outlives a host start, with the reason.</summary>
    private static readonly Dictionary<string, string> Exceptions = new()
    {
        // Set by the packager's command line for one packaging run; no host runs in that process.
        ["Norvane.Build.Packager.Progress"] = "packaging tool setting, not game state",
        ["Norvane.Build.PortalDomains.Brand"] = "packaging tool setting, not game state",
        ["Norvane.Build.PortalDomains.Art"] = "packaging tool setting, not game state",
        ["Kartio.Autoplayer.Requested"] = "the program's --autoplay option, set before the host starts",
        ["Kartio.Players.ForThisRun"] = "the program's --players option, set before the host starts",
    };

    private static readonly Assembly[] Layers = [typeof(Norvane.Core.Tikko).Assembly, typeof(Kartio.Cards).Assembly];

    /// <summary>
    /// Static fields that can change after start-up: every field that is neither const nor readonly (the
    /// backing fields of static auto-properties with setters among them), and readonly fields holding a
    /// collection that can grow. Readonly arrays are the code's fixed tables and are left out.
    /// </summary>
    private static IEnumerable<(string Name, FieldInfo Field)> MutableStatics()
    {
        var types = Layers.SelectMany(a => a.GetTypes()).Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute))).ToArray();
        foreach (var type in types)
        {
            // An open generic's statics exist once per construction: check each one the layers use.
            var owners = type.IsGenericTypeDefinition
                ? types.SelectMany(Bases).Where(b => b.IsConstructedGenericType && b.GetGenericTypeDefinition() == type).Distinct()
                : [type];
            foreach (var owner in owners)
                foreach (var field in owner.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute))) continue;
                    if (field.IsInitOnly && (field.FieldType.IsArray || !IsGrowableCollection(field.FieldType))) continue;
                    yield return ($"{Plain(owner)}.{PropertyName(field)}", field);
                }
        }
    }

    [Fact]
    public void A_host_start_resets_every_mutable_static_of_the_framework_and_the_game()
    {
        var statics = MutableStatics().Where(s => !Exceptions.ContainsKey(s.Name)).ToArray();
        Assert.Contains(statics, s => s.Name == "Kartio.Cards.Random");
        Assert.Contains(statics, s => s.Name == "Kartio.CardBlock.Random");
        // A type registers its reset in its static constructor, so each one has run before the first start.
        foreach (var (_, field) in statics) RuntimeHelpers.RunClassConstructor(field.DeclaringType!.TypeHandle);

        Start();
        var fresh = statics.Select(s => Read(s.Field)).ToArray();
        var changed = statics.Select((s, i) => Change(s.Field, fresh[i])).ToArray();
        Start();

        var kept = statics.Where((s, i) => !IsFresh(Read(s.Field), fresh[i], changed[i])).Select(s => s.Name).ToArray();
        Assert.True(kept.Length == 0, "Not reset by a host start: " + string.Join(", ", kept));
    }

    [Fact]
    public void Every_listed_exception_still_exists()
    {
        var names = MutableStatics().Select(s => s.Name).ToHashSet();
        Assert.All(Exceptions.Keys, name => Assert.Contains(name, names));
    }

    private static void Start()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        host.Start(new SceneDefinition("Empty", () => { }));
    }

    private static object? Read(FieldInfo field) =>
        field.IsInitOnly && field.GetValue(null) is ICollection collection ? collection.Count : field.GetValue(null);

    /// <summary>Gives the field a value other than its fresh one and returns that value.</summary>
    private static object? Change(FieldInfo field, object? fresh)
    {
        if (field.IsInitOnly)
        {
            // A readonly collection keeps its object; it changes by growing.
            switch (field.GetValue(null))
            {
                case IList list: list.Add(Other(list.GetType().GetGenericArguments().Single(), null)); break;
                case IDictionary map:
                    var (key, value) = (map.GetType().GetGenericArguments()[0], map.GetType().GetGenericArguments()[1]);
                    map.Add(Other(key, null)!, Other(value, null));
                    break;
                default: Assert.Fail($"{field.Name}: a readonly collection the test cannot fill; give it a reset and a case here."); break;
            }
            return null;
        }
        var other = Other(field.FieldType, fresh);
        field.SetValue(null, other);
        Assert.False(IsFresh(field.GetValue(null), fresh, other), $"{field.DeclaringType}.{field.Name} could not be changed");
        return other;
    }

    private static bool IsFresh(object? now, object? fresh, object? changed) =>
        now is null || fresh is null || now.GetType().IsValueType || now is string
            ? Equals(now, fresh)
            : !ReferenceEquals(now, changed);

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="fresh"/>.</summary>
    private static object? Other(Type type, object? fresh)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return fresh is null ? Other(inner, Activator.CreateInstance(inner)) : null;
        if (type == typeof(string)) return fresh as string == "changed" ? "changed again" : "changed";
        if (type == typeof(bool)) return !(bool)fresh!;
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(fresh) + 1);
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToInt64(fresh) + 1, type);
        if (type == typeof(DateTime)) return ((DateTime)fresh!).AddDays(1);
        if (type.IsValueType && type.IsGenericType && typeof(ITuple).IsAssignableFrom(type))
        {
            // A tuple key of a cache: a value built from changed parts.
            var parts = type.GetGenericArguments().Select(t => Other(t, t.IsValueType ? Activator.CreateInstance(t) : null)).ToArray();
            return Activator.CreateInstance(type, parts);
        }
        if (type.IsValueType) Assert.Fail($"No changed value of {type} is known to the test; add one.");
        if (fresh is not null) return null;
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type.IsInterface) return DispatchProxy.Create(type, typeof(NothingProxy));
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    private static bool IsGrowableCollection(Type type) =>
        typeof(IList).IsAssignableFrom(type) || typeof(IDictionary).IsAssignableFrom(type)
        || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));

    private static IEnumerable<Type> Bases(Type type)
    {
        for (var b = type.BaseType; b is not null; b = b.BaseType) yield return b;
    }

    private static string Plain(Type type) => type.IsConstructedGenericType ? type.GenericTypeArguments[0].FullName! : type.FullName!;

    private static string PropertyName(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal) ? field.Name[1..field.Name.IndexOf('>')] : field.Name;

    public class NothingProxy : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }
}
