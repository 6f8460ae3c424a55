/*
 * Names the two ways a scene load can be requested.
 */
namespace Orvalia.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}
