/*
 * Extends xUnit's own framework at three points: the sink for diagnostics, the discovery of test
 * classes and the running of tests. The constructor gives the base a sink that drops diagnostics
 * but keeps the unfiltered one. Discovery leaves out classes that the assembly's
 * TestNamespacesAttribute rules out. The executor wraps the sink of each run in a ProgressSink,
 * which counts finished classes and reports them through the unfiltered sink.
 */
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Sigilbound.Tests;

/// <summary>
/// The usual test framework, plus one line per finished test class (its tests, failures and
/// time, and how many classes are done), so a long run shows that it is moving. The framework's
/// own diagnostic chatter (which theories it could not split up front) is left out.
/// </summary>
public sealed class ProgressTestFramework : XunitTestFramework
{
    /// <summary>
    /// The unfiltered sink. Progress lines are diagnostic messages themselves, so the filtered sink
    /// would swallow them.
    /// </summary>
    private readonly IMessageSink _progress;

    public ProgressTestFramework(IMessageSink messageSink)
        : base(new WithoutDiagnostics(messageSink))
    {
        _progress = messageSink;
    }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new SplitDiscoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new ProgressExecutor(assemblyName, SourceInformationProvider, DiagnosticMessageSink, _progress);

    /// <summary>Finds only the classes this assembly runs (<see cref="TestNamespacesAttribute"/>).</summary>
    private sealed class SplitDiscoverer : XunitTestFrameworkDiscoverer
    {
        /// <summary>
        /// Null while the assembly carries no TestNamespacesAttribute, and then every valid test
        /// class runs.
        /// </summary>
        private readonly string? _which;
        private readonly string _root = "";
        private readonly string _namespaces = "";

        public SplitDiscoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyInfo, sourceProvider, diagnosticMessageSink)
        {
            if (assemblyInfo.GetCustomAttributes(typeof(TestNamespacesAttribute).AssemblyQualifiedName!).FirstOrDefault() is { } split)
            {
                // The values are read by position, in the order of the attribute's constructor. As
                // all three are strings, reordering its parameters would mix them up here without
                // a compile error.
                var arguments = split.GetConstructorArguments().ToArray();
                (_which, _root, _namespaces) = ((string)arguments[0], (string)arguments[1], (string)arguments[2]);
            }
        }

        protected override bool IsValidTestClass(ITypeInfo type)
        {
            if (!base.IsValidTestClass(type))
            {
                return false;
            }
            if (_which == null)
            {
                return true;
            }
            // The class name includes its namespace, so cutting at the last dot leaves the
            // namespace: "Sigilbound.Tests.Core.DeckTests" gives "Sigilbound.Tests.Core". A class
            // outside any namespace gives an empty string.
            var dot = type.Name.LastIndexOf('.');
            return TestNamespacesAttribute.Runs(_which, _namespaces, _root, dot < 0 ? "" : type.Name[..dot]);
        }
    }

    private sealed class ProgressExecutor : XunitTestFrameworkExecutor
    {
        private readonly IMessageSink _progress;

        public ProgressExecutor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink, IMessageSink progress)
            : base(assemblyName, sourceInformationProvider, diagnosticMessageSink)
        {
            _progress = progress;
        }

        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            // The cases are gone through twice, once to count and once to run, so a lazy sequence
            // is first stored in a list.
            var cases = testCases as IReadOnlyCollection<IXunitTestCase> ?? testCases.ToList();
            // The total covers only the classes in this run, so a filtered run still counts up to
            // its own end.
            var classes = cases.Select(c => c.TestMethod.TestClass.Class.Name).Distinct(StringComparer.Ordinal).Count();
            base.RunTestCases(cases, new ProgressSink(executionMessageSink, _progress, classes), executionOptions);
        }
    }

    /// <summary>Drops diagnostic messages and passes the rest on.</summary>
    private sealed class WithoutDiagnostics : LongLivedMarshalByRefObject, IMessageSink
    {
        private readonly IMessageSink _next;

        public WithoutDiagnostics(IMessageSink next) => _next = next;

        /// <summary>
        /// A dropped message still answers true, because false would ask the runner to stop.
        /// </summary>
        public bool OnMessage(IMessageSinkMessage message) => message is IDiagnosticMessage || _next.OnMessage(message);
    }

    /// <summary>Passes every message on, and reports each finished class as a diagnostic line.</summary>
    private sealed class ProgressSink : LongLivedMarshalByRefObject, IMessageSink
    {
        private readonly IMessageSink _next;
        private readonly IMessageSink _diagnostics;
        private readonly int _classes;
        private int _done;

        public ProgressSink(IMessageSink next, IMessageSink diagnostics, int classes)
        {
            _next = next;
            _diagnostics = diagnostics;
            _classes = classes;
        }

        public bool OnMessage(IMessageSinkMessage message)
        {
            if (message is ITestClassFinished finished)
            {
                // Classes in parallel collections can finish at the same moment. The atomic
                // increment gives each its own number, and the line uses that result instead of
                // reading the field again.
                var done = Interlocked.Increment(ref _done);
                // Failures are named only when there are some, as in "[3/40]
                // Sigilbound.Tests.Core.DeckTests: 12 tests, 1 failed, 0.8 s".
                var failed = finished.TestsFailed == 0 ? "" : $", {finished.TestsFailed} failed";
                _diagnostics.OnMessage(new DiagnosticMessage(
                    $"[{done}/{_classes}] {finished.TestClass.Class.Name}: {finished.TestsRun} tests{failed}, {finished.ExecutionTime:0.0} s"));
            }
            // The message goes on whether or not it was reported, and the next sink's answer
            // decides if the run continues.
            return _next.OnMessage(message);
        }
    }
}
