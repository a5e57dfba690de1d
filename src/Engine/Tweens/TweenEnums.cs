namespace Engine;

/// <summary>How a tween that loops starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
    /// <summary>Every loop continues from where the last ended, adding the same change again.</summary>
    Incremental,
}

/// <summary>Which clock drives a tween.</summary>
public enum TweenUpdate
{
    /// <summary>Game time, scaled by the time scale, after every LateUpdate.</summary>
    Game,
    /// <summary>Real time, ignoring the time scale, after every LateUpdate.</summary>
    Unscaled,
    /// <summary>Fixed steps, after the FixedUpdate callbacks of each step.</summary>
    Fixed,
}

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end rotation (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Each Euler angle runs literally from its start to its end value, so 360 is a full turn.</summary>
    FastBeyond360,
    /// <summary>The angles are added about the world axes to the start rotation.</summary>
    WorldAxisAdd,
    /// <summary>The angles are added about the object's own axes to the start rotation.</summary>
    LocalAxisAdd,
}

/// <summary>The curve a path tween follows between its points.</summary>
public enum PathType
{
    Linear,
    CatmullRom,
}
