using System.Globalization;
using Scrapwing.Engine;

namespace Scrapwing.Game;

/// <summary>The clock label: whole seconds of scaled game time since the application started.</summary>
public class Timer : Behaviour
{
    private Text? _field;

    protected override void OnCreate() => _field = GetComponent<Text>();

    protected override void OnPhysicsStep()
    {
        if (_field is not null) _field.text = ((int)Time.time).ToString(CultureInfo.InvariantCulture);
    }
}
