/// <summary>
/// Chooses between two ranking scopes; the default value is All.
/// </summary>
public enum RankingFilter
{
    All = 0,
    Friends = 1,
}
