namespace Strova.Utils;

/// <summary>A gate at which threads wait until another thread opens it.</summary>
public sealed class DbThreadsGator(bool gateIsOpen = true) : IDisposable
{
    private readonly ManualResetEvent _gate = new(gateIsOpen);

    /// <summary>Waits until the gate is open; false if the time runs out first.</summary>
    public bool PutGateHere(int milliseconds = Timeout.Infinite) => _gate.WaitOne(milliseconds);

    /// <summary>Lets every waiting and every later thread pass.</summary>
    public bool OpenGate() => _gate.Set();

    /// <summary>Makes later threads wait.</summary>
    public bool CloseGate() => _gate.Reset();

    /// <inheritdoc/>
    public void Dispose() => _gate.Dispose();
}
