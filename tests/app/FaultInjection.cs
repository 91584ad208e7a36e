using System.Text;

namespace Scrapwing.App.Tests;

/// <summary>
/// Faults put into a real game process from outside: this test assembly is loaded into it as a start-up hook
/// (<c>DOTNET_STARTUP_HOOKS</c>), which runs before the game's own code and arms the fault named by
/// <c>SCRAPWING_TEST_FAULT</c>. The game itself has no switch for it.
/// </summary>
internal static class FaultInjection
{
    public const string Variable = "SCRAPWING_TEST_FAULT";

    /// <summary>An exception on the main thread: standard output fails at the first run line.</summary>
    public const string MainThread = "main-thread";

    /// <summary>An exception that escapes a background thread two seconds after start.</summary>
    public const string BackgroundThread = "background-thread";

    /// <summary>The environment that starts the game with <paramref name="fault"/> armed.</summary>
    public static Dictionary<string, string> Environment(string fault) => new()
    {
        ["DOTNET_STARTUP_HOOKS"] = typeof(FaultInjection).Assembly.Location,
        [Variable] = fault,
    };

    internal static void Arm(string? fault)
    {
        switch (fault)
        {
            case MainThread:
                Console.SetOut(new FailingAtRunLine(Console.Out));
                break;
            case BackgroundThread:
                new Thread(static () =>
                {
                    Thread.Sleep(2000);
                    throw new InvalidOperationException("injected fault on a background thread");
                }) { IsBackground = true }.Start();
                break;
        }
    }

    private sealed class FailingAtRunLine(TextWriter inner) : TextWriter
    {
        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value) => inner.Write(value);

        public override void Write(string? value)
        {
            if (value != null && value.StartsWith("run=", StringComparison.Ordinal)) throw new IOException("injected fault: standard output failed");
            inner.Write(value);
        }

        public override void WriteLine(string? value)
        {
            Write(value);
            inner.WriteLine();
        }
    }
}
