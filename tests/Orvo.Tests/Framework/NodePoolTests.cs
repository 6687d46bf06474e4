/*
 * Exercises the pools that keep scene nodes for reuse. The manager owns three sets, for models,
 * effects and UI; a set hands out pools by name, and a pool takes nodes in through Recycle and
 * gives them back through Get. The manager needs a "PoolManager" node in the scene and a call to
 * Init before its sets exist, which Manager() arranges. Destruction is checked after a further
 * frame.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Orvo.Framework;

namespace Orvo.Tests.Framework;

public sealed class NodePoolTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true, options: GameOptions.Create());

    public void Dispose() => game.Dispose();

    /// <summary>The pool manager over the scene's "PoolManager" node, its sets made.</summary>
    private PoolManager Manager()
    {
        // The node has to be in the scene before Init, which otherwise logs an error and makes no
        // sets.
        new GameObject("PoolManager");
        var manager = PoolManager.Instance;
        manager.Init();
        return manager;
    }

    /// <summary>
    /// ToList creates the nodes once. Left as a lazy query, each pass over the sequence would make
    /// new ones.
    /// </summary>
    private static List<GameObject> Nodes(int count) =>
        Enumerable.Range(1, count).Select(i => new GameObject("Node" + i)).ToList();

    [Fact]
    public void The_manager_makes_its_three_sets_under_the_scene_pool_node_once()
    {
        var manager = Manager();
        // Manager() has already called Init, so this second call is the one that must add nothing:
        // three children are expected, not six.
        manager.Init();

        Assert.Equal(["PoolManager/Model", "PoolManager/Effect", "PoolManager/UI"],
            manager.m_root!.Children.Select(c => c.Path));
        Assert.Same(manager.UIControler!.Root, game.Get("PoolManager/UI"));
    }

    [Fact]
    public void Without_a_pool_node_in_the_scene_the_manager_logs_it_and_makes_no_sets()
    {
        var manager = PoolManager.Instance;

        manager.Init();

        Assert.Null(manager.UIControler);
        Assert.Contains(game.Host.Log.Recent, l => l.StartsWith("E PoolManager:", StringComparison.Ordinal));
    }

    [Fact]
    public void Releasing_the_manager_destroys_its_sets_with_their_pools_and_nodes()
    {
        var manager = Manager();
        var node = new GameObject("Card");
        // Recycling places the node under the pool, so it has to disappear together with the set.
        manager.UIControler!.GetPool("Cards")!.Recycle(node);

        manager.Release();
        game.Frames(1);

        Assert.Null(manager.UIControler);
        Assert.Empty(game.Get("PoolManager").Children);
        Assert.True(node.IsDestroyed);
    }

    [Fact]
    public void Recycling_twelve_nodes_into_a_pool_of_ten_keeps_eleven_switched_off_under_the_pool_and_destroys_the_twelfth()
    {
        var pool = Manager().UIControler!.GetPool("Cards")!;
        var nodes = Nodes(12);

        // The eleventh node arrives while the pool holds 10, its Size, and is still kept. The
        // twelfth finds 11 and is destroyed, so a pool can hold one node more than its Size.
        nodes.ForEach(pool.Recycle);
        game.Frames(1);

        Assert.Equal(10, pool.Size);
        Assert.Equal(11, pool.Count);
        Assert.All(nodes.Take(11), n =>
        {
            Assert.False(n.ActiveSelf);
            Assert.Equal("PoolManager/UI/Cards/" + n.Name, n.Path);
        });
        Assert.True(nodes[11].IsDestroyed);
    }

    [Fact]
    public void A_recycled_node_keeps_its_place_within_its_parent()
    {
        var pool = Manager().EffectControler!.GetPool("Sparks")!;
        var node = new GameObject("Spark");
        node.Transform.AnchoredPosition = new Vector2(12, 34);

        pool.Recycle(node);

        // Recycling moves the node under another parent, but its anchored position must stay the
        // same for its next use.
        Assert.Equal(new Vector2(12, 34), node.Transform.AnchoredPosition);
    }

    [Fact]
    public void Get_hands_out_the_oldest_node_switched_on_and_none_once_empty()
    {
        var pool = Manager().ModelControler!.GetPool("Rocks")!;
        var (a, b) = (new GameObject("A"), new GameObject("B"));
        pool.Recycle(a);
        pool.Recycle(b);

        var first = pool.Get();
        var second = pool.Get();

        // Nodes come back in the order they went in, first in, first out, unlike the objects of
        // ObjectPool.
        Assert.Same(a, first);
        Assert.Same(b, second);
        Assert.True(a.ActiveSelf);
        Assert.Null(pool.Get());
    }

    [Fact]
    public void A_node_destroyed_while_pooled_comes_back_as_none_and_the_next_one_follows()
    {
        var pool = Manager().UIControler!.GetPool("Cards")!;
        var (a, b) = (new GameObject("A"), new GameObject("B"));
        pool.Recycle(a);
        pool.Recycle(b);
        GameObject.Destroy(a);
        game.Frames(1);

        // The destroyed node keeps its turn in the queue and comes out as null. A null from Get
        // therefore does not prove that the pool is empty, as the next call shows.
        Assert.Null(pool.Get());
        Assert.Same(b, pool.Get());
    }

    [Fact]
    public void Missing_and_destroyed_nodes_are_not_pooled()
    {
        var pool = Manager().UIControler!.GetPool("Cards")!;
        var gone = new GameObject("Gone");
        // DestroyImmediate needs no frame to take effect, so the node is already gone when it is
        // offered to the pool.
        GameObject.DestroyImmediate(gone);

        pool.Recycle(null);
        pool.Recycle(gone);

        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void Releasing_a_pool_destroys_its_nodes_and_its_node_and_it_fills_again_afterwards()
    {
        var set = Manager().UIControler!;
        var pool = set.GetPool("Cards")!;
        var old = new GameObject("Old");
        pool.Recycle(old);

        // Released by reference, the pool stays registered in its set under the same name and
        // makes its scene node again at the next Recycle.
        set.ReleasePool(pool);
        game.Frames(1);
        pool.Recycle(new GameObject("New"));

        Assert.True(old.IsDestroyed);
        Assert.Same(pool, set.GetPool("Cards"));
        Assert.Equal("New", Assert.Single(game.Get("PoolManager/UI/Cards").Children).Name);
    }

    [Fact]
    public void A_set_gives_one_pool_per_name_none_for_an_empty_name_and_forgets_a_pool_released_by_name()
    {
        var set = Manager().UIControler!;
        var cards = set.GetPool("Cards");

        Assert.Same(cards, set.GetPool("Cards"));
        Assert.NotSame(cards, set.GetPool("Icons"));
        Assert.Null(set.GetPool(""));
        // Released by name, the pool is also dropped from the set, so the next GetPool makes a
        // different one.
        set.ReleasePool("Cards");
        Assert.NotSame(cards, set.GetPool("Cards"));
    }
}
