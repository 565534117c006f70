/*
 * Wraps a callback as an IDisposable: Create hands it out typed as the interface, and disposal
 * reaches the stored action through DisposeManaged.
 */
namespace Cindravel;

/// <summary>Ends a subscription when disposed (once only).</summary>
public sealed class Unsubscriber : Disposable
{
    private readonly Action unsubscribeMethod;

    private Unsubscriber(Action unsubscribeMethod) => this.unsubscribeMethod = unsubscribeMethod;

    public static IDisposable Create(Action unsubscribeMethod) => new Unsubscriber(unsubscribeMethod);

    protected override void DisposeManaged() => unsubscribeMethod();
}
