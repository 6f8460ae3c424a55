/*
 * Tells SetCharacterStatusEvent's observers whether to enable the character; Enabled is the
 * default value.
 */
namespace Orvalia.Torvane;

public enum CharacterStatus
{
    Enabled = 0,
    Disabled = 1,
}
