using Casebook.Engine;

namespace Casebook.Engine.Tests;

/// <summary>A runtime with a fixed seed that lets exceptions escape, and a component that records its hooks.</summary>
public static class TestRuntime
{
    public static Runtime Create() => new(new RuntimeOptions { Seed = 1, RethrowExceptions = true });
}

public sealed class Recorder : Component
{
    public static List<string> Calls { get; } = new();
    public string Label = "r";

    private void Note(string hook) => Calls.Add($"{Label}.{hook}");
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
