/*
 * Numbers the stores explicitly, so reordering the names changes no value.
 */
namespace KidsAppPlugin.Modules;

public enum PlatformType { Google = 0, Apple = 1, Amazon = 2, Unknown = 3 }
