namespace Yabbu.Engine;

/// <summary>Calls game code so that its failure is logged and the frame goes on.</summary>
public static class Guard
{
    /// <summary>Runs an action, if there is one.</summary>
    public static void Run(Action? action)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(action))
            Run(listener, static listener => listener());
    }

    /// <summary>
    /// Runs an action on some state, which spares the caller a closure. Each listener of an event is called on its own,
    /// so that one that fails keeps none of the others from hearing it.
    /// </summary>
    public static void Run<T>(T state, Action<T> action)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(action))
        {
            try
            {
                listener(state);
            }
            catch (Exception error)
            {
                Log.Error(error);
            }
        }
    }
}
