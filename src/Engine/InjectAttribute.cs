namespace Engine;

/// <summary>
/// Marks what a component needs from the host's services, on a field or a property with a setter:
/// <see cref="GameObject.AddComponent{T}"/> fills it before the component is set up, from the service registered
/// under its type. One whose service is not registered yet is filled when it is; a manager (a
/// <see cref="Singleton{T}"/>) still missing at the component's first frame is found or made as its Instance
/// would be; any other stays null, and the component does without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class InjectAttribute : Attribute
{
}
