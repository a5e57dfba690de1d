namespace KidsAppPlugin.Modules.Connectivity;

/// <summary>How one probe ended; only a connection error (a time-out included) means offline.</summary>
public enum ProbeResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }
