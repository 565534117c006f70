/*
 * Flash builds one sequence that waits, turns the material's emission keyword on, drives
 * _mIntensity up and down through Glow, and turns the keyword off. The sequence field also records
 * that the glow was used: it stays set after the sequence ends, so further Flash calls do nothing
 * until Cancel clears it.
 */
using Casebook.Engine;

/// <summary>
/// One glow of a renderer's emission: after a delay it brightens to 0.7 white over 0.4 s and fades back over
/// 0.4 s. A component glows once until <see cref="Cancel"/>.
/// </summary>
public sealed class EmissionAnimationController : Component
{
    private Sequence? _mSequence;
    private MeshRenderer? _mRenderer;
    private float _mIntensity;

    /// <summary>
    /// True as soon as Flash schedules the glow, even while its delay is still running.
    /// </summary>
    public bool HasFlashed => _mSequence != null;

    protected override void Awake() => _mRenderer = GetComponent<MeshRenderer>();

    public void Flash(float delay)
    {
        _mRenderer ??= GetComponent<MeshRenderer>();
        if (_mRenderer == null || _mSequence != null) return;
        var material = _mRenderer.Material;
        var tweens = Tweens.Of(Runtime);
        _mSequence = tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(() =>
            {
                material.EnableKeyword(Material.EmissionKeyword);
                material.SetColor(Material.EmissionColorProperty, Color.Black);
                _mIntensity = 0f;
            })
            .Append(tweens.To(() => _mIntensity, v => Glow(material, v), 0.7f, 0.4f))
            .Append(tweens.To(() => _mIntensity, v => Glow(material, v), 0f, 0.4f))
            .AppendCallback(() => material.DisableKeyword(Material.EmissionKeyword))
            .LinkTo(this);
    }

    public void Cancel()
    {
        if (_mSequence == null) return;
        _mSequence.Kill();
        _mSequence = null;
        if (_mRenderer == null) return;
        // The sequence may be killed before its closing callback, so the keyword and colour are
        // put back here.
        _mRenderer.Material.DisableKeyword(Material.EmissionKeyword);
        _mRenderer.Material.SetColor(Material.EmissionColorProperty, Color.Black);
    }

    private void Glow(Material material, float intensity)
    {
        // Both tweens read their current value from this field, so it must follow what is drawn.
        _mIntensity = intensity;
        material.SetColor(Material.EmissionColorProperty, new Color(intensity, intensity, intensity, 1f));
    }
}
