/*
 * Tags a queued input event, deciding which of its fields readers use.
 */
namespace Orvalia.Engine.Input;

internal enum InputEventKind : byte
{
    Button,
    Key,
    Character,
}
