using Sigilbound.Desktop;
using Sigilbound.Engine;
using Sigilbound.Tests;

namespace Sigilbound.Game.Tests;

/// <summary>
/// The first scene is built on a thread of its own while the window opens; what the build threw
/// must reach the launcher as it did when the build ran first (a broken scene is reported as
/// one, with its message), once, and a run already stopping for another reason still waits for
/// the build to end without a second failure.
/// </summary>
[ParallelSafe]
public sealed class FirstSceneBuildTests
{
    [Fact]
    public void The_builds_own_failure_is_thrown_where_it_is_waited_for_and_only_once()
    {
        var build = FirstSceneBuild.Start(() => throw new SceneBuildException("cannot build the scene main: the menu has no play button", new InvalidOperationException("no play button")));

        var thrown = Assert.Throws<SceneBuildException>(build.Finish);
        Assert.Contains("the menu has no play button", thrown.Message);
        build.Finish();
        build.Settle();
    }

    [Fact]
    public void Waiting_sees_everything_the_build_did()
    {
        var built = new List<int>();
        var build = FirstSceneBuild.Start(() =>
        {
            Thread.Sleep(50);
            built.AddRange(Enumerable.Range(0, 1000));
        });

        build.Finish();

        Assert.Equal(1000, built.Count);
    }
}
