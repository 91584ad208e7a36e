using System.Collections;

namespace Scrapwing.Engine;

/// <summary>A component that can be switched on and off, and that can run stepped routines and delayed calls.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Switching this flag calls on-enable or on-disable when the object is active in the hierarchy.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneRegistry.Changed();
            gameObject.RefreshComponentState(this);
        }
    }

    public override bool IsEffectivelyEnabled => _enabled;

    public bool isActiveAndEnabled => _enabled && gameObject.activeInHierarchy && !IsDestroyed;

    /// <summary>Starts a stepped routine owned by this behaviour; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> scaled seconds, unless this behaviour is gone by then.</summary>
    public Routine Invoke(Action action, float delay) => StartRoutine(InvokeLater(action, delay));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> scaled seconds.</summary>
    public Routine InvokeRepeating(Action action, float delay, float rate) => StartRoutine(InvokeEvery(action, delay, rate));

    private static IEnumerator InvokeLater(Action action, float delay)
    {
        yield return new WaitSeconds(delay);
        action();
    }

    private static IEnumerator InvokeEvery(Action action, float delay, float rate)
    {
        // Calls keep to their schedule: each is due a whole number of rates after the first, however frames fall.
        float due = Time.time + delay;
        var wait = new WaitUntil(() => Time.time >= due);
        yield return wait;
        while (true)
        {
            action();
            if (rate <= 0f) { yield return null; continue; }
            due += rate;
            if (Time.time >= due) continue;
            yield return wait;
        }
    }
}
