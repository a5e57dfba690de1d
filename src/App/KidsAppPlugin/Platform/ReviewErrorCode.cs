/*
 * Result of a review step; NoError is the zero value, so an unfinished ReviewOperation reports it
 * too.
 */
namespace KidsAppPlugin.Platform;

public enum ReviewErrorCode { NoError, ErrorUnknown, PlayStoreNotFound }
