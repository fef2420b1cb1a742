/*
 * Keeps the services' warnings and errors for tests to count and search, in concurrent queues
 * because requests log from several threads.
 */
using System.Collections.Concurrent;

namespace Yabbu.Services.Tests;

internal sealed class RecordingLog : IServiceLog
{
    public ConcurrentQueue<string> Warnings { get; } = [];

    public ConcurrentQueue<string> Errors { get; } = [];

    public void Warning(string message) => Warnings.Enqueue(message);

    public void Error(string message) => Errors.Enqueue(message);
}
