using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// One timed change of a scene object, stepped once per frame by the scene's <see cref="ObjLibManager"/>
    /// from its construction until it finishes. Constructing an action starts it. An action whose target is
    /// destroyed, or whose manager has gone with its scene, is dropped without its callback.
    /// </summary>
    public abstract class ObjLib
    {
        protected SceneObject? _gameObject;
        private Action? _releaseEvent;
        private bool _isRelease;
        protected bool _isDelayAction;
        private bool _skipEvent;
        private ObjLibManager? _manager;

        /// <summary>Stores the target, subscribes the callback and registers with this game's manager.</summary>
        protected void Init(SceneObject? obj, Action? releaseEvent)
        {
            _gameObject = obj;
            ReleaseEvent += releaseEvent;
            var manager = ObjLibManager.Instance;
            if (manager == null)
            {
                // Not scheduled: it is finished at once, so a caller waiting on it does not wait for ever.
                Log.Warn($"ObjLib ({TGame.Label}): no ObjLibManager in the scene; {GetType().Name} is not scheduled");
                _skipEvent = true;
                _isRelease = true;
                return;
            }
            _manager = manager;
            manager.SetObjLib(this);
        }

        /// <summary>One frame step.</summary>
        public virtual void Update() { }

        /// <summary>Finished, cancelled, its target gone, or its scene unloaded.</summary>
        public bool IsRelease
        {
            get
            {
                if (_manager is { IsDestroyed: true }) return true;
                if (!_isDelayAction && (_gameObject == null || _gameObject.IsDestroyed)) return true;
                return _isRelease;
            }
        }

        /// <summary>Cancels the action: it finishes without its callback.</summary>
        public void Destry()
        {
            _skipEvent = true;
            SetRelease();
        }

        /// <summary>Finishes the action and calls its callback, once.</summary>
        protected void SetRelease()
        {
            if (_isRelease) return;
            _isRelease = true;
            if (!_skipEvent) _releaseEvent?.Invoke();
        }

        /// <summary>Calls the callback without finishing (the per-frame tick of a loop).</summary>
        protected void UpdateEvent()
        {
            if (!_skipEvent) _releaseEvent?.Invoke();
        }

        /// <summary>Drops the callback, so that a later finish calls nothing.</summary>
        protected void ResetEvent() => _releaseEvent = null;

        /// <summary>Ends an action whose step failed: released, its callback never called again.</summary>
        internal void Abandon()
        {
            _skipEvent = true;
            _isRelease = true;
        }

        private event Action? ReleaseEvent
        {
            add
            {
                if (value == null || Subscribed(value)) return;
                _releaseEvent += value;
            }
            remove
            {
                if (value == null || !Subscribed(value)) return;
                _releaseEvent -= value;
            }
        }

        private bool Subscribed(Action callback)
        {
            if (_releaseEvent == null) return false;
            foreach (var d in _releaseEvent.GetInvocationList())
                if (d.Equals(callback)) return true;
            return false;
        }

        /// <summary>A duration as the steps divide by it: fewer than one frame counts as one.</summary>
        protected static int Frames(int flame) => flame < 1 ? 1 : flame;

        public override string ToString() => $"{GetType().Name} on {_gameObject?.Name ?? "(timer)"}";
    }
}
