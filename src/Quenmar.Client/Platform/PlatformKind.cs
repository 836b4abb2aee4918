/*
 * Device kind reported by IPlatform.Kind; the headless platform starts as Desktop.
 */
namespace Quenmar.Client.Platform;

public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}
