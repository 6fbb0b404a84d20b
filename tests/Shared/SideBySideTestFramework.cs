using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Dicefront.TestSupport;

/// <summary>
/// The runner's own test framework, except that the tests of a class marked <see cref="CasesSideBySideAttribute"/>
/// run side by side, each case of a theory on its own, each taking one of the places the runner's limit on parallel
/// threads allows (which a collection otherwise holds for its whole run). Everything else (collections, their order,
/// those run alone, fixtures, the per-test instance) is the runner's.
/// </summary>
public sealed class SideBySideTestFramework : XunitTestFramework
{
    public SideBySideTestFramework(IMessageSink messageSink)
        : base(messageSink)
    {
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        // The runner's own limit on what runs at once, which its collection runner would otherwise keep: a collection
        // holds a place while it runs, and a class of side-by-side cases a place for each case running.
        private readonly Places places = new(executionOptions.MaxParallelThreadsOrDefault());
        private Dictionary<Guid, int>? ranks;

        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            await places.TakeAsync(Rank(testCollection));
            try
            {
                return await new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource, places).RunAsync();
            }
            finally
            {
                places.Give();
            }
        }

        /// <summary>Where the collection orderer puts <paramref name="collection"/>: the places go to collections in that order.</summary>
        private int Rank(ITestCollection collection)
        {
            lock (places)
            {
                ranks ??= TestCollectionOrderer.OrderTestCollections(TestCases.Select(c => c.TestMethod.TestClass.TestCollection).DistinctBy(c => c.UniqueID))
                    .Select((c, i) => (c.UniqueID, i)).ToDictionary(p => p.UniqueID, p => p.i);
                return ranks.TryGetValue(collection.UniqueID, out int rank) ? rank : int.MaxValue;
            }
        }
    }

    private sealed class CollectionRunner(ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, Places places)
        : XunitTestCollectionRunner(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource)
    {
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings, places).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, IDictionary<Type, object> collectionFixtureMappings, Places places)
        : XunitTestClassRunner(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource, collectionFixtureMappings)
    {
        private bool SideBySide => Class.Type.GetCustomAttribute<CasesSideBySideAttribute>() != null;

        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            if (!SideBySide) return await base.RunTestMethodsAsync();

            var constructorArguments = CreateTestClassConstructorArguments();
            // The collection's place goes back while the class's cases each hold one, and is taken again for the end.
            places.Give();
            try
            {
                var methods = TestCaseOrderer.OrderTestCases(TestCases).GroupBy(c => c.TestMethod.Method.Name, StringComparer.Ordinal).Select(method =>
                    RunTestMethodAsync(method.First().TestMethod, (IReflectionMethodInfo)method.First().TestMethod.Method, method.ToList(), constructorArguments)).ToList();
                var summary = new RunSummary();
                foreach (var run in await Task.WhenAll(methods)) summary.Aggregate(run);
                return summary;
            }
            finally
            {
                await places.TakeAsync();
            }
        }

        protected override Task<RunSummary> RunTestMethodAsync(ITestMethod testMethod, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, object[] constructorArguments) =>
            SideBySide
                ? new MethodRunner(testMethod, Class, method, testCases, DiagnosticMessageSink, MessageBus, new ExceptionAggregator(Aggregator), CancellationTokenSource, constructorArguments, places).RunAsync()
                : base.RunTestMethodAsync(testMethod, method, testCases, constructorArguments);
    }

    /// <summary>Runs the cases of one method of a side-by-side class at once, each in a place of its own.</summary>
    private sealed class MethodRunner(ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource, object[] constructorArguments, Places places)
        : XunitTestMethodRunner(testMethod, @class, method, testCases, diagnosticMessageSink, messageBus, aggregator, cancellationTokenSource, constructorArguments)
    {
        protected override async Task<RunSummary> RunTestCasesAsync()
        {
            var runs = TestCases.Select(testCase => Task.Run(async () =>
            {
                await places.TakeAsync();
                try
                {
                    if (CancellationTokenSource.IsCancellationRequested) return new RunSummary();
                    return await RunTestCaseAsync(testCase);
                }
                finally
                {
                    places.Give();
                }
            })).ToList();
            var summary = new RunSummary();
            foreach (var run in await Task.WhenAll(runs)) summary.Aggregate(run);
            return summary;
        }
    }

    /// <summary>
    /// Places for what runs at once. A free place goes to the cases of a class already running first, in the order
    /// they asked, then to the collections waiting, in the orderer's order (they all ask at the start, in whatever
    /// order their threads get there). Without a limit (none or a negative one) every taker gets one at once.
    /// </summary>
    private sealed class Places
    {
        private readonly PriorityQueue<TaskCompletionSource, (int Rank, long Asked)> waiting = new();
        private readonly int limit;
        private int free;
        private long asked;

        public Places(int limit)
        {
            this.limit = limit;
            free = limit;
        }

        /// <summary>A place for a collection of rank <paramref name="rank"/>, or with none for a case.</summary>
        public Task TakeAsync(int? rank = null)
        {
            if (limit <= 0) return Task.CompletedTask;
            lock (waiting)
            {
                if (free > 0)
                {
                    free--;
                    return Task.CompletedTask;
                }
                var waiter = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                waiting.Enqueue(waiter, (rank ?? int.MinValue, asked++));
                return waiter.Task;
            }
        }

        public void Give()
        {
            if (limit <= 0) return;
            TaskCompletionSource? next;
            lock (waiting)
            {
                if (!waiting.TryDequeue(out next, out _))
                {
                    free++;
                    return;
                }
            }
            next.SetResult();
        }
    }
}
