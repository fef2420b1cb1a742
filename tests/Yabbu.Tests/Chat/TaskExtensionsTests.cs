/*
 * Checks WithCancellation on a finished task, which yields its result, and on one that never ends,
 * where the wait stays pending until the token is cancelled and then throws.
 */
using Yabbu.Chat;

namespace Yabbu.Tests.Chat;

public sealed class TaskExtensionsTests
{
    [Fact]
    public async Task An_awaited_task_gives_its_result_unless_the_token_fires_first()
    {
        using var cancel = new CancellationTokenSource();
        Assert.Equal(7, await Task.FromResult(7).WithCancellation(cancel.Token));

        var never = new TaskCompletionSource<int>().Task;
        var waiting = never.WithCancellation(cancel.Token);
        Assert.False(waiting.IsCompleted);
        await cancel.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting);
    }
}
