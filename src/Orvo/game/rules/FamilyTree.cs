namespace Orvo.Game.Rules;

/// <summary>
/// How the player made an item, as a tree: the item, the recipe that made it, then its two ingredients and
/// theirs, down to the starting items. Nothing records which recipe the player used, so each item is
/// explained by a known recipe whose ingredients the player had found before it, the one that reaches the
/// starting items in the fewest steps (then the one whose ingredients came soonest, then recipe-text
/// order); failing that by any known recipe that does not go round in a circle; failing that its
/// ingredients are unknown ("?"). An item met a second time is drawn once and pointed to after, which keeps
/// the deepest tree to a few dozen nodes.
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

    /// <summary>The drawing's width in columns: the rightmost node's column plus one.</summary>
    public float Width { get; private set; }

    /// <summary>The deepest row, the drawing's height in rows less one.</summary>
    public int Depth { get; private set; }

    /// <summary>
    /// Combining steps from the starting items to the root along the tree, a repeated item counting the
    /// steps of its drawn branch; 0 for a starting item. An unknown adds nothing: the steps are those the player's progress shows.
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
        var builder = new Builder(tree, order, Shortest(knownOrder, order, itemById), itemById);
        builder.Visit(item, -1, 0);
        tree.Layout();
        tree.Steps = tree.StepsOf(0, new int[tree.nodes.Count]);
        return tree;
    }

    // In the order found, each item's fewest steps from the starting items through recipes of items found
    // before it, and the recipe that gives them. An item found before its ingredients has none.
    private static Dictionary<int, (int Steps, DataBaseMerges? Recipe)> Shortest(IReadOnlyList<int> knownOrder, Dictionary<int, int> order,
        Func<int, ItemData?> itemById)
    {
        var best = new Dictionary<int, (int Steps, DataBaseMerges? Recipe)>(knownOrder.Count);
        foreach (var id in knownOrder)
        {
            if (best.ContainsKey(id) || itemById(id) is not { } item)
            {
                continue;
            }
            if (item.dataBase.prime)
            {
                best[id] = (0, null);
                continue;
            }
            var at = order[id];
            DataBaseMerges? chosen = null;
            var steps = int.MaxValue;
            var soonest = int.MaxValue;
            foreach (var dbm in item.resultList)
            {
                if (dbm.a == id || dbm.b == id || !order.TryGetValue(dbm.a, out var pa) || !order.TryGetValue(dbm.b, out var pb)
                    || pa >= at || pb >= at || !best.TryGetValue(dbm.a, out var sa) || !best.TryGetValue(dbm.b, out var sb))
                {
                    continue;
                }
                var s = 1 + Math.Max(sa.Steps, sb.Steps);
                var key = Math.Max(pa, pb);
                if (s < steps || (s == steps && key < soonest))
                {
                    chosen = dbm;
                    steps = s;
                    soonest = key;
                }
            }
            if (chosen != null)
            {
                best[id] = (steps, chosen);
            }
        }
        return best;
    }

    /// <summary>
    /// A recipe that explains an item found before its ingredients (or whose ingredients cannot be explained
    /// in order): any with both ingredients known and not on <paramref name="path"/>, the soonest found first.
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

    // A compact tidy layout: each subtree is laid out on its own, the second child's subtree is pushed right
    // only as far as its outline needs to clear the first's at every depth they share, a parent stands
    // midway over its two children; then the whole is moved so the leftmost node is at column 0.
    private void Layout()
    {
        var offset = new float[nodes.Count];
        Shape(0, offset);
        var min = float.MaxValue;
        var max = float.MinValue;
        Place(0, 0f, offset, ref min, ref max);
        foreach (var node in nodes)
        {
            node.Column -= min;
        }
        Width = max - min + 1f;
    }

    /// <summary>Lays out a subtree around its root at 0; returns its outline: the leftmost and rightmost column at each depth below.</summary>
    private (List<float> Left, List<float> Right) Shape(int index, float[] offset)
    {
        var node = nodes[index];
        if (node.IsLeaf)
        {
            return ([0f], [0f]);
        }
        var (aLeft, aRight) = Shape(node.First, offset);
        var (bLeft, bRight) = Shape(node.Second, offset);
        var gap = 1f;
        for (var d = 0; d < aRight.Count && d < bLeft.Count; d++)
        {
            gap = MathF.Max(gap, aRight[d] - bLeft[d] + 1f);
        }
        // Children at -gap/2 and +gap/2 around the parent.
        offset[node.First] = -gap / 2f;
        offset[node.Second] = gap / 2f;
        var left = new List<float> { 0f };
        var right = new List<float> { 0f };
        for (var d = 0; d < Math.Max(aLeft.Count, bLeft.Count); d++)
        {
            var l = float.MaxValue;
            var r = float.MinValue;
            if (d < aLeft.Count)
            {
                l = aLeft[d] - (gap / 2f);
                r = aRight[d] - (gap / 2f);
            }
            if (d < bLeft.Count)
            {
                l = MathF.Min(l, bLeft[d] + (gap / 2f));
                r = MathF.Max(r, bRight[d] + (gap / 2f));
            }
            left.Add(l);
            right.Add(r);
        }
        return (left, right);
    }

    private void Place(int index, float at, float[] offset, ref float min, ref float max)
    {
        var node = nodes[index];
        node.Column = at;
        min = MathF.Min(min, at);
        max = MathF.Max(max, at);
        if (!node.IsLeaf)
        {
            Place(node.First, at + offset[node.First], offset, ref min, ref max);
            Place(node.Second, at + offset[node.Second], offset, ref min, ref max);
        }
    }

    // Memoised per node; a repeat takes its drawn branch's steps. A repeat of an item on its own way down
    // (a circle through an item found before its ingredients) adds nothing more.
    private int StepsOf(int index, int[] memo)
    {
        if (memo[index] != 0)
        {
            return Math.Max(0, memo[index] - 1);
        }
        memo[index] = -1;
        var node = nodes[index];
        var steps = node.Kind switch
        {
            FamilyNodeKind.Start => 0,
            FamilyNodeKind.Unknown => 0,
            FamilyNodeKind.Again => StepsOf(node.Shown, memo),
            _ => 1 + Math.Max(StepsOf(node.First, memo), StepsOf(node.Second, memo)),
        };
        memo[index] = steps + 1;
        return steps;
    }

    private sealed class Builder(FamilyTree tree, Dictionary<int, int> order, Dictionary<int, (int Steps, DataBaseMerges? Recipe)> shortest,
        Func<int, ItemData?> itemById)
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
            var recipe = shortest.TryGetValue(item.Id, out var way) && way.Recipe != null ? way.Recipe : Explain(item, order, path);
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
