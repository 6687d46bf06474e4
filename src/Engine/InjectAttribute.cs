namespace Engine;

/// <summary>
/// Marks what a component needs from the host's services, on a field or a property with a setter:
/// <see cref="GameObject.AddComponent{T}"/> fills it before the component is set up, from the service registered
/// under its type. One whose service is not registered yet is filled when it is; until then it stays null,
/// and the component does without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class InjectAttribute : Attribute
{
}
