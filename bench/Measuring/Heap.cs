namespace Dotplate.Bench.Measuring;

/// <summary>The managed heap as the memory figures read it: after full, blocking collections.</summary>
public static class Heap
{
    /// <summary>Bytes in use on the managed heap after collecting everything that can be collected.</summary>
    public static long BytesAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
