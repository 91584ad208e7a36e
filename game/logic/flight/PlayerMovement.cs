using System.Globalization;
using System.Numerics;
using Prototype.AudioCore;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>
/// The character's second movement component. It does not move the character: it shows three flight tuning values on
/// sliders, keeps a copy of the body's velocity for inspection, plays the flight loops at the launch, stops the
/// character at the landing and then switches itself off. It holds the shared running speed value <see cref="speed"/>.
/// </summary>
public class PlayerMovement : Behaviour
{
    /// <summary>Copy of the character's rigid-body velocity, refreshed every frame and every physics step.</summary>
    public Vector3 vel;

    /// <summary>The shared running speed of a fresh process and of every new movement component.</summary>
    public const float DefaultSpeed = 10f;

    /// <summary>Shared running speed value; no movement reads it.</summary>
    public static float speed = DefaultSpeed;

    /// <summary>Flight tuning record shown and edited by the sliders. Scene value.</summary>
    public FlySettings _flySettings = new();

    /// <summary>Run-speed tuning value shown on the third slider.</summary>
    public float speedRun = 1f;

    private Rigidbody? _rigidbody;

    public Slider? Slider;
    public Text? txt;
    public Slider? Slider2;
    public Text? txt2;
    public Slider? Slider3;
    public Text? txt3;

    protected override void OnCreate()
    {
        _rigidbody = GetComponent<Rigidbody>();
        speed = DefaultSpeed;
        Show(Slider, txt, _flySettings.minLenghtSwipe);
        Show(Slider2, txt2, _flySettings.minLenghtSwipeY);
        Show(Slider3, txt3, speedRun);
    }

    protected override void OnEnable()
    {
        PlayerController.OnFlying += SwitchMovement;
        PlayerController.OnDropedPlane += Stoped;
    }

    protected override void OnDisable()
    {
        PlayerController.OnFlying -= SwitchMovement;
        PlayerController.OnDropedPlane -= Stoped;
    }

    protected override void OnUpdate() => CopyVelocity();

    protected override void OnPhysicsStep() => CopyVelocity();

    private void CopyVelocity()
    {
        if (_rigidbody is not null) vel = _rigidbody.velocity;
    }

    /// <summary>The launch: the two flight loops.</summary>
    public void SwitchMovement()
    {
        AudioController.PlaySound("Fly", StreamGroup.FX, 0.3f, true, 1f);
        AudioController.PlaySound("1", StreamGroup.FX, 0.15f, true, 1f);
    }

    /// <summary>The landing: the character stops and this component switches off.</summary>
    public void Stoped()
    {
        speed = 0f;
        if (_rigidbody is not null) _rigidbody.velocity = Vector3.Zero;
        enabled = false;
    }

    public void minLenghtSwipe()
    {
        if (Slider is null) return;
        _flySettings.minLenghtSwipe = Slider.value;
        SetLabel(txt, Format(Slider.value));
    }

    public void minLenghtSwipeY()
    {
        if (Slider2 is null) return;
        _flySettings.minLenghtSwipeY = Slider2.value;
        SetLabel(txt2, Format(Slider2.value));
    }

    public void SpeedRun()
    {
        if (Slider3 is null) return;
        speedRun = Slider3.value;
        SetLabel(txt3, Format(Slider3.value));
    }

    /// <summary>The first slider sets the pitch value; its label shows it truncated towards zero.</summary>
    public void ChangeX()
    {
        if (Slider is null) return;
        _flySettings.rorateX = Slider.value;
        SetLabel(txt, WholeNumber(Slider.value));
    }

    /// <summary>Two decimals, the same text on every machine.</summary>
    public static string Format(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The value truncated towards zero, as decimal text (12.9 gives "12", -3.7 gives "-3").</summary>
    public static string WholeNumber(float value) => ((int)MathF.Truncate(value)).ToString(CultureInfo.InvariantCulture);

    private static void Show(Slider? slider, Text? label, float value)
    {
        if (slider is not null) slider.value = value;
        SetLabel(label, Format(slider?.value ?? value));
    }

    private static void SetLabel(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
