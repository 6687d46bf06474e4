/*
 * Tests the pool of plain objects, which is reached through static calls but holds its contents
 * per running game. Return puts an object on the list of its type, and Take hands one back or
 * makes a new one when the list is empty. The host in the field supplies the game the calls belong
 * to, and the last test starts a second game to show that the two do not share objects.
 */
using Core;
using Engine.Hosting;

namespace Orvo.Tests.Framework;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true, options: GameOptions.Create());

    public void Dispose() => game.Dispose();

    private sealed class Shard
    {
        public int Id { get; init; }
    }

    [Fact]
    public void Take_hands_back_the_last_returned_object_first_then_makes_new_ones()
    {
        var (a, b) = (new Shard { Id = 1 }, new Shard { Id = 2 });
        ObjectPool.Return(a);
        ObjectPool.Return(b);

        // The last object in is the first out: b was returned after a, so it comes first.
        Assert.Same(b, ObjectPool.Take<Shard>());
        Assert.Same(a, ObjectPool.Take<Shard>());
        var made = ObjectPool.Take<Shard>();
        Assert.NotSame(a, made);
        Assert.NotSame(b, made);
    }

    [Fact]
    public void Each_type_has_its_own_list_and_releasing_one_leaves_the_others()
    {
        var shard = new Shard();
        var words = new List<string> { "x" };
        ObjectPool.Return(shard);
        ObjectPool.Return(words);

        ObjectPool.ReleaseAll<Shard>();

        Assert.NotSame(shard, ObjectPool.Take<Shard>());
        Assert.Same(words, ObjectPool.Take<List<string>>());
    }

    [Fact]
    public void A_missing_object_is_not_kept_and_one_returned_twice_comes_back_twice()
    {
        var shard = new Shard();
        ObjectPool.Return<Shard>(null);
        ObjectPool.Return(shard);
        // The pool does not look for duplicates, so two takes give the same instance to two users.
        // Callers must return an object once.
        ObjectPool.Return(shard);

        Assert.Same(shard, ObjectPool.Take<Shard>());
        Assert.Same(shard, ObjectPool.Take<Shard>());
        Assert.NotSame(shard, ObjectPool.Take<Shard>());
    }

    [Fact]
    public void Pooled_number_lists_come_back_empty()
    {
        ObjectPool.Return(new List<int> { 1, 2 });
        ObjectPool.Return(new List<long> { 3 });

        // The lists went in with items in them, so the pool must empty them before handing them
        // on.
        Assert.Empty(ObjectPool.TakeListInt());
        Assert.Empty(ObjectPool.TakeListLong());
    }

    [Fact]
    public async Task The_pool_belongs_to_the_running_game_so_another_game_starts_empty()
    {
        var shard = new Shard();
        ObjectPool.Return(shard);

        Task<Shard> otherGame;
        // A flow of its own, so the other game is not started inside this one's.
        using (ExecutionContext.SuppressFlow())
        {
            otherGame = Task.Run(() =>
            {
                using var other = new HeadlessHost(memoryPreferences: true, options: GameOptions.Create());
                return ObjectPool.Take<Shard>();
            });
        }
        var taken = await otherGame;

        Assert.NotSame(shard, taken);
        // The first game still has its object after the second has taken one and been disposed.
        Assert.Same(shard, ObjectPool.Take<Shard>());
    }
}
