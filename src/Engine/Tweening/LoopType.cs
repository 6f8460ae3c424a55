/*
 * Selects how repeated cycles relate; SetLoops stores it, with Restart as default.
 */
namespace Orvalia.Engine.Tweening;

public enum LoopType
{
    Restart,
    Yoyo,
    Incremental,
}
