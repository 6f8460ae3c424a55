/// <summary>
/// Selects binary content under ".btt" or JSON text under ".json".
/// </summary>
public enum FileType
{
    BTT = 0,
    Json = 1,
}
