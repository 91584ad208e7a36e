using System.Linq.Expressions;
using System.Reflection;
using Scrapwing.Engine;

namespace Scrapwing.TestKit;

/// <summary>A save of the preferences store that dies at one of its steps, as a power cut would.</summary>
public static class SaveCrash
{
    /// <summary>Installs the store's save-step hook (internal to the engine) so that a save dies at <paramref name="step"/>; null removes it.</summary>
    public static void At(string? step)
    {
        var hook = typeof(Prefs).GetField("SaveStepHook", BindingFlags.Static | BindingFlags.NonPublic)
            ?? throw new MissingFieldException(nameof(Prefs), "SaveStepHook");
        if (step is null)
        {
            hook.SetValue(null, null);
            return;
        }
        var stepType = hook.FieldType.GetGenericArguments()[0];
        var p = Expression.Parameter(stepType, "step");
        var body = Expression.IfThen(
            Expression.Equal(p, Expression.Constant(Enum.Parse(stepType, step))),
            Expression.Throw(Expression.New(typeof(IOException).GetConstructor([typeof(string)])!, Expression.Constant("power cut"))));
        hook.SetValue(null, Expression.Lambda(hook.FieldType, body, p).Compile());
    }
}
