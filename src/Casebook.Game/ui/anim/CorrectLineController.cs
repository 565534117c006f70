using Casebook.Engine;

/// <summary>The line of a "correct!" effect: drawn only once another component switches its renderer on.</summary>
public sealed class CorrectLineController : Component
{
    public Renderer? _mRenderer;

    protected override void Start()
    {
        _mRenderer ??= GetComponent<Renderer>();
        if (_mRenderer != null) _mRenderer.Enabled = false;
    }
}
