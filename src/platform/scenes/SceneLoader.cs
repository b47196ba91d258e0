namespace Blockhold.Platform;

/// <summary>Scene loading for game code, on the running engine.</summary>
public static class SceneLoader
{
    public static void LoadScene(int index) => Engine.Current.Scenes.LoadScene(index);

    public static SceneLoadOperation LoadSceneAsync(int index) => Engine.Current.Scenes.LoadSceneAsync(index);

    public static int ActiveSceneIndex => Engine.Current.Scenes.ActiveSceneIndex;

    /// <summary>Raised once when the running scene is about to end (scene load or quit), before anything is destroyed.</summary>
    public static event Action SceneEnding
    {
        add => Engine.Current.SceneEnding += value;
        remove => Engine.Current.SceneEnding -= value;
    }
}
