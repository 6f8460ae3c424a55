/// <summary>
/// Numbers the social choices, with NotSocial as the default value.
/// </summary>
public enum IsSocial
{
    NotSocial = 0,
    Facebook = 1,
    Apple = 2,
}
