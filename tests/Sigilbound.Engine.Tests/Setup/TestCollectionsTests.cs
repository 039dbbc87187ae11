using Sigilbound.Tests;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Sigilbound.Engine.Tests.Setup;

/// <summary>
/// How test classes are sorted into collections: unmarked classes, new ones too, run one at a time
/// in the shared collection; only a class marked parallel-safe gets a collection of its own.
/// </summary>
public sealed class TestCollectionsTests
{
    private sealed class Unmarked
    {
    }

    private sealed class AlsoUnmarked
    {
    }

    [ParallelSafe]
    private sealed class Marked
    {
    }

    [ParallelSafe]
    private sealed class AlsoMarked
    {
    }

    [Collection("Own")]
    private sealed class Named
    {
    }

    private sealed class Quiet : LongLivedMarshalByRefObject, IMessageSink
    {
        public bool OnMessage(IMessageSinkMessage message) => true;
    }

    [Fact]
    public void Unmarked_classes_share_one_collection_and_each_marked_one_runs_in_its_own()
    {
        var factory = new SharedStateCollectionFactory(new TestAssembly(Reflector.Wrap(typeof(TestCollectionsTests).Assembly)), new Quiet());
        ITestCollection Of(Type type) => factory.Get(Reflector.Wrap(type));

        var shared = Of(typeof(Unmarked));
        Assert.Equal(SharedStateCollectionFactory.SharedName, shared.DisplayName);
        Assert.Same(shared, Of(typeof(AlsoUnmarked)));
        Assert.NotSame(Of(typeof(Marked)), Of(typeof(AlsoMarked)));
        Assert.NotSame(shared, Of(typeof(Marked)));
        Assert.Same(Of(typeof(Marked)), Of(typeof(Marked)));
        Assert.Equal("Own", Of(typeof(Named)).DisplayName);
    }

    /// <summary>Each class runs in exactly one of the processes built from the same sources: "only" takes the named namespaces, "except" the rest.</summary>
    [Theory]
    [InlineData("Sigilbound.Game.Tests.Core", true)]
    [InlineData("Sigilbound.Game.Tests.Core.Deeper", true)]
    [InlineData("Sigilbound.Game.Tests.Cards", true)]
    // A name that only starts like a listed one is not it.
    [InlineData("Sigilbound.Game.Tests.CoreExtras", false)]
    [InlineData("Sigilbound.Game.Tests", false)]
    [InlineData("Sigilbound.Game.Tests.Flow", false)]
    public void A_namespace_runs_in_the_process_that_lists_it_or_else_in_the_other(string ns, bool listed)
    {
        const string Root = "Sigilbound.Game.Tests";
        const string Listed = "Core; Cards";
        Assert.Equal(listed, TestNamespacesAttribute.Runs("only", Listed, Root, ns));
        Assert.Equal(!listed, TestNamespacesAttribute.Runs("except", Listed, Root, ns));
    }
}
