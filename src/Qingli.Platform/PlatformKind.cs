/*
 * Two values separate desktop from phone; Desktop is the zero default.
 */
namespace Qingli.Platform;

public enum PlatformKind
{
    Desktop,
    Phone,
}
