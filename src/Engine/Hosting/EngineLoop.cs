using Orvalia.Engine.Input;
using Orvalia.Engine.Rendering;

namespace Orvalia.Engine.Hosting;

/// <summary>One frame of the engine, the same for both hosts.</summary>
public static class EngineLoop
{
    /// <summary>The phase the current frame is in; meaningful only while <see cref="InFrame"/>.</summary>
    public static FramePhase phase { get; private set; }

    public static bool InFrame { get; private set; }

    private static object? _owner;

    /// <summary>Puts every engine static back to its starting state, destroying all objects of the previous run.</summary>
    internal static void ResetAll(object owner, int screenWidth, int screenHeight)
    {
        _owner = owner;
        ObjectRuntime.Reset();
        RoutineRunner.Reset();
        Time.Reset();
        Input.Input.Reset();
        MainThreadDispatcher.Reset();
        Screen.Reset(screenWidth, screenHeight);
        RectTransform.ResetRootRect();
        Graphics.Reset();
        InFrame = false;
        Application.Reset();
        EngineSystems.ResetAll();
    }

    /// <summary>
    /// The end of a host's run: every object is destroyed (OnDisable, OnDestroy), so nothing of the
    /// run stays subscribed to process-wide events. Does nothing if a newer host has taken over.
    /// </summary>
    internal static void Teardown(object owner)
    {
        if (!ReferenceEquals(_owner, owner) || InFrame)
            return;
        _owner = null;
        ObjectRuntime.Reset();
        RoutineRunner.Reset();
    }

    /// <summary>The game is being quit: the quit reactions of the owner's run, outside any frame, then the bounded
    /// wait for what they must finish; false when that wait ran out.</summary>
    internal static bool RunQuitReactions(object owner)
    {
        if (!ReferenceEquals(_owner, owner) || InFrame)
            return true;
        return Application.Quit();
    }

    /// <summary>The owner's window went to the background or came back, between frames.</summary>
    internal static void SetBackground(object owner, bool background)
    {
        if (ReferenceEquals(_owner, owner) && !InFrame)
            Application.SetBackground(background);
    }

    /// <summary>Runs one frame. <paramref name="render"/> draws the frame; null on the headless host.</summary>
    internal static void RunFrame(float deltaSeconds, float realSeconds, InputFeed feed, Action? render)
    {
        if (InFrame)
            throw new InvalidOperationException("A frame cannot start inside another frame.");
        InFrame = true;
        try
        {
            Time.Advance(deltaSeconds, realSeconds);
            Input.Input.Poll(feed);
            Enter(FramePhase.BeginFrame);
            EngineSystems.Run(FramePhase.BeginFrame);
            MainThreadDispatcher.Drain();
            SceneManager.ProcessOperations();
            ObjectRuntime.RunStarts();

            Enter(FramePhase.Update);
            ObjectRuntime.RunUpdates();
            RoutineRunner.ResumeAfterUpdate();
            EngineSystems.Run(FramePhase.Update);

            Enter(FramePhase.LateUpdate);
            ObjectRuntime.RunLateUpdates();
            EngineSystems.Run(FramePhase.LateUpdate);

            if (render is not null)
            {
                Enter(FramePhase.Render);
                EngineSystems.Run(FramePhase.Render);
                render();
            }

            Enter(FramePhase.EndOfFrame);
            RoutineRunner.ResumeEndOfFrame();
            ObjectRuntime.ProcessDestroys();
            EngineSystems.Run(FramePhase.EndOfFrame);
            RoutineRunner.Compact();
        }
        finally
        {
            InFrame = false;
        }
    }

    private static void Enter(FramePhase p) => phase = p;
}
