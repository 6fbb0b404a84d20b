using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Dicefront.TestSupport;

/// <summary>
/// Test classes run side by side on the thread pool, and most of them block their thread for the whole test; a test
/// that hands work to the pool (a bounded load, a web request, a task it waits for) would otherwise queue behind them
/// until the pool slowly grows. The pool starts with room for both.
/// </summary>
internal static class ThreadPoolHeadroom
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "A test assembly, loaded only by the test runner, sets up its runner's pool before any test starts.")]
    internal static void Grow()
    {
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, Environment.ProcessorCount * 4), ports);
    }
}
