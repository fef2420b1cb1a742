namespace Strova;

/// <summary>An engine whose files are kept by a remote instance. It starts on first use, when the transport is ready.</summary>
public sealed class StrovaRemoteEngine(StrovaConfiguration strovaConfiguration) : StrovaEngine
{
    private readonly StrovaConfiguration conf = strovaConfiguration
        ?? throw new ArgumentException("Strova.StrovaRemoteEngine.StrovaRemoteEngine:  strovaConfiguration is NULL");

    private volatile bool inited;

    private protected override void Init()
    {
        if (inited)
            return;
        lock (lock_initDb)
        {
            if (inited)
                return;
            if (Disposed)
                EnsureOperable();
            ConstructFromConfiguration(conf);
            inited = true;
        }
    }
}
