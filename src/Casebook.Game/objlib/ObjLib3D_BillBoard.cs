using Casebook.Engine;

public static partial class ObjLibrary<TGame>
{
    /// <summary>Turns the object's forward axis to the main camera every frame. Never finishes by itself.</summary>
    public sealed class ObjLib3D_BillBoard : ObjLib
    {
        public ObjLib3D_BillBoard(SceneObject? obj) => Init(obj, null);

        public override void Update()
        {
            var cam = Camera.FindMain(_gameObject!.Runtime);
            if (cam != null) _gameObject.Transform.LookAt(cam.Transform.Position);
        }
    }
}
