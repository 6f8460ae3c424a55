/*
 * Plain record of a logon, all nullable text; LastDate too is a string, with no format enforced.
 */
namespace API;

public sealed class PlayerLogonProxy
{
    public string? PlayerId { get; set; }
    public string? FcmToken { get; set; }
    public string? FacebookToken { get; set; }
    public string? LastDate { get; set; }
    public string? Os { get; set; }
    public string? OsVersion { get; set; }
    public string? Id { get; set; }
}
