using System.Numerics;
using Casebook.Engine;

namespace MuScratch;

/// <summary>A flake of scratched-off cover: it drops, tumbles, shrinks and is gone after its lifetime.</summary>
public sealed class ScratchDust : Component
{
    public float Lifetime = 0.6f;

    private float _mAge;
    private Vector3 _mVelocity;
    private Vector3 _mScale;

    protected override void Start()
    {
        var rnd = Runtime.Random;
        _mVelocity = new Vector3(rnd.Range(-0.25f, 0.25f), rnd.Range(0.05f, 0.25f), rnd.Range(-0.3f, -0.1f));
        _mScale = Transform.LocalScale;
    }

    protected override void Update()
    {
        float dt = Runtime.Clock.UnscaledDeltaTime;
        _mAge += dt;
        if (_mAge >= Lifetime)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _mVelocity.Y -= 2.5f * dt;
        Transform.Position += _mVelocity * dt;
        Transform.Rotate(new Vector3(0f, 0f, 400f * dt));
        Transform.LocalScale = _mScale * (1f - _mAge / Lifetime);
    }
}
