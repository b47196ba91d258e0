using System.Collections;
using Blockhold.Platform;

namespace Blockhold.Play;

/// <summary>
/// Creates worlds: names a new one from the local date and time, catalogues it, and copies the
/// packaged starting world into its directory, one file per frame, behind a progress panel.
/// </summary>
public sealed class GameSaveCreator : Component
{
    private ByteAsset[] startingWorldData = Array.Empty<ByteAsset>();
    private SceneObject? creatingWorldPanel;
    private UISlider? creatingWorldSlider;
    private RoutineHandle? worldCreationRoutine;
    private GameSaveData? gameSaveData;
    private LoadWorldPanel? loadWorldPanel;
    private string saveName = "";
    private Func<string> clock = LocalClock.NowText;

    /// <summary>The chunk files of the starting world, named as the chunk files are (without ".bytes").</summary>
    public ByteAsset[] StartingWorldData { get => startingWorldData; init => startingWorldData = value ?? Array.Empty<ByteAsset>(); }
    public SceneObject? CreatingWorldPanel { get => creatingWorldPanel; init => creatingWorldPanel = value; }
    public UISlider? CreatingWorldSlider { get => creatingWorldSlider; init => creatingWorldSlider = value; }

    /// <summary>The local date and time as text (short date, a space, long time).</summary>
    public Func<string> Clock { get => clock; init => clock = value; }

    /// <summary>Whether a creation is running.</summary>
    public bool IsCreating => worldCreationRoutine != null;

    /// <summary>The name of the world being (or last) created.</summary>
    public string SaveName => saveName;

    protected override void Start()
    {
        gameSaveData = GetComponent<GameSaveData>();
        loadWorldPanel = GetComponent<LoadWorldPanel>();
    }

    /// <summary>Creates a world (the new-world button); does nothing while one is being created.</summary>
    public void CreateGameSave()
    {
        if (worldCreationRoutine != null) return;
        gameSaveData ??= GetComponent<GameSaveData>();
        loadWorldPanel ??= GetComponent<LoadWorldPanel>();
        if (gameSaveData == null) return;

        // A second creation within the same second, or a clock turned back, must not copy the
        // starting world over an older world's edits.
        var catalogued = new HashSet<string>(gameSaveData.GameSaves, StringComparer.Ordinal);
        saveName = WorldNames.FirstFree(WorldNames.FromDateTimeText(clock()),
            name => catalogued.Contains(name) || Storage.DirectoryExists(Storage.DataDirectory + "/" + name));
        if (!WorldNames.IsPlain(saveName))
        {
            Log.Error($"cannot name a world \"{saveName}\"");
            return;
        }
        gameSaveData.GameSaves.Add(saveName);
        worldCreationRoutine = StartRoutine(CreateDirectory());
        if (worldCreationRoutine.IsFinished) worldCreationRoutine = null;
        try
        {
            gameSaveData.SaveData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save the world list: {e.Message}");
        }
        loadWorldPanel?.CreateLoadButtons();
    }

    /// <summary>D + "/" + the new world's name + "/".</summary>
    public string DirectoryName() => Storage.DataDirectory + "/" + saveName + "/";

    /// <summary>Copies the starting files, one per frame, moving the progress slider.</summary>
    public IEnumerator CreateDirectory()
    {
        if (creatingWorldSlider != null)
        {
            creatingWorldSlider.MaxValue = startingWorldData.Length;
            creatingWorldSlider.Value = 0;
        }
        creatingWorldPanel?.SetActive(true);
        int progress = 0;
        try
        {
            foreach (var asset in startingWorldData)
            {
                string path = DirectoryName() + asset.Name + ".bytes";
                try
                {
                    if (!Storage.FileExists(path)) Storage.CreateDirectory(Path.GetDirectoryName(path)!);
                    Storage.WriteAllBytes(path, asset.Bytes);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"cannot copy {asset.Name} into the new world: {e.Message}");
                    yield break;
                }
                progress++;
                if (creatingWorldSlider != null) creatingWorldSlider.Value = progress;
                yield return null;
            }
        }
        finally
        {
            creatingWorldPanel?.SetActive(false);
            worldCreationRoutine = null;
        }
    }
}
