/*
 * Stages of GameServicesCore start-up, set by InitializeAsync and its worker task.
 */
namespace KidsAppPlugin.Platform.GameServices;

public enum ServicesInitializationState { Uninitialized, Initializing, Initialized }
