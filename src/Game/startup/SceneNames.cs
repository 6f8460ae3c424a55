/// <summary>The name of every scene of the game: the registration, the loading sequence, the transitions and every
/// switch use these, so a scene is renamed in one place.</summary>
public static class SceneNames
{
    public const string LOADING_GAME = "LoadingGame";
    public const string LOADING = "Loading";
    public const string HOUSE = "House";
    public const string HOUSE_TUTORIAL = "HouseTutorial";
    public const string TRADING = "Trading";
    public const string TRADING_TUTORIAL = "TradingTutorial";
    public const string TIER_TRANSITION = "Tier Transition";
    public const string PLAYER_VISIT = "PlayerVisit";
    public const string CANDLE_READING_LEVEL_1 = "CandleAnalyze_Level_1";
    public const string CANDLE_READING_LEVEL_2 = "CandleAnalyze_Level_2";
    public const string CANDLE_READING_LEVEL_3 = "CandleAnalyze_Level_3";
    public const string PATIENCE = "PatienceMinigame";

    /// <summary>What a minigame's scripted first round is called: its scene's name and this.</summary>
    public const string TUTORIAL_SUFFIX = "_Tutorial";

    public static string TutorialOf(string minigameScene) => minigameScene + TUTORIAL_SUFFIX;
}
