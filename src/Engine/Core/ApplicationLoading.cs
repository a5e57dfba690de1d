/*
 * Keeps one load priority per host in a weak table, so a setting never leaks into another host nor
 * keeps its own alive; whichever accessor runs first creates the entry at BelowNormal.
 */
using System.Runtime.CompilerServices;

namespace Engine;

public enum LoadPriority { Low = 0, BelowNormal = 1, Normal = 2, High = 4 }

public static partial class Application
{
    private static readonly ConditionalWeakTable<Host, StrongBox<LoadPriority>> s_loadingPriority = new();

    /// <summary>How eagerly background loads run; kept per host (the desktop loader reads it).</summary>
    public static LoadPriority BackgroundLoadingPriority
    {
        get => s_loadingPriority.GetValue(Host.Current, static _ => new StrongBox<LoadPriority>(LoadPriority.BelowNormal)).Value!;
        set => s_loadingPriority.GetValue(Host.Current, static _ => new StrongBox<LoadPriority>(LoadPriority.BelowNormal)).Value = value;
    }
}
