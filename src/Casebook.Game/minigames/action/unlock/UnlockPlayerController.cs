/*
 * Moves a figure between four stored poses through its MultipleTransformController and fires
 * animator triggers to match. Setup has to run first, because it fetches both components; while
 * they are missing, the moves and triggers are skipped. The walk to the door chains move, turn and
 * callback, whereas the later steps start their motion and return at once.
 */
using Casebook.Engine;

namespace ZoLib;

/// <summary>The detective at the door: walks up to it, works the lock, steps back as it opens and walks in.</summary>
public sealed class UnlockPlayerController : Component
{
    /// <summary>
    /// The values are passed as pose indices, so their order must match the order in which the
    /// poses were stored.
    /// </summary>
    public enum kPosition { Start = 0, DoorUnlock = 1, DoorOpen = 2, RoomIn = 3 }

    public const string WalkTrigger = "Walk", UnlockTrigger = "Unlock", IdleTrigger = "Idle";
    public const float WalkToDoorSeconds = 2f, TurnSeconds = 0.2f, RoomInSeconds = 1f;

    private MultipleTransformController? _mMultipleTransformController;
    private Animator? _mAnimator;

    public void Setup()
    {
        _mMultipleTransformController = GetComponent<MultipleTransformController>();
        _mAnimator = GetComponentInChildren<Animator>(includeInactive: true);
    }

    public void StartPlay() => _mMultipleTransformController?.AllImmediately((int)kPosition.Start);

    public void WalkToDoor(Action? callback)
    {
        Trigger(WalkTrigger);
        var mover = _mMultipleTransformController;
        // Without a mover the callback still runs, immediately, so the caller's sequence carries
        // on.
        if (mover == null)
        {
            callback?.Invoke();
            return;
        }
        mover.Move((int)kPosition.DoorUnlock, WalkToDoorSeconds, () =>
            mover.Rotation((int)kPosition.DoorUnlock, TurnSeconds, () =>
            {
                Trigger(UnlockTrigger);
                callback?.Invoke();
            }));
    }

    public void DoorOpen()
    {
        _mMultipleTransformController?.All((int)kPosition.DoorOpen, 0.1f, null);
        Trigger(IdleTrigger);
    }

    /// <summary>
    /// The returned 1 second covers the walk only; the 0.2 second turn starts after it.
    /// </summary>
    public float RoomIn()
    {
        Trigger(WalkTrigger);
        var mover = _mMultipleTransformController;
        mover?.Move((int)kPosition.RoomIn, RoomInSeconds, () =>
        {
            Trigger(IdleTrigger);
            mover.Rotation((int)kPosition.RoomIn, TurnSeconds, null);
        });
        return RoomInSeconds;
    }

    private void Trigger(string name)
    {
        if (_mAnimator == null || _mAnimator.IsDestroyed) return;
        _mAnimator.SetTrigger(name);
    }
}
