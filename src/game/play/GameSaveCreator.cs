using System.Collections;
using System.Globalization;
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
    private WorldOptions saveOptions = WorldOptions.Default;
    // World names are machine text: the same digits and order whatever the machine's language.
    private Func<string> clock = () => LocalClock.Format(LocalClock.Now?.Invoke() ?? DateTime.Now, CultureInfo.InvariantCulture);

    /// <summary>The chunk files of the starting world, named as the chunk files are (without ".bytes").</summary>
    public ByteAsset[] StartingWorldData { get => startingWorldData; init => startingWorldData = value ?? Array.Empty<ByteAsset>(); }
    public SceneObject? CreatingWorldPanel { get => creatingWorldPanel; set => creatingWorldPanel = value; }
    public UISlider? CreatingWorldSlider { get => creatingWorldSlider; set => creatingWorldSlider = value; }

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

    /// <summary>The options the world being (or last) created is made with.</summary>
    public WorldOptions SaveOptions => saveOptions;

    /// <summary>Creates a world named from the clock with the default options; does nothing while one is being created.</summary>
    public void CreateGameSave() => CreateGameSave(null, WorldOptions.Default);

    /// <summary>
    /// Creates a world named <paramref name="name"/> (null: from the clock) with <paramref name="options"/>;
    /// does nothing while one is being created. A given name must be plain and free (see <see cref="CheckName"/>).
    /// </summary>
    public void CreateGameSave(string? name, WorldOptions options)
    {
        if (worldCreationRoutine != null) return;
        gameSaveData ??= GetComponent<GameSaveData>();
        loadWorldPanel ??= GetComponent<LoadWorldPanel>();
        if (gameSaveData == null) return;

        if (name != null && CheckName(name) is { } refusal)
        {
            Log.Error($"cannot name a world \"{name}\": {refusal}");
            return;
        }
        saveName = name ?? ProposedName();
        saveOptions = options;
        if (!WorldNames.IsPlain(saveName))
        {
            Log.Error($"cannot name a world \"{saveName}\"");
            return;
        }
        // Creations and copies of apps stopped before their folders took names.
        WorldShelf.RemoveStaleFolders();
        gameSaveData.Creating = saveName;
        worldCreationRoutine = StartRoutine(CreateDirectory());
        if (worldCreationRoutine.IsFinished) worldCreationRoutine = null;
        // The new world's button shows at once, under the progress cover, while copying goes on.
        loadWorldPanel?.CreateLoadButtons();
    }

    /// <summary>
    /// The name a world made now would take from the clock: a second creation within the same
    /// second, or a clock turned back, must not copy the starting world over an older world's edits.
    /// </summary>
    public string ProposedName() => WorldNames.FirstFree(WorldNames.FromDateTimeText(clock()), IsTaken);

    /// <summary>Whether a world of this name is catalogued or has a folder.</summary>
    public bool IsTaken(string name)
    {
        gameSaveData ??= GetComponent<GameSaveData>();
        return gameSaveData != null && gameSaveData.GameSaves.Contains(name)
            || WorldFolders.FolderOf(name) is { } folder && Storage.DirectoryExists(folder);
    }

    /// <summary>Why a typed name cannot be a new world's, in the player's words; null when it can.</summary>
    public string? CheckName(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "Give the world a name";
        if (!WorldNames.IsPlain(name))
            return name.Length > WorldFolders.MaxNameLength ? "That name is too long"
                : name[0] == '.' ? "A name cannot start with a dot"
                : "A name cannot hold / or \\ or be one of the game's own files";
        if (name != name.Trim()) return "A name cannot start or end with a space";
        if (IsTaken(name)) return "There is a world of that name already";
        return null;
    }

    /// <summary>D + "/" + the new world's name + "/" (the name has passed the world-folder check).</summary>
    public string DirectoryName() => WorldFolders.FolderOf(saveName) ?? throw new InvalidOperationException($"\"{saveName}\" is no world name");

    /// <summary>Where the starting files are gathered before the world takes its name: D + "/.creating." + process + "." + name + "/".</summary>
    public string TemporaryDirectoryName() =>
        Storage.DataDirectory + "/" + CreatingPrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "." + saveName + "/";

    private const string CreatingPrefix = ".creating.";

    /// <summary>
    /// Copies the starting files, one per frame, moving the progress slider, into a temporary
    /// folder that then takes the world's name in one rename; only then is the world catalogued.
    /// A creation cut short (the menu left, the app killed) leaves no world, listed or not.
    /// </summary>
    public IEnumerator CreateDirectory()
    {
        if (creatingWorldSlider != null)
        {
            creatingWorldSlider.MaxValue = startingWorldData.Length;
            creatingWorldSlider.Value = 0;
        }
        creatingWorldPanel?.SetActive(true);
        int progress = 0;
        string temp = TemporaryDirectoryName(), name = saveName;
        bool complete = false;
        try
        {
            foreach (var asset in startingWorldData)
            {
                try
                {
                    Storage.CreateDirectory(temp);
                    Storage.WriteAllBytes(temp + asset.Name + ".bytes", asset.Bytes);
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
            complete = WriteOptions(temp) && Finish(temp, name);
        }
        finally
        {
            if (!complete) RemoveQuietly(temp);
            if (gameSaveData != null) gameSaveData.Creating = null;
            creatingWorldPanel?.SetActive(false);
            worldCreationRoutine = null;
            if (!complete && !IsDestroyed) loadWorldPanel?.CreateLoadButtons();
        }
    }

    // The options go in with the starting files, so the world takes its name complete. The
    // defaults need no file: a world without one plays as every world did before there were options.
    private bool WriteOptions(string temp) =>
        saveOptions == WorldOptions.Default || WorldOptionsFile.Save(temp, saveOptions) == StoreResult.Written;

    // The copied world takes its name, then the catalogue names it.
    private bool Finish(string temp, string name)
    {
        // Read before the folder takes its name, so the new world is not counted as a folder the list forgot.
        gameSaveData?.LoadData();
        try
        {
            if (Storage.DirectoryExists(temp)) Directory.Move(temp.TrimEnd('/'), DirectoryName().TrimEnd('/'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot give the new world its name \"{name}\": {e.Message}");
            return false;
        }
        if (gameSaveData != null)
        {
            gameSaveData.Creating = null;
            try
            {
                if (!gameSaveData.GameSaves.Contains(name)) gameSaveData.GameSaves.Add(name);
                gameSaveData.SaveData();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The folder is complete: the next look at the list finds it even so.
                Log.Error($"cannot save the world list: {e.Message}");
            }
        }
        loadWorldPanel?.CreateLoadButtons();
        return true;
    }

    private static void RemoveQuietly(string folder)
    {
        try
        {
            if (Storage.DirectoryExists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot remove the unfinished world {folder}: {e.Message}");
        }
    }
}
