using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>A face of the emoji row that keeps facing the camera, upright.</summary>
public class Emoji : Behaviour
{
    public Camera? _camera;
    /// <summary>True: copy the camera's rotation; false: turn toward the camera's position.</summary>
    public bool useStatic = true;

    protected override void OnStart() => _camera = Camera.main;

    private Billboard.Facing _facing;

    protected override void OnLateUpdate() => Billboard.Turn(transform, _camera, useStatic, ref _facing);
}
