/*
 * Checks how a singleton's instance is found, made and stored, and that the stored reference ends
 * with its host. Manager leaves the work to the first read of Instance, which looks through the
 * scene and makes an object if none fits. SelfStoring puts itself in place from Awake instead.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost game = new(memoryPreferences: true);

    public void Dispose() => game.Dispose();

    private sealed class Manager : Singleton<Manager>
    {
    }

    private sealed class SelfStoring : Singleton<SelfStoring>
    {
        protected internal override void Awake() => StoreAsInstance();
    }

    [Fact]
    public void With_none_in_the_scene_a_new_object_is_made_and_named_after_the_type()
    {
        var m = Manager.Instance;
        Assert.Equal("Singleton of " + typeof(Manager).FullName, m.GameObject.Name);
        Assert.Same(m, Manager.Instance);
        Assert.False(m.GameObject.KeepAcrossScenes);
    }

    [Fact]
    public void The_first_active_one_in_the_scene_is_found_and_inactive_ones_are_skipped()
    {
        // The inactive object is made first, so getting the other one shows that it was skipped
        // and not merely found later.
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Manager>();
        var first = new GameObject("first").AddComponent<Manager>();
        new GameObject("second").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
    }

    [Fact]
    public void The_stored_reference_is_returned_even_after_its_object_was_destroyed()
    {
        var m = Manager.Instance;
        GameObject.DestroyImmediate(m.GameObject);
        // A fresh lookup would find this live replacement, so getting the destroyed one back shows
        // that the stored reference wins.
        new GameObject("replacement").AddComponent<Manager>();
        Assert.Same(m, Manager.Instance);
        Assert.True(m.IsDestroyed);
    }

    [Fact]
    public void A_manager_that_stores_itself_on_creation_is_the_instance_without_a_lookup()
    {
        var first = new GameObject("a").AddComponent<SelfStoring>();
        // Adding the component runs Awake at once, so the second one overwrites the reference the
        // first had stored.
        var second = new GameObject("b").AddComponent<SelfStoring>();
        Assert.Same(second, SelfStoring.Instance);
        Assert.NotSame(first, SelfStoring.Instance);
    }

    [Fact]
    public void A_new_host_starts_with_no_stored_instances()
    {
        _ = Manager.Instance;
        Assert.True(Manager.HasInstance);
        // Dispose of the test class calls this a second time, so disposing a host twice has to be
        // harmless.
        game.Dispose();
        using var next = new HeadlessHost(memoryPreferences: true);
        Assert.False(Manager.HasInstance);
    }
}
