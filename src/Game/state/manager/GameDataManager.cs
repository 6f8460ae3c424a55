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

    static GameDataManager()
    {
        // The game saves when it is closed; without this wait the process would end before that write and lose it.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushPendingSaves(EXIT_FLUSH_TIMEOUT);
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

    /// <summary>A local save file of the configured form exists.</summary>
    public static bool HasLocalSave => DataManager.ExistsFile(GAME_DATA_FILE, CurrentFileType);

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

    /// <summary>As <see cref="SaveDataLocallyAsync(Action)"/>, telling <paramref name="onSaved"/> whether the save succeeded.</summary>
    public static void SaveDataLocallyAsync(Action<bool>? onSaved)
    {
        // Serialised here, on the main thread, so the file holds one consistent picture of the state; only the write
        // runs on a worker, after every earlier save, so the file ends with the latest state.
        FileType form = CurrentFileType;
        byte[]? bytes = null;
        try
        {
            bytes = DataManager.Serialize(GameData, form);
        }
        catch (Exception e)
        {
            Report("Erro ao salvar os dados localmente: " + e.Message);
        }
        // Each step posts its callback before the next write starts, so callbacks arrive in request order.
        _saveChain = _saveChain.ContinueWith(async _ =>
        {
            bool saved = bytes is not null && await DataManager.WriteAsync(bytes, GAME_DATA_FILE, form).ConfigureAwait(false);
            MainThreadDispatcher.Post(() => onSaved?.Invoke(saved));
            return saved;
        }, TaskScheduler.Default).Unwrap();
    }

    /// <summary>Reads the local file (after any save still being written) and makes it the state; <paramref name="action"/>
    /// runs on the main thread afterwards. A missing or unreadable file leaves an empty state; an unreadable one is moved
    /// aside under a dated name and reported.</summary>
    public static void LoadDataLocallyAsync(Action? action = null)
    {
        FileType form = CurrentFileType;
        Task<LoadResult<GameData>> load = _saveChain
            .ContinueWith(_ => DataManager.TryLoadDataAsync<GameData>(GAME_DATA_FILE, form), TaskScheduler.Default)
            .Unwrap();
        load.ContinueWith(t =>
        {
            LoadResult<GameData> result = t.IsCompletedSuccessfully
                ? t.Result
                : new LoadResult<GameData>(null, LoadOutcome.IoFailure, DataManager.PathOf(GAME_DATA_FILE, form), t.Exception?.GetBaseException().Message);
            MainThreadDispatcher.Post(() => FinishLoad(result, form, action));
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

    private static void FinishLoad(LoadResult<GameData> result, FileType form, Action? action)
    {
        if (result.value is not null)
        {
            GameData = result.value;
        }
        else
        {
            GameData = new GameData();
            if (result.outcome == LoadOutcome.Unreadable)
            {
                // An unreadable save is kept aside for inspection, and no longer blocks the first-start path.
                string? movedTo = DataManager.MoveAside(GAME_DATA_FILE, form, WallClock.Now);
                Report("Save local ilegível (" + result.error + "), movido para: " + (movedTo ?? "(não movido)"));
            }
        }
        action?.Invoke();
    }

    private static void Report(string message)
    {
        Log.Error(message);
        SendReport(message);
    }
}
