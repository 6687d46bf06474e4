namespace Orvo.Framework;

/// <summary>The idle instances of <see cref="Core.ObjectPool"/>, by type; one table per running host.</summary>
public sealed class ObjectPoolTable
{
    internal readonly Dictionary<Type, List<object>> m_poolDictionary = new();
}
