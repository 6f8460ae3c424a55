using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.Localization;

/// <summary>Owns the one <see cref="GameData"/> of the running game, its local save and load, and the rotation of the
/// training minigames. Lives for the whole run; its data and operations are static.</summary>
public partial class GameDataManager : Component
{
    public const string MINIGAME_INDEX = "MinigameIndex";
    public const string GAME_DATA_FILE = "GameData";
    public const int MINIGAME_COUNT = 4;

    public static GameDataManager? instance;

    public static readonly TimeSpan EXIT_FLUSH_TIMEOUT = TimeSpan.FromSeconds(5);

    private static GameData _gameData = new();
    private static Task<bool> _saveChain = Task.FromResult(true);
    // Set once the failed-save notice has shown; a save that succeeds clears it, so the next failure shows it again.
    private static bool _failureShown;

    static GameDataManager()
    {
        // The game saves when it is closed; without this wait the process would end before that write and lose it.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushPendingSaves(EXIT_FLUSH_TIMEOUT);
        // The quit's own wait comes first: the saves its reactions ask for are written before the window host lets go.
        _ = Application.WaitBeforeExit(FlushPendingSaves);
    }

    /// <summary>Form of the local save file.</summary>
    public FileType fileType = FileType.Json;

    /// <summary>The rotation of the training minigames: four scene names.</summary>
    public List<string> minigameSceneNames =
        [SceneNames.CANDLE_READING_LEVEL_1, SceneNames.CANDLE_READING_LEVEL_2, SceneNames.CANDLE_READING_LEVEL_3, SceneNames.PATIENCE];

    private int _curMinigameIndex;

    /// <summary>The game state; never null and never replaced by a partial object.</summary>
    public static GameData GameData
    {
        get => _gameData;
        set => _gameData = value ?? new GameData();
    }

    /// <summary>The player whose house the visit scene shows.</summary>
    public static PlayerVisitData? CurrentPlayerBeingVisitedData { get; set; }

    /// <summary>Reports what went wrong with a save or a load; the game points it at its error-report service.</summary>
    public static Action<string>? ErrorReporter { get; set; }

    /// <summary>The form of the save file as the live manager is configured (JSON without one).</summary>
    public static FileType CurrentFileType => instance ? instance!.fileType : FileType.Json;

    /// <summary>A local save file of the configured form exists, or its last good copy.</summary>
    public static bool HasLocalSave =>
        DataManager.ExistsFile(GAME_DATA_FILE, CurrentFileType) || DataManager.ExistsBackup(GAME_DATA_FILE, CurrentFileType);

    /// <summary>Position in the minigame rotation, kept in the "MinigameIndex" preference; wraps over four places.</summary>
    public static int CurMinigameIndex
    {
        get
        {
            if (!Preferences.HasKey(MINIGAME_INDEX))
            {
                Preferences.SetInt(MINIGAME_INDEX, 0);
            }
            return Preferences.GetInt(MINIGAME_INDEX);
        }
        set
        {
            int index = value <= -1 ? MINIGAME_COUNT - 1 : value >= MINIGAME_COUNT ? 0 : value;
            if (instance)
            {
                instance!._curMinigameIndex = index;
            }
            Preferences.SetInt(MINIGAME_INDEX, index);
        }
    }

    protected override void Awake()
    {
        if (!SingletonGuard.Claim(ref instance, this))
        {
            return;
        }
        DontDestroyOnLoad(gameObject);
        GameData = new GameData();
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }
        LocalizationManager.LoadSystemLanguage();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Saves the state to the local file; <paramref name="action"/> runs on the main thread once the write has
    /// finished or failed.</summary>
    public static void SaveDataLocallyAsync(Action? action = null) =>
        SaveDataLocallyAsync(action is null ? null : new Action<bool>(_ => action()));

    /// <summary>As <see cref="SaveDataLocallyAsync(Action)"/>, telling <paramref name="onSaved"/> whether the save succeeded.
    /// A failure shows the player a short notice, once until a save succeeds again; each later save tries anew.</summary>
    public static void SaveDataLocallyAsync(Action<bool>? onSaved)
    {
        // Serialised here, on the main thread, so the file holds one consistent picture of the state; only the write
        // runs on a worker, after every earlier save, so the file ends with the latest state.
        FileType form = CurrentFileType;
        byte[]? bytes = null;
        if (GameData.playerBundle is null)
        {
            // A state without a player is what a load that found nothing leaves; written, it would push the player's
            // save out to the backup, and a second one would push it out for good.
            Log.Warning("Nada a salvar: o estado não tem jogador.");
        }
        else
        {
            try
            {
                bytes = DataManager.Serialize(GameData, form);
            }
            catch (Exception e)
            {
                Report("Erro ao salvar os dados localmente: " + e.Message);
            }
        }
        // Each step posts its callback before the next write starts, so callbacks arrive in request order.
        _saveChain = _saveChain.ContinueWith(async _ =>
        {
            bool saved = bytes is not null && await DataManager.WriteAsync(bytes, typeof(GameData), GAME_DATA_FILE, form).ConfigureAwait(false);
            MainThreadDispatcher.Post(() =>
            {
                SaveFinished(saved);
                onSaved?.Invoke(saved);
            });
            return saved;
        }, TaskScheduler.Default).Unwrap();
    }

    /// <summary>Reads the local file (after any save still being written) and makes it the state; <paramref name="action"/>
    /// runs on the main thread afterwards.</summary>
    public static void LoadDataLocallyAsync(Action? action = null) =>
        LoadDataLocallyAsync(action is null ? null : new Action<LocalLoad>(_ => action()));

    /// <summary>
    /// As <see cref="LoadDataLocallyAsync(Action)"/>, telling <paramref name="onLoaded"/> what was found. A save that cannot
    /// be read, or holds no player, is moved aside under a dated name and reported, and the last good copy is read in its
    /// place. A file that can be neither read nor moved blocks the load: the state stays empty and nothing is written.
    /// </summary>
    public static void LoadDataLocallyAsync(Action<LocalLoad>? onLoaded)
    {
        FileType form = CurrentFileType;
        Task<(GameData? state, LocalLoad found)> load = _saveChain
            .ContinueWith(_ => LoadOrRestore(form), TaskScheduler.Default)
            .Unwrap();
        load.ContinueWith(t =>
        {
            (GameData? state, LocalLoad found) = t.IsCompletedSuccessfully ? t.Result : (null, LocalLoad.Blocked);
            if (!t.IsCompletedSuccessfully)
                Report("Erro ao carregar os dados locais: " + t.Exception?.GetBaseException().Message);
            MainThreadDispatcher.Post(() =>
            {
                GameData = state ?? new GameData();
                onLoaded?.Invoke(found);
            });
        }, TaskScheduler.Default);
    }

    /// <summary>The scene of the next training session: the rotation's next minigame, or its tutorial while the player has
    /// not done that tutorial. The rotation advances in every case.</summary>
    public static string GetRandomMinigame()
    {
        GameDataManager manager = instance ? instance! : throw new InvalidOperationException("Não há GameDataManager na cena.");
        int index = CurMinigameIndex;
        string sceneName = manager.minigameSceneNames[index];
        string? tutorialId = sceneName switch
        {
            SceneNames.CANDLE_READING_LEVEL_1 => TutorialIds.CANDLE_READING_LEVEL_1,
            SceneNames.CANDLE_READING_LEVEL_2 => TutorialIds.CANDLE_READING_LEVEL_2,
            SceneNames.CANDLE_READING_LEVEL_3 => TutorialIds.CANDLE_READING_LEVEL_3,
            SceneNames.PATIENCE => TutorialIds.PATIENCE,
            _ => null,
        };
        string result = tutorialId is not null && GameData.playerBundle?.HasDoneTutorial(tutorialId) != true
            ? SceneNames.TutorialOf(sceneName)
            : sceneName;
        CurMinigameIndex = index + 1;
        return result;
    }

    /// <summary>The last save asked for; done when every save asked for so far is written or has failed.</summary>
    internal static Task<bool> PendingSaves => _saveChain;

    /// <summary>Waits until every save asked for so far is written or has failed; false when the time ran out first.</summary>
    public static bool FlushPendingSaves(TimeSpan timeout)
    {
        try
        {
            return _saveChain.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    // The file work runs on the worker; only the state and the callback reach the main thread.
    private static async Task<(GameData? state, LocalLoad found)> LoadOrRestore(FileType form)
    {
        LoadResult<GameData> save = await DataManager.TryLoadDataAsync<GameData>(GAME_DATA_FILE, form).ConfigureAwait(false);
        if (save.value?.playerBundle is not null)
            return (save.value, LocalLoad.Loaded);
        bool setAside = false;
        if (save.outcome != LoadOutcome.NotFound)
        {
            if (!SetAside(save, form, fromBackup: false))
                return (null, LocalLoad.Blocked);
            setAside = true;
        }
        LoadResult<GameData> backup = await DataManager.TryLoadDataAsync<GameData>(GAME_DATA_FILE, form, fromBackup: true).ConfigureAwait(false);
        if (backup.value?.playerBundle is not null)
        {
            Log.Warning("Save local recuperado da última cópia boa: " + backup.path);
            return (backup.value, LocalLoad.Restored);
        }
        if (backup.outcome != LoadOutcome.NotFound)
        {
            if (!SetAside(backup, form, fromBackup: true))
                return (null, LocalLoad.Blocked);
            setAside = true;
        }
        return (null, setAside ? LocalLoad.KeptAside : LocalLoad.NotFound);
    }

    // An unreadable save is kept aside for inspection, and no longer blocks the first start; one that cannot be moved
    // must not be written over, so it blocks everything.
    private static bool SetAside(LoadResult<GameData> result, FileType form, bool fromBackup)
    {
        string why = result.value is not null ? "sem jogador" : result.error ?? result.outcome.ToString();
        string? movedTo = DataManager.MoveAside(GAME_DATA_FILE, form, WallClock.Now, fromBackup);
        Report("Save local ilegível (" + why + "), movido para: " + (movedTo ?? "(não movido)") + " — " + result.path);
        return movedTo is not null;
    }

    private static void SaveFinished(bool saved)
    {
        if (saved)
        {
            _failureShown = false;
            return;
        }
        if (_failureShown)
            return;
        _failureShown = true;
        GameNotice.Show(new LocalizedText("Não foi possível salvar o progresso", "save_failed"));
    }

    private static void Report(string message)
    {
        Log.Error(message);
        SendReport(message);
    }
}
