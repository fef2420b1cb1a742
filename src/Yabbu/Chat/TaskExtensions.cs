namespace Yabbu.Chat;

public static class TaskExtensions
{
    /// <summary>Awaits a task, but gives up with a cancellation as soon as the token fires.</summary>
    public static Task<T> WithCancellation<T>(this Task<T> task, CancellationToken token) => task.WaitAsync(token);
}
