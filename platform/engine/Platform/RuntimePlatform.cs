/*
 * Names platforms; Application.platform reports only the desktop ones, falling back to
 * LinuxDesktop.
 */
namespace Scrapwing.Engine;

public enum RuntimePlatform
{
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
    Android,
    IPhone,
}
