/*
 * Outcome of the latest RemoteConfigService fetch; Pending also precedes the first.
 */
namespace KidsAppPlugin.Platform;

public enum LastFetchStatus { Success, Failure, Pending }
