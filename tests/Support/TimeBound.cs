namespace Dotplate.Tests.Support;

/// <summary>Runs work that a fault could hang (an open that waits on a pipe) on a thread of its own, and fails the test instead of hanging the suite.</summary>
public static class TimeBound
{
    public static readonly TimeSpan Default = TimeSpan.FromSeconds(10);

    /// <summary>The result of <paramref name="work"/>; fails when it has not returned within <see cref="Default"/>. A hung thread is left behind, in the background.</summary>
    public static T Run<T>(string what, Func<T> work)
    {
        T? result = default;
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception thrown) { error = thrown; }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(Default), $"{what} did not return within {Default.TotalSeconds} s");
        if (error is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        return result!;
    }
}
