using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Fills a component's <see cref="InjectAttribute"/> fields and properties from the host's services: when it is
/// added, and a service registered later as soon as it is registered (a manager of a scene loaded after it,
/// say). Nothing is made for a component: what is never registered stays null.
/// </summary>
internal static class Injector
{
    // A fact of each type, found once per process: what it marks for injection, base types' included.
    private static readonly ConcurrentDictionary<Type, Need[]> Needs = new();

    /// <summary>Hands in what is registered now; what is not yet is handed in when it is.</summary>
    public static void Fill(Component component, HostServices services)
    {
        foreach (var need in NeedsOf(component))
        {
            if (services.Find(need.Type) is { } service)
            {
                need.Set(component, service);
            }
            else
            {
                services.WhenSet(need.Type, value =>
                {
                    if (!component.IsDestroyed && need.Get(component) == null)
                    {
                        need.Set(component, value);
                    }
                });
            }
        }
    }

    private static Need[] NeedsOf(Component component) => Needs.GetOrAdd(component.GetType(), static t => Find(t));

    private sealed record Need(Type Type, Func<object, object?> Get, Action<object, object> Set);

    private static Need[] Find(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var found = new List<Need>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
            {
                if (field.IsDefined(typeof(InjectAttribute), inherit: false))
                {
                    found.Add(new Need(Checked(t, field.Name, field.FieldType), field.GetValue, field.SetValue));
                }
            }
            foreach (var property in t.GetProperties(Declared))
            {
                if (property.IsDefined(typeof(InjectAttribute), inherit: false))
                {
                    var setter = property.GetSetMethod(nonPublic: true)
                        ?? throw new InvalidOperationException($"{t.Name}.{property.Name} is marked [Inject] but cannot be set.");
                    var getter = property.GetGetMethod(nonPublic: true)
                        ?? throw new InvalidOperationException($"{t.Name}.{property.Name} is marked [Inject] but cannot be read.");
                    found.Add(new Need(Checked(t, property.Name, property.PropertyType), c => getter.Invoke(c, null), (c, v) => setter.Invoke(c, [v])));
                }
            }
        }
        return found.ToArray();
    }

    private static Type Checked(Type owner, string name, Type type) =>
        type.IsValueType ? throw new InvalidOperationException($"{owner.Name}.{name} is marked [Inject] but is a value; services are objects.") : type;
}
