/*
 * Selects whether Translate and Rotate work along world or own axes.
 */
namespace Orvalia.Engine;

public enum Space
{
    World,
    Self,
}
