namespace Strova.Storage.RemoteInstance;

/// <summary>The host's transport to a <see cref="RemoteTablesHandler"/>; framing and authenticating peers are its job.</summary>
public interface IRemoteInstanceCommunicator
{
    /// <summary>Delivers one request and waits for its answer. Several threads may call it at once.</summary>
    byte[] Send(byte[] request);
}
