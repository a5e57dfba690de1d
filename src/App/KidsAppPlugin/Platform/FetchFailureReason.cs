namespace KidsAppPlugin.Platform;

/// <summary>Why the last fetch failed; <see cref="Unknown"/> while no fetch has failed.</summary>
public enum FetchFailureReason { Invalid, Throttled, Error, Unknown }
