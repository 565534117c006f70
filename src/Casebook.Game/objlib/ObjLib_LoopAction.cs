using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>Calls back on each of the next <c>flame</c> steps (once for 0 or less), then finishes silently.</summary>
    public sealed class ObjLib_LoopAction : ObjLib
    {
        private float _count;
        private readonly int _flame;

        public ObjLib_LoopAction(int flame, Action? releaseEvent)
        {
            _isDelayAction = true;
            Init(null, releaseEvent);
            _flame = flame;
        }

        public override void Update()
        {
            _count += 1f;
            UpdateEvent();
            if (_count >= _flame)
            {
                ResetEvent();
                SetRelease();
            }
        }
    }
}
