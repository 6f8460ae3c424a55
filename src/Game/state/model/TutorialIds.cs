/// <summary>The tutorials that the program itself refers to; the catalogue must carry them with these ids.</summary>
public static class TutorialIds
{
    public const string HOUSE = "551a3df0-1d55-4d0c-a91e-809eaeb1ccdb";
    public const string CANDLE_READING_LEVEL_1 = "1a61f8da-93b0-49f7-a06b-d83a42ff70f9";
    public const string CANDLE_READING_LEVEL_2 = "3cd23d1c-4580-431a-a7a0-adb966d90e20";
    public const string CANDLE_READING_LEVEL_3 = "0d96495a-29c6-4b0f-8b67-d9991b383f42";
    public const string PATIENCE = "dbdbbafa-c8d8-4975-b994-1f165332b2b6";
}
