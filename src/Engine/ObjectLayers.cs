using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The drawing layer of a scene object: 0 ("Default") unless set. Cameras draw only the objects on the
/// layers of their culling mask. Kept beside the object, so objects that never leave layer 0 cost nothing.
/// </summary>
public static class ObjectLayers
{
    extension(GameObject obj)
    {
        /// <summary>The object's layer, 0 to 31; its children keep their own.</summary>
        public int Layer
        {
            get => obj.Host.Services.Find<Table>()?.Get(obj) ?? 0;
            set
            {
                ArgumentOutOfRangeException.ThrowIfNegative(value);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, LayerNames.Count);
                obj.Host.Services.Get<Table>().Set(obj, value);
            }
        }
    }

    private sealed class Table
    {
        // Weak keys: a destroyed object's entry goes with it.
        private readonly ConditionalWeakTable<GameObject, StrongBox<int>> layers = new();

        public int Get(GameObject obj) => layers.TryGetValue(obj, out var box) ? box.Value : 0;

        public void Set(GameObject obj, int layer) => layers.GetOrCreateValue(obj).Value = layer;
    }
}
