namespace Scrapwing.Game;

/// <summary>Flight tuning record edited in the scene; the defaults are those of a newly made record.</summary>
[Serializable]
public sealed class FlySettings
{
    public float maxHorizontalSpeed = 250f;
    public float maxHorizontalSpeedWithoutCamera = 1f;
    public float rorateX = 0f;
    public float rotateY = 10f;
    public float rotateZ = 20f;
    public float maxLenghtSwipe = 2f;
    public float minLenghtSwipe = 0.5f;
    public float minLenghtSwipeY = 0.5f;
    public float speedRotateX = 2f;
    public float speedRotateY = 4f;
    public float speedRotateZ = 2f;
}
