namespace Engine;

/// <summary>How a web request ended: a time-out or refused connection is a connection error, a non-2xx status a protocol error.</summary>
public enum WebRequestResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }
