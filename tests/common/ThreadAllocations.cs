namespace Notewick.Tests;

/// <summary>
/// The bytes the current thread allocates while some code runs, counted exactly. The runtime's per-thread count takes
/// the unused rest of the thread's allocation block (up to 8 KB) for allocated when a background collection runs
/// meanwhile, and on a loaded machine other threads start one at any moment: a thread that allocated nothing then
/// reads thousands of bytes. A blocking collection first leaves the thread no block, so only what the code
/// allocates is counted.
/// </summary>
public static class ThreadAllocations
{
    public static long During(Action action)
    {
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
