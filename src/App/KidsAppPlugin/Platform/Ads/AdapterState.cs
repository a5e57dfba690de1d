/*
 * Tells whether an adapter is ready; NotReady is zero and so the default value.
 */
namespace KidsAppPlugin.Platform.Ads;

public enum AdapterState { NotReady, Ready }
