namespace Orvo.Game.Rules;

/// <summary>
/// How the player made an item, as a tree: the item, the recipe that made it, then its two ingredients and
/// theirs, down to the starting items. Nothing records which recipe the player used, so each item is
/// explained by a known recipe whose ingredients the player knew before the item, the one they knew
/// soonest (ties in recipe-text order); failing that by any known recipe that does not go round in a
/// circle; failing that its ingredients are unknown ("?"). An item met a second time is drawn once and
/// pointed to after, which keeps the deepest tree to a few dozen nodes.
/// </summary>
public sealed class FamilyTree
{
    private readonly List<FamilyNode> nodes = new();

    private FamilyTree()
    {
    }

    /// <summary>Every node, the root first, in depth-first order (a recipe's a before its b).</summary>
    public IReadOnlyList<FamilyNode> Nodes => nodes;

    public FamilyNode Root => nodes[0];

    /// <summary>Number of leaves, the drawing's width in columns.</summary>
    public int Leaves { get; private set; }

    /// <summary>The deepest row, the drawing's height in rows less one.</summary>
    public int Depth { get; private set; }

    /// <summary>
    /// Combining steps from the starting items to the root along the tree, a repeated item counting the
    /// steps of its drawn branch; 0 for a starting item. An unknown counts as a step of its own.
    /// </summary>
    public int Steps { get; private set; }

    /// <param name="item">The item whose tree it is.</param>
    /// <param name="knownOrder">The known ids in the order the player found them.</param>
    /// <param name="itemById">The database's items.</param>
    public static FamilyTree Build(ItemData item, IReadOnlyList<int> knownOrder, Func<int, ItemData?> itemById)
    {
        var order = new Dictionary<int, int>(knownOrder.Count);
        for (var i = 0; i < knownOrder.Count; i++)
        {
            order.TryAdd(knownOrder[i], i);
        }
        var tree = new FamilyTree();
        var builder = new Builder(tree, order, itemById);
        builder.Visit(item, -1, 0);
        var leaf = 0f;
        tree.Layout(0, ref leaf);
        tree.Leaves = (int)leaf;
        tree.Steps = tree.StepsOf(0, new int[tree.nodes.Count]);
        return tree;
    }

    /// <summary>
    /// The recipe that explains <paramref name="item"/>, as the tree would take it: ingredients known and
    /// found before the item, the soonest first; else ingredients known and not on <paramref name="path"/>.
    /// </summary>
    public static DataBaseMerges? Explain(ItemData item, IReadOnlyDictionary<int, int> order, IReadOnlySet<int>? path = null)
    {
        if (!order.TryGetValue(item.Id, out var at))
        {
            at = int.MaxValue;
        }
        DataBaseMerges? best = null;
        var bestInOrder = false;
        var bestKey = int.MaxValue;
        foreach (var dbm in item.resultList)
        {
            // A recipe that needs the item itself explains nothing.
            if (dbm.a == item.Id || dbm.b == item.Id || !order.TryGetValue(dbm.a, out var pa) || !order.TryGetValue(dbm.b, out var pb))
            {
                continue;
            }
            if (path != null && (path.Contains(dbm.a) || path.Contains(dbm.b)))
            {
                continue;
            }
            var inOrder = pa < at && pb < at;
            var key = Math.Max(pa, pb);
            if ((inOrder && !bestInOrder) || (inOrder == bestInOrder && key < bestKey))
            {
                best = dbm;
                bestInOrder = inOrder;
                bestKey = key;
            }
        }
        return best;
    }

    private void Layout(int index, ref float nextLeaf)
    {
        var node = nodes[index];
        if (node.IsLeaf)
        {
            node.Column = nextLeaf;
            nextLeaf += 1;
            return;
        }
        Layout(node.First, ref nextLeaf);
        Layout(node.Second, ref nextLeaf);
        node.Column = (nodes[node.First].Column + nodes[node.Second].Column) / 2f;
    }

    // Memoised per node; a repeat takes its drawn branch's steps.
    private int StepsOf(int index, int[] memo)
    {
        if (memo[index] > 0)
        {
            return memo[index] - 1;
        }
        var node = nodes[index];
        var steps = node.Kind switch
        {
            FamilyNodeKind.Start => 0,
            FamilyNodeKind.Unknown => 1,
            FamilyNodeKind.Again => StepsOf(node.Shown, memo),
            _ => 1 + Math.Max(StepsOf(node.First, memo), StepsOf(node.Second, memo)),
        };
        memo[index] = steps + 1;
        return steps;
    }

    private sealed class Builder(FamilyTree tree, Dictionary<int, int> order, Func<int, ItemData?> itemById)
    {
        private readonly Dictionary<int, int> drawn = new();
        private readonly HashSet<int> path = new();

        public int Visit(ItemData? item, int parent, int depth)
        {
            var index = tree.nodes.Count;
            tree.Depth = Math.Max(tree.Depth, depth);
            if (item == null)
            {
                tree.nodes.Add(new FamilyNode { Kind = FamilyNodeKind.Unknown, Parent = parent, Depth = depth });
                return index;
            }
            if (item.dataBase.prime)
            {
                tree.nodes.Add(new FamilyNode { Kind = FamilyNodeKind.Start, Item = item, Parent = parent, Depth = depth });
                return index;
            }
            if (drawn.TryGetValue(item.Id, out var shown))
            {
                tree.nodes.Add(new FamilyNode { Kind = FamilyNodeKind.Again, Item = item, Parent = parent, Depth = depth, Shown = shown });
                return index;
            }
            var node = new FamilyNode { Kind = FamilyNodeKind.Made, Item = item, Parent = parent, Depth = depth };
            tree.nodes.Add(node);
            drawn[item.Id] = index;
            path.Add(item.Id);
            var recipe = Explain(item, order, path);
            node.Recipe = recipe;
            if (recipe == null)
            {
                node.First = Visit(null, index, depth + 1);
                node.Second = Visit(null, index, depth + 1);
            }
            else
            {
                node.First = Visit(itemById(recipe.a), index, depth + 1);
                node.Second = Visit(itemById(recipe.b), index, depth + 1);
            }
            path.Remove(item.Id);
            return index;
        }
    }
}
