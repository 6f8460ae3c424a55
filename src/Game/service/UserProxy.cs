/*
 * Plain record of a user; each member is null until set.
 */
namespace API;

public sealed class UserProxy
{
    public string? Username { get; set; }
    public string? Name { get; set; }
    public string? Role { get; set; }
    public string? Id { get; set; }
}
