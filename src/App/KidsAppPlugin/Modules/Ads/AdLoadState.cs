/*
 * Names the stages of a full-screen advert's load, including failure.
 */
namespace KidsAppPlugin.Modules.Ads;

public enum AdLoadState { None = 0, Loading = 1, Loaded = 2, Failed = 3, Showing = 4 }
