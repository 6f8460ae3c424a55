/// <summary>
/// Tells pet kinds apart; a field left unset reads as Cat.
/// </summary>
public enum PetType
{
    Cat = 0,
    Dog = 1,
    None = 2,
}
