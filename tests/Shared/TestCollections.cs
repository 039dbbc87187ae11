using Xunit.Abstractions;
using Xunit.Sdk;

namespace Sigilbound.Tests;

/// <summary>
/// Marks a test class that touches nothing class-wide: no manager's single instance, no saved
/// record's shared instance, not the log, not the data folder, no other static state. Such a
/// class runs beside the others; every class without the mark runs in the one shared collection,
/// one at a time. A class that starts the game or a tool as its own process, or drives a scene
/// of its own through its scene only, may carry it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ParallelSafeAttribute : Attribute
{
}

/// <summary>
/// Sorts test classes into collections: a class marked <see cref="ParallelSafeAttribute"/> gets a
/// collection of its own, so it runs in parallel with the rest; a class with an explicit
/// <see cref="CollectionAttribute"/> joins that one; every other class joins "Shared state". A new
/// test class therefore runs apart from the others until its author has checked that it may not.
/// </summary>
public sealed class SharedStateCollectionFactory : IXunitTestCollectionFactory
{
    public const string SharedName = "Shared state";

    private readonly ITestAssembly _assembly;
    private readonly Dictionary<string, ITestCollection> _named = new(StringComparer.Ordinal);

    public SharedStateCollectionFactory(ITestAssembly testAssembly, IMessageSink diagnosticMessageSink)
    {
        _assembly = testAssembly;
    }

    public string DisplayName => "shared state apart, the rest in parallel";

    public ITestCollection Get(ITypeInfo testClass)
    {
        if (testClass.GetCustomAttributes(typeof(ParallelSafeAttribute)).Any())
        {
            return Named("Alongside " + testClass.Name);
        }
        var explicitName = testClass.GetCustomAttributes(typeof(CollectionAttribute)).FirstOrDefault()?.GetConstructorArguments().FirstOrDefault() as string;
        return Named(explicitName ?? SharedName);
    }

    private ITestCollection Named(string name)
    {
        lock (_named)
        {
            if (!_named.TryGetValue(name, out var collection))
            {
                collection = new TestCollection(_assembly, null, name);
                _named.Add(name, collection);
            }
            return collection;
        }
    }
}
