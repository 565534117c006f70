/*
 * Spawns five copies of a template and sends each through two eased moves, while the action itself
 * only counts frames. The constructor starts the outward moves; the callback of each, FlyHome,
 * re-parents its particle, starts the second move and destroys the copy when that ends. The moves
 * are separate actions aimed at the particles, so cancelling this one silences its callback but
 * leaves particles in flight.
 */
using System.Numerics;
using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>
    /// A burst of collected items: five copies of a template burst out from <c>staerPos</c> under
    /// <c>oldParent</c>, then move over to <c>newParent</c> and fly to <c>endPos</c>, where they vanish. The
    /// scratch game's particles also shrink to three quarters while they burst out.
    /// </summary>
    public sealed class ObjLib2D_GetItemParticle1 : ObjLib
    {
        public const int MAX_PARTICLE = 5;

        /// <summary>Where each particle bursts to, from the start point.</summary>
        private static readonly Vector2[] Offsets =
        [
            new(43.19931f, 131f), new(-99.80075f, 52f), new(-140.8008f, -108f), new(59.19931f, -86f), new(-19.80075f, -124f),
        ];

        private readonly int _flame;
        private readonly Transform? _oldParent, _newParent;
        private readonly Vector3 _staerPos, _endPos;
        private float _count;
        private readonly SceneObject?[] _particleObjs = new SceneObject?[MAX_PARTICLE];

        public ObjLib2D_GetItemParticle1(SceneObject? obj, Transform? oldParent, Transform? newParent, SceneObject? template,
            Vector3 staerPos, Vector3 endPos, int flame, Action? releaseEvent = null)
        {
            Init(obj, releaseEvent);
            _flame = Frames(flame);
            _oldParent = oldParent;
            _newParent = newParent;
            _staerPos = staerPos;
            _endPos = endPos;
            // Without a manager or a live target the action is already finished, so no copies are
            // made.
            if (IsRelease) return;
            // A missing template leaves the action running: Update still counts, and the callback
            // comes after _flame steps, so a waiting caller goes on.
            if (template == null || template.IsDestroyed)
            {
                Log.Error("ObjLib2D_GetItemParticle1: no template to copy; no burst");
                return;
            }
            for (int i = 0; i < MAX_PARTICLE; i++)
            {
                var p = SceneObject.Instantiate(template, _oldParent);
                p.Transform.LocalScale = Vector3.One;
                p.Transform.LocalPosition = _staerPos;
                _particleObjs[i] = p;
            }
            // Each leg gets half the frames, rounded down: 15 gives two legs of 7, with the
            // callback due on step 15.
            int half = _flame / 2;
            for (int i = 0; i < MAX_PARTICLE; i++)
            {
                var p = _particleObjs[i]!;
                var at = p.Transform.LocalPosition;
                var to = new Vector3(at.X + Offsets[i].X, at.Y + Offsets[i].Y, _staerPos.Z);
                new ObjLib2D_SetPositionCurve(p, to, half, false, () => FlyHome(p, half));
                // Started once, on the first pass, for all five particles; the loop above has
                // already filled the array.
                if (i == 0 && TGame.ShrinkBurstParticles)
                    foreach (var each in _particleObjs) new ObjLib_SetScaling(each, new Vector3(0.75f), half);
            }
        }

        private void FlyHome(SceneObject particle, int frames)
        {
            if (particle.IsDestroyed) return;
            // Keeping the world position avoids a jump on re-parenting; _endPos is then applied as
            // a local position under _newParent.
            particle.Transform.SetParent(_newParent, worldPositionStays: true);
            new ObjLib2D_SetPositionCurve(particle, _endPos, frames, false, () => SceneObject.Destroy(particle));
        }

        public override void Update()
        {
            _count += 1f;
            if (_count >= _flame) SetRelease();
        }
    }
}
