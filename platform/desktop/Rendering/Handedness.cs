using System.Numerics;
using Scrapwing.Engine;

namespace Scrapwing.Desktop;

/// <summary>
/// The one place where the engine's left-handed world (+Z forward) meets Raylib's right-handed space: the renderer's
/// space is the world mirrored in Z. Meshes keep their left-handed data; the mirror is folded into the model and view
/// matrices, so the picture is the one a left-handed camera sees. Front faces then wind clockwise on screen, which is
/// why the renderer culls the faces OpenGL calls front (<see cref="CullFront"/>).
///
/// Matrices here are built with System.Numerics (row vectors) and handed to Raylib transposed, as it expects.
/// </summary>
internal static class Handedness
{
    /// <summary>Argument of <c>rlSetCullFace</c> that culls counter-clockwise faces (OpenGL's front).</summary>
    public const int CullFront = 0;
    /// <summary>Argument of <c>rlSetCullFace</c> restoring Raylib's default (cull OpenGL's back faces) for its own drawing.</summary>
    public const int CullBack = 1;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>A world point or direction in the renderer's space.</summary>
    public static Vector3 ToGl(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>The model matrix for Raylib from an object's local-to-world matrix.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>The view matrix for Raylib of a camera at a world position and rotation (its scale is ignored).</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        // World (mirrored) -> world -> camera (left-handed, looking +Z) -> view (right-handed, looking -Z).
        return Matrix4x4.Transpose(Mirror * worldToCamera * Mirror);
    }

    /// <summary>OpenGL projection (Raylib's layout) for a camera; <paramref name="aspect"/> is width over height.</summary>
    public static Matrix4x4 ProjectionMatrix(Camera camera, float aspect)
    {
        float near = Math.Max(1e-3f, camera.nearClipPlane);
        float far = Math.Max(near + 1e-3f, camera.farClipPlane);
        if (camera.orthographic)
        {
            float s = Math.Max(1e-4f, camera.orthographicSize);
            return new Matrix4x4(
                1f / (s * aspect), 0, 0, 0,
                0, 1f / s, 0, 0,
                0, 0, -2f / (far - near), -(far + near) / (far - near),
                0, 0, 0, 1);
        }
        float f = 1f / MathF.Tan(Math.Clamp(camera.fieldOfView, 0.01f, 179f) * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
    }
}
