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

    /// <summary>The buttons shown now, in list order (newest world first): the rows in view and a few either side.</summary>
    public IReadOnlyList<LoadButton> CurrentLoadButtons => currentLoadButtons;

    /// <summary>Every world on the list, newest first; only the rows in view have buttons.</summary>
    public IReadOnlyList<string> ListedNames => listedNames;

    /// <summary>Rows kept beyond each edge of the view, so a scroll step never shows an empty row.</summary>
    public const int RowMargin = 2;

    private readonly List<string> listedNames = new();
    private readonly Dictionary<string, string> sizeTexts = new();
    private int shownFirst = -1;
    private int shownCount = -1;

    protected override void Start()
    {
        gameSaveData = GetComponent<GameSaveData>();
        CreateLoadButtons();
    }

    // The rows follow the scroll: a list of any length costs the rows in view.
    protected override void Update() => ShowRowsInView();

    /// <summary>Rebuilds the world list from the catalogue.</summary>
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
        listedNames.Clear();
        sizeTexts.Clear();
        int skipped = 0;
        for (int i = names.Count - 1; i >= 0; i--)
        {
            if (WorldNames.IsPlain(names[i])) listedNames.Add(names[i]);
            else if (skipped++ < 20) Log.Info($"skipped a world list entry that is not a plain name: \"{Escape(names[i])}\"");
        }
        if (skipped > 20) Log.Info($"skipped {skipped} world list entries that are not plain names in all");
        noSavedWorldsText?.SetActive(names.Count == 0);
        shownFirst = shownCount = -1;
        ShowRowsInView();
    }

    /// <summary>Gives the rows in view (and <see cref="RowMargin"/> either side) their buttons, reusing the buttons it has.</summary>
    private void ShowRowsInView()
    {
        if (loadButtonTemplate == null || buttonsContainer == null) return;
        var (first, count) = RowsInView();
        if (first == shownFirst && count == shownCount) return;
        shownFirst = first;
        shownCount = count;
        while (currentLoadButtons.Count > count)
        {
            currentLoadButtons[^1].SceneObject.Destroy();
            currentLoadButtons.RemoveAt(currentLoadButtons.Count - 1);
        }
        while (currentLoadButtons.Count < count)
        {
            var obj = SceneObject.Instantiate(loadButtonTemplate, buttonsContainer);
            obj.LocalScale = Vec3.One;
            var button = obj.GetComponent<LoadButton>();
            if (button == null)
            {
                obj.Destroy();
                Log.Error("the world list's button template has no LoadButton");
                return;
            }
            currentLoadButtons.Add(button);
            // The name is taken at the press: the row may show another world by the time its punch ends.
            string? pressed = null;
            obj.GetComponent<UIButtonControl>()?.OnClick.AddListener(() => pressed = button.WorldName);
            obj.GetComponent<UIButton>()?.PostAnimationEvent.AddListener(() => LoadLevel(pressed ?? button.WorldName));
            string? editPressed = null;
            button.EditButton?.GetComponent<UIButtonControl>()?.OnClick.AddListener(() => editPressed = button.WorldName);
            button.EditButton?.PostAnimationEvent.AddListener(() => EditWorld?.Invoke(editPressed ?? button.WorldName));
        }
        for (int i = 0; i < count; i++)
        {
            var button = currentLoadButtons[i];
            button.WorldName = listedNames[first + i];
            if (button.ButtonText != null) button.ButtonText.Text = button.WorldName;
            if (button.SizeText != null) button.SizeText.Text = SizeTextOf(button.WorldName);
        }
        if (buttonsContainer.GetComponent<UIGridLayout>() is { } grid)
        {
            grid.FirstCell = first;
            grid.CellCount = listedNames.Count;
        }
    }

    // Which rows the view shows now, from the list's scroll; every row when the list has no scrolling grid.
    private (int First, int Count) RowsInView()
    {
        int total = listedNames.Count;
        if (buttonsContainer?.GetComponent<UIGridLayout>() is not { } grid || buttonsContainer.GetComponent<RectTransform>() is not { } content
            || buttonsContainer.Parent?.GetComponent<RectTransform>() is not { } view)
            return (0, total);
        float pitch = grid.CellSize.y + grid.Spacing.y;
        if (pitch <= 0) return (0, total);
        int columns = grid.Columns;
        float scrolled = MathF.Max(0, content.AnchoredPosition.y) - grid.PaddingTop;
        int firstRow = Math.Max(0, (int)MathF.Floor(scrolled / pitch) - RowMargin);
        int lastRow = (int)MathF.Ceiling((scrolled + view.Rect.Height) / pitch) + RowMargin;
        int first = Math.Min(total, firstRow * columns);
        int end = Math.Min(total, Math.Max(first, (lastRow + 1) * columns));
        return (first, end - first);
    }

    /// <summary>Said on an endless world's row, so it can be told from the village worlds.</summary>
    public const string EndlessText = "Endless";

    // Read once per rebuild of the list: a scroll step costs no file reads for the rows seen before.
    private string SizeTextOf(string world)
    {
        if (!sizeTexts.TryGetValue(world, out var text))
        {
            text = WorldOptionsFile.Peek(world).WorldSize == Worlds.Streaming.WorldSize.Endless ? EndlessText : "";
            sizeTexts[world] = text;
        }
        return text;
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
