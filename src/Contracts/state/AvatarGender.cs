/// <summary>
/// Fixes the avatar's gender numbers; an unset field reads as Female.
/// </summary>
public enum AvatarGender
{
    Female = 0,
    Male = 1,
}
