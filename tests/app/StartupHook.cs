/// <summary>The runtime's start-up hook entry (global namespace, this exact name): arms the fault the test asked for.</summary>
internal static class StartupHook
{
    public static void Initialize() =>
        Scrapwing.App.Tests.FaultInjection.Arm(Environment.GetEnvironmentVariable(Scrapwing.App.Tests.FaultInjection.Variable));
}
