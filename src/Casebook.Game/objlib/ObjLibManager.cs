using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// Steps every live action of this game once per frame, in the late phase (after every update, tween and
    /// physics callback of the frame, so an action created anywhere in those gets its first step in the same
    /// frame). Actions registered during the step wait for the next one. It steps on unscaled frames: with the
    /// time scale at 0 (an advert is up) the actions go on. The lists die with the scene.
    /// </summary>
    public sealed class ObjLibManager : Component
    {
        private static ObjLibManager? _instance;

        private readonly List<ObjLib> _objLibList = new();
        private readonly List<ObjLib> _storageList = new();

        /// <summary>The manager of the latest loaded scene that holds one, or none.</summary>
        public static ObjLibManager? Instance
        {
            get
            {
                if (_instance is { IsDestroyed: false } known && Runtime.HasCurrent && known.Runtime == Runtime.Current) return known;
                _instance = Runtime.HasCurrent ? Runtime.Current.Scenes.FindFirst<ObjLibManager>(includeInactive: true) : null;
                return _instance;
            }
        }

        /// <summary>Live and queued actions (tests).</summary>
        public int Count => _objLibList.Count + _storageList.Count;

        // The newest copy wins, so a scene loaded before the old one has finished unloading already schedules here.
        protected override void Awake() => _instance = this;

        public void SetObjLib(ObjLib obj)
        {
            if (IsDestroyed) return;
            _storageList.Add(obj);
        }

        protected override void LateUpdate() => Step();

        /// <summary>One frame: joins the queued actions, steps the live ones, drops the finished ones.</summary>
        public void Step()
        {
            if (_storageList.Count > 0)
            {
                _objLibList.AddRange(_storageList);
                _storageList.Clear();
            }
            // Walked by index over the count at the start: registrations during the walk go to the queue.
            int n = _objLibList.Count;
            for (int i = 0; i < n; i++)
            {
                var a = _objLibList[i];
                if (a.IsRelease) continue;
                try
                {
                    a.Update();
                }
                catch (Exception e)
                {
                    // One failing action is logged once and dropped; the others still step.
                    a.Abandon();
                    Log.Error($"ObjLib ({TGame.Label}): {a} failed and was dropped: {e}");
                }
                if (IsDestroyed) return; // a callback unloaded the scene
            }
            _objLibList.RemoveAll(static a => a.IsRelease);
        }

        protected override void OnDestroy()
        {
            _objLibList.Clear();
            _storageList.Clear();
            if (_instance == this) _instance = null;
        }
    }
}
