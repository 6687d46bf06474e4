/*
 * Checks FamilyTree.Build, which turns an item, the order in which items became known and a lookup
 * by id into a flat list of nodes that point at one another by index. The small tests build their
 * items with Fixture, where a recipe hangs on its result, and compare either the tree written out
 * by Shape or the columns of its layout. The last test takes the shipped data instead:
 * ShortestWayTo works out the deepest item and a known order in which ingredients come before what
 * they make.
 */
using System.Text.Json;
using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

/// <summary>How the player made an item: a tree from the item down to the starting items, "?" where the progress cannot tell.</summary>
public sealed class FamilyTreeTests
{
    /// <summary>A few items and recipes, enough to show each rule of the tree.</summary>
    private sealed class Fixture
    {
        private readonly Dictionary<int, ItemData> items = new();

        public ItemData this[int id] => items[id];

        /// <summary>
        /// Must come before Recipe for the same id: it replaces the ItemData, and recipes already
        /// added to the old one would be lost.
        /// </summary>
        public Fixture Start(params int[] ids)
        {
            foreach (var id in ids)
            {
                items[id] = new ItemData(new DataBaseItem { id = id, prime = true, itemType = "Water" });
            }
            return this;
        }

        /// <summary>
        /// Creates the items it names unless they exist, so a starting item used as an ingredient
        /// stays prime. Only the result learns of the recipe, since the tree is built from the
        /// result downwards.
        /// </summary>
        public Fixture Recipe(int a, int b, int result)
        {
            foreach (var id in new[] { a, b, result })
            {
                items.TryAdd(id, new ItemData(new DataBaseItem { id = id, itemType = "Water" }));
            }
            items[result].AddResult(new DataBaseMerges(a, b, result));
            return this;
        }

        /// <summary>
        /// The root must exist or the indexer throws, while the lookup handed to Build answers null
        /// for an id without an item.
        /// </summary>
        public FamilyTree Tree(int id, params int[] knownOrder) => FamilyTree.Build(items[id], knownOrder, i => items.GetValueOrDefault(i));
    }

    /// <summary>
    /// Writes the tree below a node as text by following the child indexes, starting at the root in
    /// index 0. An Unknown node is named without touching its Item; an Again node gets a star and
    /// must be a leaf, or the text would not match "10*".
    /// </summary>
    private static string Shape(FamilyTree tree, int index = 0)
    {
        var n = tree.Nodes[index];
        var name = n.Kind switch
        {
            FamilyNodeKind.Unknown => "?",
            FamilyNodeKind.Again => n.Item!.Id + "*",
            _ => n.Item!.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        return n.IsLeaf ? name : $"{name}({Shape(tree, n.First)},{Shape(tree, n.Second)})";
    }

    /// <summary>
    /// Steps count the longest chain of recipes: 12 needs 10 and 11 first, which gives 2. A recipe
    /// with unknown ingredients still counts, so 14(?,?) has 1 step. Starting items are written out
    /// at each place without a star, as 2 is under both 10 and 11.
    /// </summary>
    public static TheoryData<string, string, int> Cases => new()
    {
        // name, the tree drawn as item(a,b) with "?" unknown and "*" drawn elsewhere, the steps
        { "a starting item stands alone", "1", 0 },
        { "a recipe of two starting items", "10(1,2)", 1 },
        { "down to the starting items", "12(10(1,2),11(2,3))", 2 },
        { "an item met again is drawn once", "13(10(1,2),10*)", 2 },
        { "an item known without its ingredients", "14(?,?)", 1 },
        { "the recipe known before the item, not after", "15(1,3)", 1 },
        { "a circle of recipes stops where it would go round", "20(21(?,?),2)", 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_tree_takes_the_recipe_the_player_could_have_used_and_ends_at_the_starting_items(string name, string shape, int steps)
    {
        var f = new Fixture().Start(1, 2, 3)
            .Recipe(1, 2, 10).Recipe(2, 3, 11).Recipe(10, 11, 12).Recipe(10, 10, 13)
            .Recipe(1, 1, 14)
            .Recipe(12, 13, 15).Recipe(1, 3, 15)
            .Recipe(21, 2, 20).Recipe(20, 3, 21);
        // The case name picks the root and the known order. The last arm serves the circle: 21
        // comes before 20, so 20 may use 21, but 21 cannot use 20 and ends in two unknowns. A new
        // case needs its own arm above it.
        var (root, order) = name switch
        {
            "a starting item stands alone" => (1, new[] { 1, 2, 3 }),
            "a recipe of two starting items" => (10, new[] { 1, 2, 3, 10 }),
            "down to the starting items" => (12, new[] { 1, 2, 3, 10, 11, 12 }),
            "an item met again is drawn once" => (13, new[] { 1, 2, 3, 10, 13 }),
            // Known by the order of an old save that skipped it: nothing known explains 14 but 1 + 1, and 1 was found after it.
            "an item known without its ingredients" => (14, new[] { 14, 2, 3 }),
            // 15 was found when only 1 and 3 were known; 12 and 13 came later.
            "the recipe known before the item, not after" => (15, new[] { 1, 2, 3, 15, 10, 11, 12, 13 }),
            _ => (20, new[] { 1, 2, 3, 21, 20 }),
        };
        var tree = f.Tree(root, order);
        Assert.Equal(shape, Shape(tree));
        Assert.Equal(steps, tree.Steps);
        Assert.Equal(root, tree.Root.Item!.Id);
    }

    [Fact]
    public void Nodes_of_a_row_stand_a_column_apart_and_each_parent_midway_over_its_two_children()
    {
        // A lopsided tree on purpose: 12 is an ingredient of both 13 and 14, and 13 pairs it with
        // the starting item 1, so deep branches stand beside single leaves.
        var f = new Fixture().Start(1, 2, 3, 4)
            .Recipe(1, 2, 10).Recipe(3, 4, 11).Recipe(10, 11, 12).Recipe(12, 1, 13).Recipe(13, 12, 14);
        var tree = f.Tree(14, 1, 2, 3, 4, 10, 11, 12, 13, 14);
        foreach (var row in tree.Nodes.GroupBy(n => n.Depth))
        {
            // Sorted first, so the check does not depend on the order of the nodes in the list.
            var columns = row.Select(n => n.Column).Order().ToList();
            for (var i = 1; i < columns.Count; i++)
            {
                Assert.True(columns[i] - columns[i - 1] >= 1f - 1e-4, $"row {row.Key}: {string.Join(", ", columns)}");
            }
        }
        foreach (var n in tree.Nodes.Where(n => !n.IsLeaf))
        {
            Assert.Equal((tree.Nodes[n.First].Column + tree.Nodes[n.Second].Column) / 2f, n.Column, 3);
            Assert.Equal(n.Depth + 1, tree.Nodes[n.First].Depth);
        }
        // The layout starts at column 0 and a node is one column wide, so the width is the last
        // column plus 1.
        Assert.Equal(0f, tree.Nodes.Min(n => n.Column));
        Assert.Equal(tree.Width, tree.Nodes.Max(n => n.Column) + 1f, 3);
    }

    [ShippedDataFact]
    public void The_tree_of_an_item_made_thirteen_steps_from_the_start_reaches_the_starting_items_on_every_branch()
    {
        using var g = new RuleGame(content: RuleGame.ShippedData);
        var (deepest, order) = ShortestWayTo(g.Data);
        var tree = FamilyTree.Build(g.Item(deepest), order, g.Data.GetItemDataById);

        // The number belongs to the shipped data; when the longest way there changes, it changes
        // here and in ShortestWayTo.
        Assert.Equal(13, tree.Steps);
        Assert.DoesNotContain(tree.Nodes, n => n.Kind == FamilyNodeKind.Unknown);
        var starts = new HashSet<int>();
        foreach (var n in tree.Nodes)
        {
            switch (n.Kind)
            {
                case FamilyNodeKind.Start:
                    Assert.True(n.Item!.dataBase.prime);
                    starts.Add(n.Item.Id);
                    break;
                // A repeated item points through Shown at the node where it is drawn out, which
                // has to be a Made node of the very same item.
                case FamilyNodeKind.Again:
                    Assert.Equal(FamilyNodeKind.Made, tree.Nodes[n.Shown].Kind);
                    Assert.Same(n.Item, tree.Nodes[n.Shown].Item);
                    break;
                case FamilyNodeKind.Made:
                    // The recipe drawn is a real recipe of the item, its ingredients its two children.
                    Assert.Contains(n.Recipe!, n.Item!.resultList);
                    Assert.Equal((n.Recipe!.a, n.Recipe.b), (tree.Nodes[n.First].Item!.Id, tree.Nodes[n.Second].Item!.Id));
                    break;
            }
        }
        // The first argument is the permitted set, so starts may hold fewer than four ids. An
        // empty set would pass as well, hence the next check.
        Assert.Subset(new HashSet<int> { 1, 2, 3, 4 }, starts);
        Assert.NotEmpty(starts);
        // Each item is drawn out once, so even the deepest tree stays small.
        Assert.True(tree.Nodes.Count <= (3 * order.Count) + 1, $"{tree.Nodes.Count} nodes for {order.Count} items");
    }

    /// <summary>The item that takes the most steps, and the order a player finds it in who takes the shortest way.</summary>
    private static (int Item, List<int> Order) ShortestWayTo(DataManager data)
    {
        var depth = data.primeItemDataList.ToDictionary(i => i.Id, _ => 0);
        var made = new Dictionary<int, DataBaseMerges>();
        // Passes repeat until one changes nothing, because a recipe may be listed before the
        // recipes that make its ingredients.
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var m in data.mergesList)
            {
                // Both ingredients need a depth already. The result takes the larger one plus 1,
                // so depths 2 and 4 give 5, and only a strictly smaller value replaces an earlier
                // one, which lets the loop end. Starting items stay at 0 and so never enter made.
                if (depth.TryGetValue(m.a, out var da) && depth.TryGetValue(m.b, out var db)
                    && (!depth.TryGetValue(m.result, out var dr) || dr > Math.Max(da, db) + 1))
                {
                    depth[m.result] = Math.Max(da, db) + 1;
                    made[m.result] = m;
                    changed = true;
                }
            }
        }
        var deepest = depth.MaxBy(p => p.Value).Key;
        Assert.Equal(13, depth[deepest]);
        var order = new List<int>();
        // Adds the ingredients before the item itself, so the order is one a player could follow.
        // It ends because an ingredient always has a smaller depth than its result, and the check
        // on top keeps a shared ingredient from being listed twice.
        void Walk(int id)
        {
            if (order.Contains(id))
            {
                return;
            }
            if (made.TryGetValue(id, out var m))
            {
                Walk(m.a);
                Walk(m.b);
            }
            order.Add(id);
        }
        Walk(deepest);
        return (deepest, order);
    }
}
