using Engine;

namespace QuarnBase.Core.Scripts;

/// <summary>A marker placed on objects that carry a unique key.</summary>
public class UniqueIDHelper : Behaviour { }
