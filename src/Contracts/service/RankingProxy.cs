/*
 * Carries one ranking row as plain public fields, with no logic of its own.
 */
namespace API;

public sealed class RankingProxy
{
    public string? name;
    public string? email;
    public string? pictureUrl;
    public int tierIndex;
    public float cash;
    public int rankingIndex;
    public string? id;
    public bool isActive;
}
