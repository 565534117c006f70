using System.Numerics;
using Casebook.Engine;

namespace ZoLib;

/// <summary>The lock in the door as seen from the hall: the keyhole that turns, and where the key's copy sits.</summary>
public sealed class CylinderController : Component
{
    public SceneObject? _mHoleObject;
    public Transform? _mDummyKeyTransform;

    public SceneObject? Hole => _mHoleObject;

    /// <summary>The key's copy takes the placeholder's place (its placement and its layer); the placeholder goes.</summary>
    public void SetVisualizeKeyObject(SceneObject visualizeKey)
    {
        var dummy = _mDummyKeyTransform;
        if (dummy == null)
        {
            Log.Warn($"Cylinder '{Name}': no placeholder for the key; the key's copy stands at the cylinder");
            visualizeKey.Transform.SetParent(Transform, false);
            visualizeKey.Transform.LocalPosition = Vector3.Zero;
            return;
        }
        var t = visualizeKey.Transform;
        t.SetParent(dummy.Parent, false);
        t.LocalPosition = dummy.LocalPosition;
        t.LocalScale = dummy.LocalScale;
        t.LocalRotation = dummy.LocalRotation;
        SetLayer(visualizeKey, dummy.SceneObject.Layer);
        SceneObject.Destroy(dummy.SceneObject);
        _mDummyKeyTransform = null;
    }

    public static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.SceneObject, layer);
    }
}
