using System.Numerics;
using Casebook.Engine;

namespace MuScratch;

/// <summary>
/// A flake of scratched-off cover: it drops, tumbles, shrinks and is gone after its lifetime. Flakes are kept
/// and used again (one may come every frame of a stroke), so scratching makes no garbage.
/// </summary>
public sealed class ScratchDust : Component
{
    public float Lifetime = 0.6f;

    private float _mAge;
    private Vector3 _mVelocity;
    private Vector3 _mScale = Vector3.One;

    /// <summary>A flake at <paramref name="position"/>: a resting one from <paramref name="pool"/>, else a new copy of the template.</summary>
    public static ScratchDust? Spawn(List<ScratchDust> pool, SceneObject template, Transform? parent, Vector3 position)
    {
        ScratchDust? flake = null;
        foreach (var d in pool)
            if (!d.IsDestroyed && !d.SceneObject.ActiveSelf) { flake = d; break; }
        if (flake == null)
        {
            var copy = SceneObject.Instantiate(template, parent);
            flake = copy.GetComponent<ScratchDust>();
            if (flake == null) return null;
            flake._mScale = copy.Transform.LocalScale;
            pool.Add(flake);
        }
        flake.Transform.Position = position;
        flake.Launch();
        flake.SceneObject.SetActive(true);
        return flake;
    }

    private void Launch()
    {
        var rnd = Runtime.Random;
        _mAge = 0f;
        _mVelocity = new Vector3(rnd.Range(-0.25f, 0.25f), rnd.Range(0.05f, 0.25f), rnd.Range(-0.3f, -0.1f));
        Transform.LocalScale = _mScale;
    }

    protected override void Update()
    {
        float dt = Runtime.Clock.UnscaledDeltaTime;
        _mAge += dt;
        if (_mAge >= Lifetime)
        {
            SceneObject.SetActive(false);
            return;
        }
        _mVelocity.Y -= 2.5f * dt;
        Transform.Position += _mVelocity * dt;
        Transform.Rotate(new Vector3(0f, 0f, 400f * dt));
        Transform.LocalScale = _mScale * (1f - _mAge / Lifetime);
    }
}
