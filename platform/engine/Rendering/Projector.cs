using System.Numerics;

namespace Scrapwing.Engine;

/// <summary>
/// Lays a picture on the ground below it, like a light shining a slide: a square of <see cref="orthographicSize"/> × 2
/// (times <see cref="aspectRatio"/> across) centred where the projector's forward axis meets the ground (straight below
/// when the axis does not point down), its top edge towards the projector's up axis. The ground is the horizontal
/// plane at <see cref="groundHeight"/>, or what <see cref="GroundProbe"/> finds. Nothing is drawn beyond
/// <see cref="farClipPlane"/>.
/// </summary>
public sealed class Projector : Behaviour
{
    internal int RegistryIndex = -1;

    public Texture2D? texture;
    public Vector4 color = Vector4.One;
    /// <summary>Optional material; its colour and texture are used when set.</summary>
    public Material? material;
    public float orthographicSize = 1f;
    public float aspectRatio = 1f;
    public float farClipPlane = 100f;
    public float groundHeight;

    /// <summary>
    /// Finds the ground below a point: (world point, longest distance) → the ground's height there, or null for none.
    /// Null by default (the flat <see cref="groundHeight"/> is used); the physics layer or the game may set it.
    /// </summary>
    public static Func<Vector3, float, float?>? GroundProbe;

    /// <summary>Height above the ground at which the picture is drawn, so it does not flicker with the ground.</summary>
    public const float Lift = 0.02f;

    /// <summary>Where the picture lies: its centre, its right and up half-axes in the ground plane. False when nothing is to be drawn.</summary>
    public bool TryGetDecal(out Vector3 center, out Vector3 halfRight, out Vector3 halfUp)
    {
        var pos = transform.position;
        var fwd = transform.forward;
        var point = pos;
        float ground = groundHeight;
        if (GroundProbe is { } probe && probe(pos, farClipPlane) is float found) ground = found;
        if (fwd.Y < -0.1f)
        {
            float along = (ground - pos.Y) / fwd.Y;
            point = pos + fwd * Math.Max(0f, along);
        }
        center = new Vector3(point.X, ground + Lift, point.Z);
        halfRight = halfUp = Vector3.Zero;
        if (Vector3.Distance(pos, center) > farClipPlane || pos.Y < ground) return false;

        var up = transform.up;
        var flatUp = new Vector3(up.X, 0, up.Z);
        if (flatUp.LengthSquared() < 1e-6f) flatUp = new Vector3(fwd.X, 0, fwd.Z);
        if (flatUp.LengthSquared() < 1e-6f) flatUp = Vector3.UnitZ;
        flatUp = Vector3.Normalize(flatUp);
        var right = Vector3.Cross(Vector3.UnitY, flatUp);
        halfUp = flatUp * orthographicSize;
        halfRight = right * orthographicSize * aspectRatio;
        return orthographicSize > 0f;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
