using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>Calls back on the manager's <c>flame</c>-th step after creation (the first for 0 or 1).</summary>
    public sealed class ObjLib_DelayAction : ObjLib
    {
        private float _count;
        private readonly int _flame;

        public ObjLib_DelayAction(int flame, Action? releaseEvent)
        {
            _isDelayAction = true;
            Init(null, releaseEvent);
            _flame = flame;
        }

        public override void Update()
        {
            _count += 1f;
            if (_count >= _flame) SetRelease();
        }
    }
}
