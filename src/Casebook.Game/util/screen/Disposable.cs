namespace Cindravel;

/// <summary>A disposable whose clean-up runs once, however often it is disposed.</summary>
public abstract class Disposable : IDisposable
{
    protected bool disposedValue;

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>With <paramref name="disposing"/> false only the unmanaged clean-up runs.</summary>
    protected void Dispose(bool disposing)
    {
        if (disposedValue) return;
        if (disposing) DisposeManaged();
        DisposeUnmanaged();
        disposedValue = true;
    }

    protected virtual void DisposeManaged() { }
    protected virtual void DisposeUnmanaged() { }
}
