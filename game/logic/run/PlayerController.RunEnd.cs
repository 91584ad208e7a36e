using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;
using Scrapwing.Tweening;

namespace Scrapwing.Game;

// The end of the run on the character: centring at the road's end, the finish line, the ramp, the distance count and
// the one landing that records the result, requests the screens, advances the level and scatters the plane.
public partial class PlayerController
{
    public const string TagFinish = "Finish";
    public const string TagTrampline = "Trampline";
    public const string TagEarth = "Earth";

    /// <summary>Delay in seconds before the result or fail screen appears.</summary>
    public const float ScreenDelay = 3.5f;

    private bool stoped, isFly, isDroped;
    private Vector3 startFlyingPosition;

    /// <summary>
    /// The last guard of the flight: a plane below this height (under the landing ground, past its edge) ends its
    /// flight as a ground landing. Scene value; no guard when not set.
    /// </summary>
    public float groundFloor = float.NegativeInfinity;

    /// <summary>A road point was passed: the final one stops the run and centres the character.</summary>
    public void CheckRoad(TRoad road)
    {
        if (stoped) return;
        stoped = road == TRoad.Final;
        if (stoped) CreatePlane();
    }

    /// <summary>Stops the character, centres it on the road in 0.3 s, then hands it to the slingshot.</summary>
    public void CreatePlane()
    {
        _rigidbody.velocity = Vector3.Zero;
        _rigidbodies.Clear();
        transform.TweenMoveX(0f, 0.3f).OnComplete(() => OnPlayerisStoped?.Invoke(transform));
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.CompareTag(TagFinish))
        {
            PassFinishLine();
        }
        else if (other.CompareTag(TagTrampline))
        {
            if (!isFly) Launch();
        }
        else if (other.CompareTag(TagEarth))
        {
            other.enabled = false;
            LandOnGround();
        }
    }

    private void LandOnGround()
    {
        colliderTrigger.enabled = false;
        isFailed = true;
        EnableHullCollider();
        CheckDrop();
    }

    protected override void OnPhysicsStep()
    {
        if (!isFly || isDroped || !(transform.position.Y < groundFloor)) return;
        var p = transform.position;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"The plane is below the ground at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}): its flight ends as a ground landing"));
        LandOnGround();
    }

    private void PassFinishLine()
    {
        PlayerMovement.speed = 28f;
        var movement = MovementController.Instance;
        if (movement.Alive()) movement!.speed = 28f;
        _rigidbody.constraints = RigidbodyConstraints.None;
        kof = CheckPoints() / settings.detailsCount;
        Tween.To(() => RenderSettings.fogDensity, v => RenderSettings.fogDensity = v, 0.0015f, 2f);
    }

    private void Launch()
    {
        AudioController.Release(false);
        AudioController.PlaySound("start_fly", StreamGroup.FX, 1f, false, 1f);
        canFly = CheckCanFly();
        OnClownshot?.Invoke(1f);
        isFly = true;
        OnFlying?.Invoke();
        startFlyingPosition = transform.position;
        colliderTrigger.isTrigger = true;
    }

    protected override void OnLateUpdate()
    {
        if (isDroped) return;
        distanceOfFly = isFly ? (int)(transform.position.Z - startFlyingPosition.Z) : 0;
    }

    /// <summary>Landing in a multiplier zone.</summary>
    public void EndFlying()
    {
        isFailed = false;
        collider.enabled = false;
        EnableHullCollider();
        CheckDrop();
        OnCreateParticles?.Invoke();
    }

    /// <summary>The landing; only the first call of a run counts.</summary>
    public void CheckDrop()
    {
        if (isDroped) return;

        var movement = GetComponent<MovementController>();
        if (movement is not null) movement.state = States.None;

        CheckRecord();
        Log.Info("canFly: " + canFly);
        if (canFly) OnShowResult?.Invoke(ScreenDelay, distanceOfFly);
        else OnShowFail?.Invoke(ScreenDelay);

        isDroped = true;
        _rigidbody.velocity = Vector3.Zero;

        // Raises the landing channel, whose listeners advance "Level" and "Progress" before the landing point is stored.
        Drop();

        if (Prefs.GetInt(PrefKeys.IsRecord, PrefKeys.DefaultIsRecord) == 1)
        {
            Prefs.SetInt(PrefKeys.IsRaycast, PrefKeys.GetLevel() == 2 ? 1 : 0);
            var p = transform.position;
            Prefs.SetFloat(PrefKeys.X, p.X);
            Prefs.SetFloat(PrefKeys.Y, p.Y);
            Prefs.SetFloat(PrefKeys.Z, p.Z);
            Prefs.Save();
        }
    }

    /// <summary>Stores whether the distance flown beats the best distance, and the new best.</summary>
    public void CheckRecord()
    {
        int best = PrefKeys.GetBestDistance(PrefKeys.DefaultBestDistance);
        Log.Info(best + " ? " + distanceOfFly);
        if (best < distanceOfFly)
        {
            Prefs.SetInt(PrefKeys.IsRecord, 1);
            Prefs.SetInt(PrefKeys.BestDistance, distanceOfFly);
        }
        else
        {
            Prefs.SetInt(PrefKeys.IsRecord, 0);
        }
        Prefs.Save();
    }

    /// <summary>Releases the sounds, announces the landing and lets the plane fall apart.</summary>
    public void Drop()
    {
        AudioController.Release(false);
        OnDropedPlane?.Invoke();

        Hull.isKinematic = false;
        Hull.useGravity = true;
        EnableHullCollider();

        for (int i = 0; i < elements.Count; i++) elements[i].DropWithoutAnimation();
        elements.Clear();
    }

    private void EnableHullCollider()
    {
        var c = Hull.GetComponent<Collider>() ?? Hull.GetComponentInChildren<Collider>(true);
        if (c is not null) c.enabled = true;
    }

    /// <summary>Run-end flags, for tests and debug tools.</summary>
    internal bool IsStoped => stoped;
    internal bool IsFlying => isFly;
    internal bool IsDroped => isDroped;
}
