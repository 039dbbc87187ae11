namespace Sigilbound.Tests;

/// <summary>
/// Which test classes this assembly runs, by namespace under the assembly's root namespace: with
/// "only", just the named ones; with "except", all but them. The same test sources are built into
/// more than one test process this way, each process with its own class-wide state.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class TestNamespacesAttribute : Attribute
{
    /// <param name="which">"only" or "except"</param>
    /// <param name="root">the tests' root namespace</param>
    /// <param name="namespaces">namespaces under the root, separated by ';' (e.g. "Core;Cards")</param>
    public TestNamespacesAttribute(string which, string root, string namespaces)
    {
        Which = which;
        Root = root;
        Namespaces = namespaces;
    }

    public string Which { get; }

    public string Root { get; }

    public string Namespaces { get; }

    /// <summary>Whether a class of the namespace <paramref name="ns"/> runs here, <paramref name="root"/> being the tests' root namespace.</summary>
    public static bool Runs(string which, string namespaces, string root, string ns)
    {
        var named = namespaces.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Any(n => ns == root + "." + n || ns.StartsWith(root + "." + n + ".", StringComparison.Ordinal));
        return which == "only" ? named : !named;
    }
}
