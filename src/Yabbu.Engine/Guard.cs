namespace Yabbu.Engine;

/// <summary>Calls game code so that its failure is logged and the frame goes on.</summary>
public static class Guard
{
    /// <summary>Runs an action, if there is one.</summary>
    public static void Run(Action? action) => Run(action, static action => action?.Invoke());

    /// <summary>Runs an action on some state, which spares the caller a closure.</summary>
    public static void Run<T>(T state, Action<T> action)
    {
        try
        {
            action(state);
        }
        catch (Exception error)
        {
            Log.Error(error);
        }
    }
}
