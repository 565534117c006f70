using Casebook.Engine;

/// <summary>A marker left on particle effects; it does nothing.</summary>
public sealed class PEDestoryTimed : Component
{
}
