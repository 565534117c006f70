using System.Numerics;
using Casebook.Engine;
using Casebook.Engine.Physics;

namespace FPThrowing;

/// <summary>
/// The target marker lying on the floor. Dragging moves it 0.02 world units per pixel (a drag up the
/// screen moves it away along world z); it sits on whatever is under it and says whether that is a can's
/// opening. It is kept on the room's floor so that a throw always lands in the room.
/// </summary>
public sealed class FocusController : Component
{
    public const float UnitsPerPixel = 0.02f;
    /// <summary>How high above the room the floor ray starts, and how far it may go.</summary>
    public const float RayHeight = 20f;

    public Vector3 _mBeganTouchPos;
    public Vector3 _mPrevTouchPos;
    /// <summary>The floor's extent the marker is kept on: min x, min z, max x, max z (world).</summary>
    public Vector4 _mFloorArea = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    private readonly RaycastHit[] _mHits = new RaycastHit[1];

    /// <summary>Whether the marker lies on a can's opening.</summary>
    public bool IsOnOpening { get; private set; }

    public void Setup(Vector3 basePosition, Vector3 direction)
    {
        var p = basePosition + direction * 8f;
        Place(p.X, p.Z);
    }

    public void TouchStart(Vector3 touchPos)
    {
        _mBeganTouchPos = touchPos;
        _mPrevTouchPos = touchPos;
    }

    public bool TouchMove(Vector3 touchPos)
    {
        var p = Transform.Position;
        float x = p.X + (touchPos.X - _mPrevTouchPos.X) * UnitsPerPixel;
        float z = p.Z + (touchPos.Y - _mPrevTouchPos.Y) * UnitsPerPixel;
        _mPrevTouchPos = touchPos;
        Place(x, z);
        return IsOnOpening;
    }

    private void Place(float x, float z)
    {
        x = Math.Clamp(x, _mFloorArea.X, _mFloorArea.Z);
        z = Math.Clamp(z, _mFloorArea.Y, _mFloorArea.W);
        float y = FloorHeight(x, z, out bool opening);
        // On a can the marker grows to ring its rim and floats a little over it, so the can never hides it.
        Transform.Position = new Vector3(x, opening ? y + OnCanLift : y, z);
        Transform.LocalScale = new Vector3(opening ? OnCanScale : 1f);
        IsOnOpening = opening;
    }

    /// <summary>How much bigger the marker is on a can's opening, and how far over it it floats.</summary>
    public const float OnCanScale = 1.5f, OnCanLift = 0.08f;

    /// <summary>The height of what lies under (x, z), against every layer, and whether it is a can's opening.</summary>
    public float FloorHeight(float x, float z, out bool onOpening)
    {
        onOpening = false;
        float top = Transform.Parent?.Position.Y ?? 0f;
        var ray = new Ray(new Vector3(x, top + RayHeight, z), -Vector3.UnitY);
        // A hair past the floor, so a floor exactly at the ray's end is still found.
        if (Physics.RaycastNonAlloc(ray, _mHits, RayHeight + 0.05f, Physics.AllLayers) == 0) return top + 0.01f;
        var hit = _mHits[0];
        onOpening = hit.Collider.SceneObject.CompareTag(ZoLib.Tag.ThrowingTrashCanTop);
        return hit.Point.Y + 0.01f;
    }
}
