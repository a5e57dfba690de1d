namespace KidsAppPlugin.Platform;

/// <summary>What the services need on this machine: the data folder for their files.</summary>
public enum DependencyStatus { Available, UnavailableMissing, UnavailableOther }
