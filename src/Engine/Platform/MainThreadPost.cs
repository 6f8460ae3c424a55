namespace Orvalia.Engine.Platform;

/// <summary>Hands completions of worker-thread work back to the main thread.</summary>
internal static class MainThreadPost
{
    /// <summary>Replaces the engine's dispatcher, so a test can run completions where it wants.</summary>
    internal static Action<Action>? Override { get; set; }

    public static void Post(Action action)
    {
        Action<Action>? post = Override;
        if (post is not null)
        {
            post(action);
            return;
        }
        MainThreadDispatcher.Post(action);
    }
}
