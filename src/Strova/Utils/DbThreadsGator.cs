namespace Strova.Utils;

/// <summary>A gate at which threads wait until another thread opens it.</summary>
public sealed class DbThreadsGator(bool gateIsOpen = true) : IDisposable
{
    private readonly ManualResetEvent gate = new(gateIsOpen);

    /// <summary>Waits until the gate is open; false if the time runs out first.</summary>
    public bool PutGateHere(int milliseconds = Timeout.Infinite) => gate.WaitOne(milliseconds);

    /// <summary>Lets every waiting and every later thread pass.</summary>
    public bool OpenGate() => gate.Set();

    /// <summary>Makes later threads wait.</summary>
    public bool CloseGate() => gate.Reset();

    /// <inheritdoc/>
    public void Dispose() => gate.Dispose();
}
