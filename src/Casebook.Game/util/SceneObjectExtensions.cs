/*
 * Gives scene objects short accessors for position, scale, rotation, size and hierarchy, so
 * callers need not go through the transform or look up a renderer. The class holds no state: a
 * getter reads the live value, and a single-axis setter or adder reads the whole vector, changes
 * one part and writes the whole vector back. Size and bounds getters answer zero when the renderer
 * is missing, and the sprite setters then do nothing. The hierarchy helpers work on children,
 * either directly or by recursion.
 */
using System.Numerics;
using Casebook.Engine;

/// <summary>
/// Placement, bounds and hierarchy helpers on a scene object; each reads the transform or component at the
/// moment of the call. Single-axis setters and adders keep the other axes.
/// </summary>
public static class SceneObjectExtensions
{
    // World position.
    public static Vector3 GetPosition(this SceneObject obj) => obj.Transform.Position;
    /// <summary>
    /// Each axis getter fetches the full position and keeps one part; take GetPosition once when
    /// several axes are needed.
    /// </summary>
    public static float GetPositionX(this SceneObject obj) => obj.Transform.Position.X;
    public static float GetPositionY(this SceneObject obj) => obj.Transform.Position.Y;
    public static float GetPositionZ(this SceneObject obj) => obj.Transform.Position.Z;
    /// <summary>
    /// Two arguments leave the depth alone: (1, 2, 3) set to (7, 8) becomes (7, 8, 3).
    /// </summary>
    public static void SetPosition(this SceneObject obj, float x, float y) => obj.Transform.Position = obj.Transform.Position with { X = x, Y = y };
    /// <summary>
    /// Position is a property returning a struct, so its X cannot be assigned in place; a changed
    /// copy has to be written back.
    /// </summary>
    public static void SetPositionX(this SceneObject obj, float x) => obj.Transform.Position = obj.Transform.Position with { X = x };
    public static void SetPositionY(this SceneObject obj, float y) => obj.Transform.Position = obj.Transform.Position with { Y = y };
    public static void SetPositionZ(this SceneObject obj, float z) => obj.Transform.Position = obj.Transform.Position with { Z = z };
    /// <summary>
    /// The offset runs along the world axes, whatever the object's own rotation, and z gets 0: (1,
    /// 2, 3) plus (5, 1) gives (6, 3, 3).
    /// </summary>
    public static void AddPosition(this SceneObject obj, float x, float y) => obj.Transform.Position += new Vector3(x, y, 0f);
    public static void AddPositionX(this SceneObject obj, float x) => obj.Transform.Position += new Vector3(x, 0f, 0f);
    public static void AddPositionY(this SceneObject obj, float y) => obj.Transform.Position += new Vector3(0f, y, 0f);
    public static void AddPositionZ(this SceneObject obj, float z) => obj.Transform.Position += new Vector3(0f, 0f, z);

    // Local position.
    public static Vector3 GetLocalPosition(this SceneObject obj) => obj.Transform.LocalPosition;
    public static float GetLocalPositionX(this SceneObject obj) => obj.Transform.LocalPosition.X;
    public static float GetLocalPositionY(this SceneObject obj) => obj.Transform.LocalPosition.Y;
    public static float GetLocalPositionZ(this SceneObject obj) => obj.Transform.LocalPosition.Z;
    /// <summary>
    /// Unlike the two-argument SetPosition, this replaces all three parts, so no old value is read
    /// or kept.
    /// </summary>
    public static void SetLocalPosition(this SceneObject obj, float x, float y, float z) => obj.Transform.LocalPosition = new Vector3(x, y, z);
    public static void SetLocalPositionX(this SceneObject obj, float x) => obj.Transform.LocalPosition = obj.Transform.LocalPosition with { X = x };
    public static void SetLocalPositionY(this SceneObject obj, float y) => obj.Transform.LocalPosition = obj.Transform.LocalPosition with { Y = y };
    public static void SetLocalPositionZ(this SceneObject obj, float z) => obj.Transform.LocalPosition = obj.Transform.LocalPosition with { Z = z };
    /// <summary>
    /// The offset counts in the parent's space, so the distance moved in the world also depends on
    /// the parent's scale and rotation.
    /// </summary>
    public static void AddLocalPositionX(this SceneObject obj, float x) => obj.Transform.LocalPosition += new Vector3(x, 0f, 0f);
    public static void AddLocalPositionY(this SceneObject obj, float y) => obj.Transform.LocalPosition += new Vector3(0f, y, 0f);
    public static void AddLocalPositionZ(this SceneObject obj, float z) => obj.Transform.LocalPosition += new Vector3(0f, 0f, z);

    // Local scale.
    public static Vector3 GetLocalScale(this SceneObject obj) => obj.Transform.LocalScale;
    public static float GetLocalScaleX(this SceneObject obj) => obj.Transform.LocalScale.X;
    public static float GetLocalScaleY(this SceneObject obj) => obj.Transform.LocalScale.Y;
    public static float GetLocalScaleZ(this SceneObject obj) => obj.Transform.LocalScale.Z;
    /// <summary>
    /// This overload keeps the z scale, while the one with three numbers replaces it: (1, 1, 1) set
    /// to (2, 3) becomes (2, 3, 1).
    /// </summary>
    public static void SetLocalScale(this SceneObject obj, float x, float y) => obj.Transform.LocalScale = obj.Transform.LocalScale with { X = x, Y = y };
    public static void SetLocalScale(this SceneObject obj, float x, float y, float z) => obj.Transform.LocalScale = new Vector3(x, y, z);
    public static void SetLocalScaleX(this SceneObject obj, float x) => obj.Transform.LocalScale = obj.Transform.LocalScale with { X = x };
    public static void SetLocalScaleY(this SceneObject obj, float y) => obj.Transform.LocalScale = obj.Transform.LocalScale with { Y = y };
    public static void SetLocalScaleZ(this SceneObject obj, float z) => obj.Transform.LocalScale = obj.Transform.LocalScale with { Z = z };

    // Euler angles (degrees) of the world and local rotation.
    public static float GetEulerAngleX(this SceneObject obj) => obj.Transform.EulerAngles.X;
    public static float GetEulerAngleY(this SceneObject obj) => obj.Transform.EulerAngles.Y;
    public static float GetEulerAngleZ(this SceneObject obj) => obj.Transform.EulerAngles.Z;
    /// <summary>
    /// The other two angles are written back as the transform reports them at this moment, so the
    /// resulting rotation depends on that reading as well as on the new angle.
    /// </summary>
    public static void SetEulerAngleX(this SceneObject obj, float x) => obj.Transform.EulerAngles = obj.Transform.EulerAngles with { X = x };
    public static void SetEulerAngleY(this SceneObject obj, float y) => obj.Transform.EulerAngles = obj.Transform.EulerAngles with { Y = y };
    public static void SetEulerAngleZ(this SceneObject obj, float z) => obj.Transform.EulerAngles = obj.Transform.EulerAngles with { Z = z };
    public static Vector3 GetLocalEulerAngles(this SceneObject obj) => obj.Transform.LocalEulerAngles;
    public static float GetLocalEulerAngleX(this SceneObject obj) => obj.Transform.LocalEulerAngles.X;
    public static float GetLocalEulerAngleY(this SceneObject obj) => obj.Transform.LocalEulerAngles.Y;
    public static float GetLocalEulerAngleZ(this SceneObject obj) => obj.Transform.LocalEulerAngles.Z;
    /// <summary>
    /// Works on the rotation relative to the parent; the world versions above include the parent's
    /// turn.
    /// </summary>
    public static void SetLocalEulerAngleX(this SceneObject obj, float x) => obj.Transform.LocalEulerAngles = obj.Transform.LocalEulerAngles with { X = x };
    public static void SetLocalEulerAngleY(this SceneObject obj, float y) => obj.Transform.LocalEulerAngles = obj.Transform.LocalEulerAngles with { Y = y };
    public static void SetLocalEulerAngleZ(this SceneObject obj, float z) => obj.Transform.LocalEulerAngles = obj.Transform.LocalEulerAngles with { Z = z };

    // Renderer bounds: zero without a renderer.
    public static Vector3 GetBoundsSize(this SceneObject obj) => obj.GetComponent<Renderer>()?.WorldBounds.Size ?? Vector3.Zero;
    /// <summary>
    /// A zero centre is also a valid place, so the result alone does not tell a missing renderer
    /// from one centred on the origin.
    /// </summary>
    public static Vector3 GetBoundsCenter(this SceneObject obj) => obj.GetComponent<Renderer>()?.WorldBounds.Center ?? Vector3.Zero;

    // Sprites: zero sizes without a sprite renderer.
    public static Vector2 GetSpriteBoundsSize(this SceneObject obj)
    {
        var sr = obj.GetComponent<SpriteRenderer>();
        if (sr == null) return Vector2.Zero;
        // World bounds are three-dimensional; the depth is dropped and only width and height are
        // returned.
        var size = sr.WorldBounds.Size;
        return new Vector2(size.X, size.Y);
    }

    /// <summary>
    /// Width and height each repeat the component lookup; call GetSpriteBoundsSize once when both
    /// are wanted.
    /// </summary>
    public static float GetSpriteBoundsWidth(this SceneObject obj) => obj.GetSpriteBoundsSize().X;
    public static float GetSpriteBoundsHeight(this SceneObject obj) => obj.GetSpriteBoundsSize().Y;

    /// <summary>The sprite renderer's drawing size.</summary>
    public static Vector2 GetSpriteOriginSize(this SceneObject obj) => obj.GetComponent<SpriteRenderer>()?.Size ?? Vector2.Zero;
    /// <summary>
    /// Comes from the renderer's own Size, whereas GetSpriteBoundsWidth measures its world bounds;
    /// the two need not agree.
    /// </summary>
    public static float GetOriginWidth(this SceneObject obj) => obj.GetSpriteOriginSize().X;
    public static float GetOriginHeight(this SceneObject obj) => obj.GetSpriteOriginSize().Y;

    /// <summary>Drawing size (x, current bounds height); nothing without a sprite renderer.</summary>
    public static void SetSpriteSizeX(this SceneObject obj, float x)
    {
        var sr = obj.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Size = new Vector2(x, obj.GetSpriteBoundsHeight());
    }

    /// <summary>Drawing size (current bounds width, y); nothing without a sprite renderer.</summary>
    public static void SetSpriteSizeY(this SceneObject obj, float y)
    {
        var sr = obj.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Size = new Vector2(obj.GetSpriteBoundsWidth(), y);
    }

    // Hierarchy.

    /// <summary>Sets the layer of the object and, depth first, of all its descendants.</summary>
    public static void SetLayerRecursively(this SceneObject obj, int layer)
    {
        // Overwrites whatever layer a descendant had, so a child meant to stay on a layer of its
        // own must be set again afterwards.
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) child.SceneObject.SetLayerRecursively(layer);
    }

    /// <summary>Destroys every direct child (at the end of the frame; each counts as destroyed at once).</summary>
    public static void RemoveAllChildren(this SceneObject obj)
    {
        // Loops over a copy, so changes to the child list during destruction cannot disturb the
        // enumeration. The object itself stays.
        foreach (var child in obj.Transform.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
    }

    /// <summary>The components of type T on the descendants (active ones unless told), not those on the object itself.</summary>
    public static List<T> GetComponentsInChildrenWithoutSelf<T>(this SceneObject obj, bool includeInactive = false) where T : class
    {
        // Starting the search at each child, not at the object, is what leaves the object's own
        // components out; a child's own components do count. Results are grouped child by child,
        // in the order of Children.
        var list = new List<T>();
        foreach (var child in obj.Transform.Children)
            list.AddRange(child.SceneObject.GetComponentsInChildren<T>(includeInactive));
        // A fresh list on each call, empty when nothing matches, so the caller may change it
        // freely.
        return list;
    }

    /// <summary>Every live component in the loaded scenes that implements T.</summary>
    public static List<T> FindObjectsOfInterface<T>() where T : class => Runtime.Current.Scenes.FindAll<T>();
}
