/*
 * Covers how a qvSingletonBehaviour finds, creates and drops its one instance. That instance is
 * held per closed generic type and not by the host, so it could outlast a test; the tests
 * therefore end by freeing or destroying it.
 */
namespace Notewick.Platform.Tests.Core;

public class SingletonTests
{
    // A type per test keeps the class-level instance of one test away from the others.
    private sealed class SearchFirst : qvSingletonBehaviour<SearchFirst>;
    private sealed class Created : qvSingletonBehaviour<Created>;
    private sealed class Destroyed : qvSingletonBehaviour<Destroyed>;

    [Fact]
    public void Instance_finds_the_scene_component_before_creating_one()
    {
        using var t = new TestHost();
        var placed = new GameObject("placed").AddComponent<SearchFirst>();
        Assert.Same(placed, SearchFirst.instance);
        Assert.True(SearchFirst.IsInstanceEqualTo(placed));
        // The test does not set this flag itself; a component placed by hand is expected to have
        // it once it serves as the instance.
        Assert.True(placed.GameObject.KeepAcrossScenes);
        SearchFirst.FreeInstance();
    }

    [Fact]
    public void Instance_is_created_on_an_object_named_after_the_type()
    {
        using var t = new TestHost();
        var made = Created.instance;
        Assert.Equal("Created", made.GameObject.Name);
        Assert.Same(made, Created.instance);
        Created.FreeInstance();
    }

    [Fact]
    public void Destroyed_instance_is_no_longer_valid()
    {
        using var t = new TestHost();
        var made = Destroyed.instance;
        Destroyed.DestroyInstance();
        // Validity is lost at once, before the frame that really removes the object; the check
        // after the step covers the dead object itself.
        Assert.False(Destroyed.IsInstanceValid());
        t.Host.Step();
        Assert.False(made);
        Destroyed.SetInstance(made); // a dead object is not registered
        Assert.False(Destroyed.IsInstanceValid());
    }
}
