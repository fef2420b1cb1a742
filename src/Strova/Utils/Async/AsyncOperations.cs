namespace Strova.Utils.Async;

/// <summary>Fire-and-forget work on the thread pool. A failure skips the follow-up and goes no further.</summary>
public static class AsyncOperations
{
    /// <summary>Runs the work in the background, then the follow-up on the same worker.</summary>
    public static void DoAsync(Action f, Action? callback = null) => Task.Run(() =>
    {
        f();
        callback?.Invoke();
    });

    /// <inheritdoc cref="DoAsync(Action, Action)"/>
    public static void DoAsync<T>(Action<T> f, T arg, Action? callback = null) => DoAsync(() => f(arg), callback);

    /// <summary>Runs the work in the background.</summary>
    public static void DoAsync<T1, T2>(Action<T1, T2> f, T1 arg1, T2 arg2) => DoAsync(() => f(arg1, arg2));

    /// <summary>Runs the work in the background.</summary>
    public static void DoAsync<T1, T2, T3>(Action<T1, T2, T3> f, T1 arg1, T2 arg2, T3 arg3) => DoAsync(() => f(arg1, arg2, arg3));

    /// <summary>Runs the work in the background.</summary>
    public static void DoAsync<T1, T2, T3, T4>(Action<T1, T2, T3, T4> f, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        DoAsync(() => f(arg1, arg2, arg3, arg4));

    /// <summary>Runs the work in the background, then hands its result to the follow-up on the same worker.</summary>
    public static void DoAsync<TResult>(Func<TResult> f, Action<TResult>? callback = null) => DoAsync(() =>
    {
        var result = f();
        callback?.Invoke(result);
    });

    /// <inheritdoc cref="DoAsync{TResult}(Func{TResult}, Action{TResult})"/>
    public static void DoAsync<T, TResult>(Func<T, TResult> f, T arg, Action<TResult>? callback = null) =>
        DoAsync(() => f(arg), callback);

    /// <summary>Runs the work in the background and drops its result.</summary>
    public static void DoAsync<T1, T2, TResult>(Func<T1, T2, TResult> f, T1 arg1, T2 arg2) => DoAsync(() => f(arg1, arg2));
}
