using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;

/// <summary>
/// A trash can of the room. It pops in when it becomes the one to hit ("Show") and shrinks away when hit
/// ("Hide"), its opening's trigger switched off with it. Its opening reports what falls in; rubbish that
/// enters is destroyed and the can tells the manager which piece it was.
/// </summary>
public sealed class TrashCanController : Component
{
    public delegate void Delegate(TrashCanController can, GarbageController piece);

    public MeshRenderer? _mMeshRenderer;
    /// <summary>What pops in and shrinks away; the colliders stay at full size beside it.</summary>
    public Transform? _mVisual;
    public ParticleBurst[] _mParticleSystem = [];
    /// <summary>The opening's trigger and the can's solid body, on only while the can is shown.</summary>
    public SceneObject? _mOpeningObj;
    public SceneObject? _mBodyObj;
    public Material? _mBodyMaterial;
    public bool _mIsOutlineOn;
    public Delegate? DelegateOnEnterGarbage;

    public const float OutlineWidth = 5f;

    private bool _mShown;

    public bool IsShown => _mShown;

    private Transform Visual => _mVisual ?? Transform;

    /// <summary>Stops the pop in or out where it is (the stage has ended).</summary>
    public void StopTweens() => Visual.KillTweens();

    protected override void Start()
    {
        if (_mMeshRenderer != null) _mBodyMaterial ??= _mMeshRenderer.Material;
    }

    /// <summary>Hidden and out of play, at once (the room's set-up).</summary>
    public void HideImmediately()
    {
        _mShown = false;
        Visual.KillTweens();
        Visual.LocalScale = Vector3.Zero;
        _mOpeningObj?.SetActive(false);
        _mBodyObj?.SetActive(false);
        OutLineOff();
    }

    public void Show()
    {
        _mShown = true;
        _mOpeningObj?.SetActive(true);
        _mBodyObj?.SetActive(true);
        Visual.KillTweens();
        Visual.TweenLocalScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        _mShown = false;
        // The trigger goes at once: a later piece can no longer score in a can that is leaving.
        _mOpeningObj?.SetActive(false);
        _mBodyObj?.SetActive(false);
        OutLineOff();
        Visual.KillTweens();
        Visual.TweenLocalScale(Vector3.Zero, 0.3f).SetEase(Ease.InBack);
    }

    public void OutLineOn()
    {
        if (_mIsOutlineOn) return;
        _mIsOutlineOn = true;
        ZoLib.VibeHelper.Heavy();
        (_mBodyMaterial ??= _mMeshRenderer?.Material)?.SetFloat(Material.OutlineWidthProperty, OutlineWidth);
    }

    public void OutLineOff()
    {
        _mIsOutlineOn = false;
        (_mBodyMaterial ??= _mMeshRenderer?.Material)?.SetFloat(Material.OutlineWidthProperty, 0f);
    }

    /// <summary>The opening's trigger: rubbish that enters is destroyed and reported.</summary>
    public void OnEnterGarbage(Collider other)
    {
        var piece = other.GetComponent<GarbageController>() ?? other.SceneObject.GetComponentInParent<GarbageController>();
        if (piece == null || !piece.IsThrown) return;
        piece.EnterTrashCan();
        SceneObject.Destroy(piece.SceneObject);
        DelegateOnEnterGarbage?.Invoke(this, piece);
        foreach (var p in _mParticleSystem) p?.Play();
    }
}
