namespace Strova.Engine;

/// <summary>An engine whose files are kept by a remote instance. It starts on first use, when the transport is ready.</summary>
public sealed class StrovaRemoteEngine(StrovaConfiguration strovaConfiguration) : StrovaEngine
{
    private readonly StrovaConfiguration _configuration = strovaConfiguration
        ?? throw new ArgumentException("Strova.StrovaRemoteEngine.StrovaRemoteEngine:  strovaConfiguration is NULL");

    private volatile bool _initialized;

    private protected override void Init()
    {
        if (_initialized)
            return;
        lock (InitializationLock)
        {
            if (_initialized)
                return;
            if (Disposed)
                EnsureOperable();
            ConstructFromConfiguration(_configuration);
            _initialized = true;
        }
    }
}
