using System.Numerics;
using Casebook.Engine;

namespace ZoLib;

public delegate void DelegatePinController();

/// <summary>What a lock knows of one of its pins.</summary>
public interface ILockPinController
{
    event DelegatePinController delegateOnCorrect;

    bool IsCorrect { get; }

    SceneObject GetSceneObject();

    void Setup(SceneObject rotationContainerObject, float minPositionY, float correctLinePositionY);

    /// <summary>Measures and stacks the pin for this frame (the lock calls it before it counts the right pins).</summary>
    void UpdatePin();

    void PrepareOpen();

    void ResetParent();

    void Close();

    void BreakForcePinsIfNeed(Vector3 breakPosition);

    bool IsAllPinBreaked();

    void NextPin();
}
