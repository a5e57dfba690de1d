/*
 * Forwards to the scene system of whichever host is current at the moment of the call and keeps no
 * state of its own.
 */
namespace Engine;

/// <summary>Static front of the current host's <see cref="SceneSystem"/>.</summary>
public static class SceneManager
{
    public static AsyncOperation LoadSceneAsync(int buildIndex) => Host.Current.Scenes.LoadAsync(buildIndex);
    public static AsyncOperation LoadSceneAsync(string name) => Host.Current.Scenes.LoadAsync(name);
    /// <summary>
    /// Drops the operation, but the load is still only queued: GetActiveScene returns the old scene
    /// until the next frame starts.
    /// </summary>
    public static void LoadScene(int buildIndex) => Host.Current.Scenes.LoadAsync(buildIndex);
    public static void LoadScene(string name) => Host.Current.Scenes.LoadAsync(name);
    public static Scene GetActiveScene() => Host.Current.Scenes.ActiveScene;
    public static int SceneCountInBuildSettings => Host.Current.Scenes.SceneCount;
    public static string GetSceneNameByBuildIndex(int index) => Host.Current.Scenes.GetSceneName(index);
    public static int GetBuildIndexByName(string name) => Host.Current.Scenes.GetBuildIndex(name);

    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        // The handler is attached to the current host's system, so it must be removed while that
        // same host is current.
        add => Host.Current.Scenes.SceneLoaded += value;
        remove => Host.Current.Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => Host.Current.Scenes.SceneUnloaded += value;
        remove => Host.Current.Scenes.SceneUnloaded -= value;
    }
}
