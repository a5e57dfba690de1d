using Engine;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>An ad settings asset kept beside the modules; nothing reads it.</summary>
public sealed class AdsPreferencesSO : EngineObject { }
