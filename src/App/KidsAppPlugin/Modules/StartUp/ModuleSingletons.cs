namespace KidsAppPlugin.Modules.StartUp;

/// <summary>Clears every module singleton in one call (each closed generic type registers itself on first use).</summary>
internal static class ModuleSingletons
{
    private static readonly List<Action> s_resets = new();

    public static void Register(Action reset)
    {
        lock (s_resets) s_resets.Add(reset);
    }

    public static void ResetAll()
    {
        lock (s_resets) foreach (var reset in s_resets) reset();
    }
}
