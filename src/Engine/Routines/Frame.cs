/*
 * Awaiting hands the rest of the method to the game's synchronization context, whose next pump
 * runs it.
 */
using System.Runtime.CompilerServices;

namespace Engine.Routines;

/// <summary><c>await Frame.Next()</c> resumes on the game thread in the next frame.</summary>
public static class Frame
{
    public static NextFrameAwaitable Next() => default;

    public readonly struct NextFrameAwaitable
    {
        public NextFrameAwaiter GetAwaiter() => default;
    }

    public readonly struct NextFrameAwaiter : INotifyCompletion
    {
        /// <summary>
        /// False makes the await suspend even on the frame thread.
        /// </summary>
        public bool IsCompleted => false;
        /// <summary>
        /// Queued during a pump, it lands in the swapped-out list and waits for the next one.
        /// </summary>
        public void OnCompleted(Action continuation) => GameSynchronizationContext.Instance.PostNextFrame(continuation);
        public void GetResult() { }
    }
}
