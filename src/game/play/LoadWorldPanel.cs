using System.Collections;
using Blockhold.Platform;
using Blockhold.UI;

namespace Blockhold.Play;

/// <summary>
/// The world list: one button per catalogued world, newest first, or a label when there is none;
/// choosing a world selects it and loads the play scene behind the loading panel.
/// </summary>
public sealed class LoadWorldPanel : Component
{
    public const int PlaySceneIndex = 1;
    public const float LoadDelay = 0.5f;

    private ObjectTemplate? loadButtonTemplate;
    private SceneObject? noSavedWorldsText;
    private SceneObject? buttonsContainer;
    private CurrentWorldData? currentWorldData;
    private readonly List<LoadButton> currentLoadButtons = new();
    private GameSaveData? gameSaveData;
    private RoutineHandle? loading;

    /// <summary>Makes one world button: carries a <see cref="LoadButton"/> and a <see cref="UIButton"/>.</summary>
    public ObjectTemplate? LoadButtonTemplate { get => loadButtonTemplate; init => loadButtonTemplate = value; }
    public SceneObject? NoSavedWorldsText { get => noSavedWorldsText; init => noSavedWorldsText = value; }
    public SceneObject? ButtonsContainer { get => buttonsContainer; init => buttonsContainer = value; }
    public CurrentWorldData? CurrentWorldData { get => currentWorldData; init => currentWorldData = value; }

    /// <summary>Opens a world's page (its row's Edit button).</summary>
    public Action<string>? EditWorld { get; set; }

    /// <summary>The buttons shown now, newest world first.</summary>
    public IReadOnlyList<LoadButton> CurrentLoadButtons => currentLoadButtons;

    protected override void Start()
    {
        gameSaveData = GetComponent<GameSaveData>();
        CreateLoadButtons();
    }

    /// <summary>Rebuilds the world buttons from the catalogue.</summary>
    public void CreateLoadButtons()
    {
        gameSaveData ??= GetComponent<GameSaveData>();
        if (gameSaveData == null) return;
        try
        {
            gameSaveData.LoadData();
        }
        catch (Exception e) when (e is NrbfFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot read the world list {GameSaveData.FileName()}: {e.Message}");
            return;
        }
        var names = gameSaveData.GameSaves;
        if (gameSaveData.Creating is { } creating && !names.Contains(creating)) names = [.. names, creating];
        if (names.Count == 0)
        {
            noSavedWorldsText?.SetActive(true);
            return;
        }
        noSavedWorldsText?.SetActive(false);
        foreach (var b in currentLoadButtons) b.SceneObject.Destroy();
        currentLoadButtons.Clear();
        if (loadButtonTemplate == null || buttonsContainer == null) return;
        for (int i = names.Count - 1; i >= 0; i--)
        {
            string name = names[i];
            if (!WorldNames.IsPlain(name))
            {
                Log.Info($"skipped a world list entry that is not a plain name: \"{Escape(name)}\"");
                continue;
            }
            var obj = SceneObject.Instantiate(loadButtonTemplate, buttonsContainer);
            obj.LocalScale = Vec3.One;
            var button = obj.GetComponent<LoadButton>();
            if (button == null) continue;
            if (button.ButtonText != null) button.ButtonText.Text = name;
            currentLoadButtons.Add(button);
            obj.GetComponent<UIButton>()?.PostAnimationEvent.AddListener(() => LoadLevel(name));
            button.EditButton?.PostAnimationEvent.AddListener(() => EditWorld?.Invoke(name));
        }
    }

    private static string Escape(string s) => string.Concat(s.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    /// <summary>Selects the world and starts loading the play scene (once).</summary>
    private void LoadLevel(string worldName)
    {
        if (loading is { IsFinished: false }) return;
        if (currentWorldData != null) currentWorldData.Value = worldName;
        loading = StartRoutine(LoadSceneAsync(PlaySceneIndex));
    }

    /// <summary>Shows the loading panel, waits half a second, then loads the scene over a few frames.</summary>
    public IEnumerator LoadSceneAsync(int sceneIndex)
    {
        UIManager.instance?.ShowUiElement("LoadingPanel");
        yield return Wait.Seconds(LoadDelay);
        var op = SceneLoader.LoadSceneAsync(sceneIndex);
        while (!op.IsDone) yield return null;
    }
}
