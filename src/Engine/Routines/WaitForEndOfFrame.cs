namespace Orvalia.Engine;

/// <summary>Resumes after the frame is drawn, before deferred destruction.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
